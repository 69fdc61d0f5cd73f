#!/usr/bin/env bash
# Start-up benchmark: from process start to the main menu's buttons shown, over N fresh runs under Xvfb
# (a new data folder each run). Prints every run and the median in milliseconds.
# Usage: bench/startup-menu.sh [RUNS] (default 10). Needs Xvfb (see .ci/run) or a DISPLAY.
set -euo pipefail
cd "$(dirname "$0")/.."
runs="${1:-10}"
dotnet build -c Release src/Velmora.Desktop >/dev/null
exe="src/Velmora.Desktop/bin/Release/net10.0/Velmora.Desktop.dll"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
printf 'wait 0.5\nquit\n' > "$work/quit.txt"
# One X server for all runs, so that its own start is not counted.
if [ -z "${DISPLAY:-}" ]; then
  display=":$((90 + RANDOM % 9))"
  Xvfb "$display" -screen 0 1200x2000x24 -nolisten tcp >/dev/null 2>&1 &
  xvfb_pid=$!
  trap 'kill "$xvfb_pid" 2>/dev/null; rm -rf "$work"' EXIT
  export DISPLAY="$display"
  sleep 1
fi
times=()
for i in $(seq 1 "$runs"); do
  rm -rf "$work/data"
  start="$(date +%s%3N)"
  LANG=en_US.UTF-8 dotnet "$exe" --data-dir "$work/data" --window 540x960 \
    --script "$work/quit.txt" > "$work/out.txt" 2>&1 || true
  line="$(grep -m1 'loading complete, start shown' "$work/out.txt" || true)"
  if [ -z "$line" ]; then echo "run $i: the start button never showed"; continue; fi
  shown="$(date -d "$(echo "$line" | cut -d' ' -f1)" +%s%3N)"
  times+=($((shown - start)))
  echo "run $i: $((shown - start)) ms"
done
printf '%s\n' "${times[@]}" | sort -n | awk '{a[NR]=$1} END {if (NR==0) exit 1; m=(NR%2)?a[(NR+1)/2]:(a[NR/2]+a[NR/2+1])/2; print "median: " m " ms over " NR " runs"}'

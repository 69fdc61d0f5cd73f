#!/usr/bin/env bash
# Checks a release archive the way a player meets it:
#   tools/check-release.sh ARCHIVE [SCREENSHOT_DIR]
# unpacks it into a fresh temporary folder, starts the game from there under Xvfb with a fresh data
# folder and no .NET on the PATH, and plays tools/release/smoke.txt: the main menu with the release's
# version, then the scenario list. A Windows zip is started under Wine (Debian's wine; .NET's
# write-xor-execute is turned off, which Wine 8 needs), and a second copy started on the same data
# folder while the first runs must say so and leave cleanly. Exit code 1 names what failed. The
# screenshots (release-menu.png, release-scenarios.png) are kept in SCREENSHOT_DIR when one is given.
set -euo pipefail
here=$(cd "$(dirname "$0")" && pwd)
[ $# -ge 1 ] && [ $# -le 2 ] || { sed -n '2,7p' "$0" | sed 's/^# \{0,1\}//' >&2; exit 2; }
archive=$(cd "$(dirname "$1")" && pwd)/$(basename "$1")
[ -f "$archive" ] || { echo "no archive at $1" >&2; exit 2; }
base=$(basename "$archive")
if [[ $base =~ ^Velmora-([0-9A-Za-z.+-]+)-linux-x64\.tar\.gz$ ]]; then
  kind=linux
elif [[ $base =~ ^Velmora-([0-9A-Za-z.+-]+)-win-x64\.zip$ ]]; then
  kind=windows
else
  echo "not a release archive (Velmora-VERSION-linux-x64.tar.gz or Velmora-VERSION-win-x64.zip): $base" >&2; exit 2
fi
version=${BASH_REMATCH[1]}
command -v xvfb-run >/dev/null 2>&1 || { echo "xvfb-run is needed (apt-get install xvfb xauth)" >&2; exit 1; }
if [ "$kind" = windows ]; then
  for tool in wine unzip; do
    command -v "$tool" >/dev/null 2>&1 || { echo "$tool is needed for the Windows archive (apt-get install wine wine64 unzip)" >&2; exit 1; }
  done
fi

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
mkdir -p "$work/unpacked" "$work/data" "$work/shots"
if [ "$kind" = linux ]; then
  tar -xzf "$archive" -C "$work/unpacked"
  folder=${base%.tar.gz}
  game=$work/unpacked/$folder
  [ -x "$game/Velmora" ] || { echo "$base has no executable Velmora in $folder/" >&2; exit 1; }
  for f in velmora.desktop install-desktop-entry.sh icons/velmora-16.png icons/velmora-256.png README.txt; do
    [ -e "$game/$f" ] || { echo "$base lacks $f" >&2; exit 1; }
  done
else
  unzip -q "$archive" -d "$work/unpacked"
  folder=${base%.zip}
  game=$work/unpacked/$folder
  for f in Velmora.exe README.txt; do
    [ -e "$game/$f" ] || { echo "$base lacks $f in $folder/" >&2; exit 1; }
  done
fi
# Read whole into a variable: a "| grep -q" here would let grep stop reading early and, under pipefail, fail
# the check on a writer's broken pipe now and then.
readme=$(tr -d '\r' <"$game/README.txt")
[[ $'\n'$readme$'\n' == *$'\n'"Velmora $version"$'\n'* ]] || { echo "README.txt does not name version $version" >&2; exit 1; }

# The script with this release's version in the line that reads the main menu.
sed "s/@VERSION@/$version/g" "$here/release/smoke.txt" > "$work/smoke.txt"

# The game with its arguments, as the player's system starts it: natively, or under Wine with its own
# fresh prefix (Windows paths for the files the game is given).
start_game() {
  if [ "$kind" = linux ]; then
    LC_ALL=en_US.UTF-8 "$game/Velmora" "$@"
  else
    LC_ALL=en_US.UTF-8 wine "$game/Velmora.exe" "$@"
  fi
}
game_path() {
  if [ "$kind" = linux ]; then printf '%s' "$1"; else WINEPREFIX=$work/prefix winepath -w "$1" 2>/dev/null; fi
}
export WINEPREFIX=$work/prefix WINEDEBUG=-all DOTNET_EnableWriteXorExecute=0
if [ "$kind" = windows ]; then
  # The prefix is made once before the clock starts (the first start of Wine takes a while).
  trap 'wineserver -k >/dev/null 2>&1 || true; rm -rf "$work"' EXIT
  timeout 180 wineboot -i >/dev/null 2>&1 || { echo "Wine could not make its prefix" >&2; exit 1; }
fi
data=$(game_path "$work/data")
script=$(game_path "$work/smoke.txt")
[ -n "$data" ] && [ -n "$script" ] || { echo "Wine could not name the data folder" >&2; exit 1; }
# Wine's server (and the desktop it started, which has no display) must end before the game starts.
[ "$kind" = linux ] || timeout 60 wineserver -w >/dev/null 2>&1 || true

# From the screenshot folder (the pictures land in the working folder), with no dotnet reachable.
status=0
(cd "$work/shots" && export PATH=/usr/bin:/bin && unset DOTNET_ROOT &&
  timeout 180 xvfb-run -a -s "-screen 0 1280x1024x24" bash -c '
    '"$(declare -f start_game)"'
    kind=$1 game=$2 data=$3 script=$4 second=$5
    start_game --window 540x960 --data-dir "$data" --script "$script" &
    first=$!
    # While the first copy runs, a second one on the same data folder must refuse and leave cleanly (given a
    # script of its own, so that it reports on standard error only, without the box that waits for a person).
    for _ in $(seq 1 120); do [ -e "$6/velmora.lock" ] && break; sleep 0.5; done
    sleep 1
    rc=0; start_game --window 540x960 --data-dir "$data" --script "$script" >"$second" 2>&1 || rc=$?
    echo "$rc" >"$second.rc"
    wait "$first"' _ "$kind" "$game" "$data" "$script" "$work/second.log" "$work/data" \
  >"$work/run.log" 2>&1) || status=$?
if [ "$status" -ne 0 ]; then
  echo "The released game failed (exit code $status):" >&2
  grep -E '^Script |\[Error\]|^Content folder|^Cannot run' "$work/run.log" | head -n 5 >&2 || true
  echo "Its last output:" >&2
  grep -v '^ALSA lib' "$work/run.log" | tail -n 8 >&2
  exit 1
fi
for shot in release-menu.png release-scenarios.png; do
  [ -s "$work/shots/$shot" ] || { echo "no $shot was taken" >&2; exit 1; }
done
second_rc=$(cat "$work/second.log.rc" 2>/dev/null || echo none)
if [ "$second_rc" != 4 ] || ! grep -q "already running" "$work/second.log"; then
  echo "A second copy on the same data folder did not refuse cleanly (exit code $second_rc):" >&2
  grep -v '^ALSA lib' "$work/second.log" | tail -n 8 >&2
  exit 1
fi
if [ $# -eq 2 ]; then
  mkdir -p "$2"
  cp "$work/shots"/release-*.png "$2/"
fi
how=""; [ "$kind" = windows ] && how=" under Wine"
echo "release check passed: $base starts$how to the main menu ($version), opens the scenario list, and a second copy on its data folder refuses"

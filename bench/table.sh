#!/usr/bin/env bash
# The performance table: builds the game, the floor and the benchmarks in Release, starts one Xvfb with
# Mesa's software GL (unless DISPLAY is set) and prints every start-up, idle and frame measure against the
# floor, as paired ratios with min, median and max. Options go to the table: --pairs N (start-up, default
# 15), --frame-pairs N (default 3), --idle-runs N (default 3). Takes about five minutes with the defaults.
set -euo pipefail
cd "$(dirname "$0")/.."
for p in src/Velmora.Desktop bench/Velmora.Floor bench/Velmora.Benchmarks; do
  dotnet build -c Release "$p" >/dev/null
done
dll=bench/Velmora.Benchmarks/bin/Release/net10.0/Velmora.Benchmarks.dll
if [ -z "${DISPLAY:-}" ]; then
  exec xvfb-run -a -s "-screen 0 1200x2000x24 -nolisten tcp" dotnet "$dll" table "$@"
fi
exec dotnet "$dll" table "$@"

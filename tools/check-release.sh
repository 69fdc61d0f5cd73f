#!/usr/bin/env bash
# Checks a Linux release archive the way a player meets it:
#   tools/check-release.sh ARCHIVE [SCREENSHOT_DIR]
# unpacks it into a fresh temporary folder, starts the game from there under Xvfb with a fresh data
# folder and no .NET on the PATH, and plays tools/release/smoke.txt: the main menu with the release's
# version, then the scenario list. Exit code 1 names what failed. The screenshots (release-menu.png,
# release-scenarios.png) are kept in SCREENSHOT_DIR when one is given.
set -euo pipefail
here=$(cd "$(dirname "$0")" && pwd)
[ $# -ge 1 ] && [ $# -le 2 ] || { sed -n '2,7p' "$0" | sed 's/^# \{0,1\}//' >&2; exit 2; }
archive=$(cd "$(dirname "$1")" && pwd)/$(basename "$1")
[ -f "$archive" ] || { echo "no archive at $1" >&2; exit 2; }
base=$(basename "$archive")
[[ $base =~ ^Velmora-([0-9A-Za-z.+-]+)-linux-x64\.tar\.gz$ ]] || { echo "not a Linux release archive: $base" >&2; exit 2; }
version=${BASH_REMATCH[1]}
command -v xvfb-run >/dev/null 2>&1 || { echo "xvfb-run is needed (apt-get install xvfb xauth)" >&2; exit 1; }

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
mkdir -p "$work/unpacked" "$work/data" "$work/shots"
tar -xzf "$archive" -C "$work/unpacked"
game=$work/unpacked/${base%.tar.gz}
[ -x "$game/Velmora" ] || { echo "$base has no executable Velmora in ${base%.tar.gz}/" >&2; exit 1; }
for f in velmora.desktop install-desktop-entry.sh icons/velmora-16.png icons/velmora-256.png README.txt; do
  [ -e "$game/$f" ] || { echo "$base lacks $f" >&2; exit 1; }
done
grep -q "^Velmora $version\$" "$game/README.txt" || { echo "README.txt does not name version $version" >&2; exit 1; }

# The script with this release's version in the line that reads the main menu.
sed "s/@VERSION@/$version/g" "$here/release/smoke.txt" > "$work/smoke.txt"

# From the screenshot folder (the pictures land in the working folder), with no dotnet reachable.
status=0
(cd "$work/shots" && env -u DOTNET_ROOT PATH=/usr/bin:/bin LC_ALL=en_US.UTF-8 \
  timeout 120 xvfb-run -a -s "-screen 0 1280x1024x24" \
  "$game/Velmora" --window 540x960 --data-dir "$work/data" --script "$work/smoke.txt" \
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
if [ $# -eq 2 ]; then
  mkdir -p "$2"
  cp "$work/shots"/release-*.png "$2/"
fi
echo "release check passed: $base starts to the main menu ($version) and opens the scenario list"

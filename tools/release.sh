#!/usr/bin/env bash
# Builds the player releases of Velmora and packs them:
#   tools/release.sh [--only RID] [OUT_DIR]
# writes OUT_DIR/Velmora-<version>-linux-x64.tar.gz and OUT_DIR/Velmora-<version>-win-x64.zip (OUT_DIR
# defaults to dist/ in the repository). Each holds one folder: the self-contained game (publish profile
# of the same name in src/Velmora.Desktop/Properties/PublishProfiles), its content, the player README and,
# for Linux, the desktop entry, its installer and the icons. --only builds one of the two.
# tools/check-release.sh unpacks an archive and starts the game from it (the Windows one under Wine).
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
project=$root/src/Velmora.Desktop
assets=$root/tools/release

usage() { sed -n '2,8p' "$0" | sed 's/^# \{0,1\}//'; }

rids=(linux-x64 win-x64)
out=""
while [ $# -gt 0 ]; do
  case "$1" in
    --only)
      [ $# -ge 2 ] || { echo "--only needs linux-x64 or win-x64" >&2; exit 2; }
      case "$2" in linux-x64|win-x64) rids=("$2") ;; *) echo "--only needs linux-x64 or win-x64, not '$2'" >&2; exit 2 ;; esac
      shift 2 ;;
    -h|--help) usage; exit 0 ;;
    -*) echo "unknown option '$1'" >&2; usage >&2; exit 2 ;;
    *) [ -z "$out" ] || { echo "only one output folder, please" >&2; exit 2; }; out=$1; shift ;;
  esac
done
out=${out:-$root/dist}
mkdir -p "$out"
out=$(cd "$out" && pwd)

for rid in "${rids[@]}"; do
  if [[ $rid == win-* ]] && ! command -v zip >/dev/null 2>&1; then
    echo "The Windows archive needs zip (apt-get install zip)." >&2
    exit 1
  fi
done

version=$(dotnet msbuild "$project" -nologo -getProperty:Version)
[[ $version =~ ^[0-9A-Za-z.+-]+$ ]] || { echo "unexpected version '$version'" >&2; exit 1; }

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

# What a player's copy must hold, and what must stay out of it (tests, tools, benchmarks, content sources).
check_folder() {
  local dir=$1 exe=$2 f
  for f in "$exe" content/StreamingAssets/Data content/Resources/GUI content/Resources/Localization \
           content/settings.json content/LICENSES.md README.txt; do
    [ -e "$dir/$f" ] || { echo "release check: $f is missing from $(basename "$dir")" >&2; exit 1; }
  done
  local extra
  extra=$(cd "$dir" && find . \( -iname '*Tests*' -o -iname 'xunit*' -o -iname '*Benchmark*' -o -name 'Velmora.Tools*' \
          -o -name 'Velmora.AssetTools*' -o -path './content/campaigns' -o -path './content/art' -o -path './content/maps' \) -print)
  [ -z "$extra" ] || { echo "release check: these do not belong in a release:" >&2; echo "$extra" >&2; exit 1; }
}

for rid in "${rids[@]}"; do
  name=Velmora-$version-$rid
  dir=$work/$name
  echo "== $name"
  dotnet publish "$project" -nologo -v:q -p:PublishProfile="$rid" -o "$dir"
  sed "s/@VERSION@/$version/g" "$assets/README.txt" > "$dir/README.txt"
  case "$rid" in
    linux-*)
      # The executable is named after the game; it finds Velmora.Desktop.dll beside it whatever its own name.
      mv "$dir/Velmora.Desktop" "$dir/Velmora"
      cp "$assets/velmora.desktop" "$dir/"
      install -m 755 "$assets/install-desktop-entry.sh" "$dir/"
      mkdir -p "$dir/icons"
      cp "$assets"/icons/velmora-*.png "$dir/icons/"
      check_folder "$dir" Velmora
      rm -f "$out/$name.tar.gz"
      tar -C "$work" --sort=name --owner=0 --group=0 --numeric-owner -czf "$out/$name.tar.gz" "$name"
      echo "   $out/$name.tar.gz"
      ;;
    win-*)
      mv "$dir/Velmora.Desktop.exe" "$dir/Velmora.exe"
      sed -i 's/$/\r/' "$dir/README.txt"
      check_folder "$dir" Velmora.exe
      rm -f "$out/$name.zip"
      (cd "$work" && find "$name" | LC_ALL=C sort | zip -qX -@ "$out/$name.zip")
      echo "   $out/$name.zip"
      ;;
  esac
done

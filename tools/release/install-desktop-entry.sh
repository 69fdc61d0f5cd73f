#!/bin/sh
# Adds Velmora to the applications menu of this user (or takes it away again with --remove):
# the entry starts the game from the folder this script is in, the icons go into the user's icon theme.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
case "$data" in /*) ;; *) data=$HOME/.local/share ;; esac
entry=$data/applications/velmora.desktop
sizes="16 24 32 48 64 128 256"

if [ "${1:-}" = "--remove" ]; then
  rm -f "$entry"
  for s in $sizes; do rm -f "$data/icons/hicolor/${s}x${s}/apps/velmora.png"; done
  echo "Velmora was taken out of the applications menu (the game folder and the saves stay)."
  exit 0
fi
if [ $# -gt 0 ]; then
  echo "usage: $0 [--remove]" >&2
  exit 2
fi

# The folder goes into the entry inside double quotes; characters that would need escaping there are refused.
case "$here" in
  *[\"\`\$\\%]*) echo "Move the game to a folder whose path has none of \" \` \$ \\ % and run this again." >&2; exit 1 ;;
esac
case "$here" in
  *"
"*) echo "Move the game to a folder whose path has no line break and run this again." >&2; exit 1 ;;
esac
[ -x "$here/Velmora" ] || { echo "Velmora is not next to this script." >&2; exit 1; }

mkdir -p "$data/applications"
for s in $sizes; do
  mkdir -p "$data/icons/hicolor/${s}x${s}/apps"
  cp "$here/icons/velmora-$s.png" "$data/icons/hicolor/${s}x${s}/apps/velmora.png"
done
sed_here=$(printf '%s' "$here" | sed 's/[&|]/\\&/g')
sed -e "s|^Exec=.*|Exec=\"$sed_here/Velmora\"|" -e "/^Exec=/a Path=$here" "$here/velmora.desktop" > "$entry"
chmod 644 "$entry"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$data/applications" || true
echo "Velmora is in the applications menu: $entry"

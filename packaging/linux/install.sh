#!/bin/sh
# Puts Tray Table into the menus of this user's desktop: the game and its libraries under
# ~/.local/lib/tray-table, a link in ~/.local/bin, the desktop entry and the icons.
# Run it again after unpacking a newer version; `./install.sh --remove` takes it all away.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
case "$data" in /*) ;; *) data=$HOME/.local/share ;; esac
lib=$HOME/.local/lib/tray-table
bin=$HOME/.local/bin
sizes="16 24 32 48 64 128 256 512"

if [ "${1:-}" = "--remove" ]; then
  rm -rf "$lib"
  rm -f "$bin/tray-table" "$data/applications/tray-table.desktop"
  for s in $sizes; do rm -f "$data/icons/hicolor/${s}x${s}/apps/tray-table.png"; done
  echo "Tray Table removed (your save in $data/tray-table is kept)."
  exit 0
fi

mkdir -p "$lib" "$bin" "$data/applications"
cp "$here/tray-table" "$here"/*.so "$here/LICENSE" "$here/THIRD-PARTY-NOTICES" "$lib/"
ln -sf "$lib/tray-table" "$bin/tray-table"
# The menu entry names the program by its full path: ~/.local/bin is not on every PATH.
# Written line by line rather than by sed, so no character of the home folder's name is taken as sed syntax.
while IFS= read -r line || [ -n "$line" ]; do
  case "$line" in
    Exec=*) printf 'Exec="%s"\n' "$lib/tray-table" ;;
    *) printf '%s\n' "$line" ;;
  esac
done < "$here/tray-table.desktop" > "$data/applications/tray-table.desktop"
for s in $sizes; do
  mkdir -p "$data/icons/hicolor/${s}x${s}/apps"
  cp "$here/icons/tray-table-$s.png" "$data/icons/hicolor/${s}x${s}/apps/tray-table.png"
done
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$data/applications" || true
command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$data/icons/hicolor" 2>/dev/null || true
echo "Tray Table installed: find it in your desktop's menu, or run $lib/tray-table"

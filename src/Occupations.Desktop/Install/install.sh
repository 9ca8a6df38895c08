#!/bin/sh
# Installs this folder for the current user: the app into ~/.local/share/occupations, its entry in
# the desktop's menu and its icon. Run it again to update; `install.sh --remove` takes it all away.
# Nothing outside ~/.local/share is written, and nothing needs root.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
app=$data/occupations
entry=$data/applications/occupations.desktop
icon=$data/icons/hicolor/512x512/apps/occupations.png

if [ "${1:-}" = "--remove" ]; then
  rm -rf "$app" "$entry" "$icon"
  echo "Occupations removed."
  exit 0
fi

[ -x "$here/Occupations" ] && [ -d "$here/resources/Scenes" ] || { echo "install.sh: run it from the published folder" >&2; exit 1; }
mkdir -p "$app" "$(dirname "$entry")" "$(dirname "$icon")"
if [ "$here" != "$app" ]; then
  rm -rf "$app/resources"
  cp -R "$here/Occupations" "$here/libraylib.so" "$here/resources" "$here/install.sh" "$here/occupations.desktop" "$here/occupations.png" "$app/"
fi
cp "$here/occupations.png" "$icon"
sed "s|@EXEC@|\"$app/Occupations\"|" "$here/occupations.desktop" >"$entry"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database "$data/applications" >/dev/null 2>&1 || true
command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$data/icons/hicolor" >/dev/null 2>&1 || true
echo "Occupations installed in $app; it is in the desktop's menu under Education."

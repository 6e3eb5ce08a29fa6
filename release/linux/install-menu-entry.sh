#!/bin/sh
# Adds Spirehold to your desktop's application menu, for you alone (under ~/.local/share),
# pointing at the program in this folder. `./install-menu-entry.sh --remove` takes it out again.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
share=${XDG_DATA_HOME:-$HOME/.local/share}
sizes="16 24 32 48 64 128 256 512 1024"
if [ "${1:-}" = --remove ]; then
  rm -f "$share/applications/com.spirehold.game.desktop" "$share/metainfo/com.spirehold.game.metainfo.xml"
  for size in $sizes; do rm -f "$share/icons/hicolor/${size}x${size}/apps/com.spirehold.game.png"; done
  echo "Spirehold is no longer in the application menu."
  exit 0
fi
mkdir -p "$share/applications" "$share/metainfo"
for size in $sizes; do
  mkdir -p "$share/icons/hicolor/${size}x${size}/apps"
  cp "$here/share/icons/hicolor/${size}x${size}/apps/com.spirehold.game.png" "$share/icons/hicolor/${size}x${size}/apps/"
done
# The program's path, quoted as a menu entry's Exec line wants it, whatever the folder is called:
# inside the quotes " ` $ and \ take a backslash, every backslash is then doubled once more (the
# line is a string value), and % is written %% so that it is not read as a field code.
program=$(printf '%s' "$here/Spirehold" | sed -e 's/[\\"`$]/\\&/g' -e 's/\\/\\\\/g' -e 's/%/%%/g')
EXEC_LINE="Exec=\"$program\"" awk '/^Exec=/ { print ENVIRON["EXEC_LINE"]; next } { print }' \
  "$here/share/applications/com.spirehold.game.desktop" > "$share/applications/com.spirehold.game.desktop"
cp "$here/share/metainfo/com.spirehold.game.metainfo.xml" "$share/metainfo/"
echo "Spirehold is in the application menu (Games)."

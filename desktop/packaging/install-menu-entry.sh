#!/bin/sh
# Puts Zorvane in this user's application menu, started from this folder, with its icon.
# Run it again after moving the folder; "--remove" takes the entry and the icon away again.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
entry="$data/applications/zorvane.desktop"
icon="$data/icons/hicolor/scalable/apps/zorvane.svg"

if [ "${1:-}" = "--remove" ]; then
  rm -f "$entry" "$icon"
  echo "Removed $entry and $icon."
  exit 0
fi

case "$here" in
  *[\"\`\$\\%]*)
    echo "This folder's path has a character a menu entry cannot hold (\" \` \$ \\ %): $here" >&2
    echo "Move the game's folder to a plainer path and run this again." >&2
    exit 1
    ;;
esac

mkdir -p "$(dirname "$entry")" "$(dirname "$icon")"
cp "$here/zorvane.svg" "$icon"
# The entry beside the game finds the executable from its own place; the installed one names it.
GAME="$here/Zorvane" awk '
  /^Exec=/ { print "Exec=\"" ENVIRON["GAME"] "\""; print "TryExec=" ENVIRON["GAME"]; next }
  /^TryExec=/ { next }
  { print }
' "$here/zorvane.desktop" > "$entry.tmp"
mv "$entry.tmp" "$entry"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$(dirname "$entry")" || true
echo "Zorvane is in the application menu: $entry (icon $icon)."

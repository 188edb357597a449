#!/bin/sh
# Installs MonsterRam for the current user (or under PREFIX): the game in PREFIX/lib/monsterram, a
# command in PREFIX/bin, the menu entry and the icon where the desktop looks for them.
# Usage: ./install.sh            (PREFIX defaults to ~/.local)
#        ./install.sh --uninstall
set -eu
here=$(cd "$(dirname "$0")" && pwd)
prefix=${PREFIX:-$HOME/.local}
app="$prefix/lib/monsterram"
entry="$prefix/share/applications/monsterram.desktop"
icon="$prefix/share/icons/hicolor/256x256/apps/monsterram.png"

if [ "${1:-}" = "--uninstall" ]; then
  rm -rf "$app" "$prefix/bin/monsterram" "$entry" "$icon"
  echo "MonsterRam removed from $prefix (your settings, progress and logs stay)"
  exit 0
fi

mkdir -p "$app" "$prefix/bin" "$(dirname "$entry")" "$(dirname "$icon")"
cp -R "$here/." "$app/"
ln -sf "$app/monsterram" "$prefix/bin/monsterram"
cp "$here/Content/monsterram.png" "$icon"
# The entry names the installed executable by its full path, so it starts whatever PATH holds.
sed "s|^Exec=.*|Exec=$app/monsterram|" "$here/monsterram.desktop" > "$entry"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$(dirname "$entry")" || true
echo "MonsterRam installed in $app; start it from the menu or with $prefix/bin/monsterram"

#!/bin/sh
# Removes what tools/install.sh put in place for the current user: the program, the desktop
# entry, the icons and the launcher link. Player data ($XDG_DATA_HOME/blockwood) is kept; pass
# --purge to remove it too.
set -eu

purge=0
while [ $# -gt 0 ]; do
  case "$1" in
    --purge) purge=1; shift ;;
    -h|--help) sed -n '2,4p' "$0" | sed 's/^# \{0,1\}//'; exit 0 ;;
    *) echo "uninstall: unknown option $1 (see --help)" >&2; exit 2 ;;
  esac
done

tool=uninstall
. "$(cd "$(dirname "$0")" && pwd)/install-paths.sh"

removed=0
[ -d "$app" ] && { rm -rf "$app"; removed=1; }
rm -rf "$app.new" "$app.old"
[ -f "$apps/blockwood.desktop" ] && { rm -f "$apps/blockwood.desktop"; removed=1; }
for size in $icon_sizes; do
  rm -f "$icons/${size}x${size}/apps/blockwood.png"
done
rm -f "$icons/scalable/apps/blockwood.svg"
# Only our own link: a program of the same name put there by someone else stays.
if [ -L "$bin/blockwood" ] && [ "$(readlink "$bin/blockwood")" = "$app/Blockwood" ]; then
  rm -f "$bin/blockwood"
fi
if [ "$purge" = 1 ] && [ -d "$data/blockwood" ]; then
  rm -rf "$data/blockwood"
  echo "uninstall: player data in $data/blockwood removed"
fi

command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$apps" 2>/dev/null || true
command -v gtk-update-icon-cache >/dev/null 2>&1 && [ -d "$icons" ] && gtk-update-icon-cache -q -t -f "$icons" 2>/dev/null || true

if [ "$removed" = 1 ]; then echo "uninstall: Blockwood removed"; else echo "uninstall: Blockwood was not installed"; fi

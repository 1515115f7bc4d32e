#!/bin/sh
# Installs Blockwood for the current user the freedesktop way:
#   the program      $XDG_DATA_HOME/blockwood-app/   (a ReadyToRun build, published here first)
#   a desktop entry  $XDG_DATA_HOME/applications/blockwood.desktop
#   the icon         $XDG_DATA_HOME/icons/hicolor/<size>x<size>/apps/blockwood.png (+ scalable)
#   a launcher       $HOME/.local/bin/blockwood (a link to the program)
# XDG_DATA_HOME defaults to ~/.local/share. Player data stays where the game keeps it
# ($XDG_DATA_HOME/blockwood), apart from the program, so reinstalling or removing the program
# never touches it. tools/uninstall.sh takes everything above away again.
#
#   bash tools/install.sh [--runtime RID]     (RID defaults to linux-x64)
set -eu

here=$(cd "$(dirname "$0")" && pwd)
root=$(cd "$here/.." && pwd)
rid=linux-x64
while [ $# -gt 0 ]; do
  case "$1" in
    --runtime) [ $# -ge 2 ] || { echo "install: --runtime needs a runtime id (linux-x64, linux-arm64)" >&2; exit 2; }; rid=$2; shift 2 ;;
    -h|--help) sed -n '2,13p' "$0" | sed 's/^# \{0,1\}//'; exit 0 ;;
    *) echo "install: unknown option $1 (see --help)" >&2; exit 2 ;;
  esac
done
case "$rid" in
  linux-x64|linux-arm64|linux-musl-x64|linux-musl-arm64) ;;
  *) echo "install: runtime '$rid' is not a Linux runtime this game is built for" >&2; exit 2 ;;
esac

tool=install
. "$(cd "$(dirname "$0")" && pwd)/install-paths.sh"

# The desktop entry names the program by its path; characters the entry's quoting cannot carry
# safely are refused rather than escaped.
case "$app" in
  *[\"\`\$\\%]*|*"
"*) echo "install: the install folder '$app' holds a character a desktop entry cannot quote (\" \` \$ \\ % or a new line)" >&2; exit 2 ;;
esac

command -v dotnet >/dev/null 2>&1 || { echo "install: the .NET SDK (dotnet) is needed to build the game" >&2; exit 1; }

stage=$(mktemp -d "${TMPDIR:-/tmp}/blockwood-install.XXXXXX")
trap 'rm -rf "$stage"' EXIT INT TERM
echo "install: publishing a ReadyToRun build for $rid"
dotnet publish "$root/src/Blockwood.Desktop" -c Release -r "$rid" --self-contained false \
  -p:PublishReadyToRun=true -o "$stage/app" -nologo -v quiet
[ -x "$stage/app/Blockwood" ] || { echo "install: the build left no Blockwood program in $stage/app" >&2; exit 1; }

# The new program replaces the old one whole: copied beside it, then moved into place.
mkdir -p "$data"
rm -rf "$app.new"
cp -R "$stage/app" "$app.new"
rm -rf "$app.old"
[ -d "$app" ] && mv "$app" "$app.old"
mv "$app.new" "$app"
rm -rf "$app.old"

for size in $icon_sizes; do
  mkdir -p "$icons/${size}x${size}/apps"
  cp "$root/assets/icons/blockwood-$size.png" "$icons/${size}x${size}/apps/blockwood.png"
done
mkdir -p "$icons/scalable/apps"
cp "$root/assets/icons/blockwood.svg" "$icons/scalable/apps/blockwood.svg"

mkdir -p "$apps"
cat > "$apps/blockwood.desktop.tmp" <<ENTRY
[Desktop Entry]
Type=Application
Version=1.5
Name=Blockwood
GenericName=Puzzle Game
Comment=Slide wooden blocks into full rows, or fill the 10 × 10 board
Exec="$app/Blockwood"
TryExec=$app/Blockwood
Path=$app
Icon=blockwood
Terminal=false
Categories=Game;LogicGame;
Keywords=puzzle;blocks;wood;slide;
StartupWMClass=Blockwood
ENTRY
mv "$apps/blockwood.desktop.tmp" "$apps/blockwood.desktop"

mkdir -p "$bin"
if [ -e "$bin/blockwood" ] && [ ! -L "$bin/blockwood" ]; then
  echo "install: $bin/blockwood is not ours; no launcher link made" >&2
else
  ln -sfn "$app/Blockwood" "$bin/blockwood"
fi

# Menus and icon themes pick the new files up sooner with fresh caches; neither tool is required.
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$apps" 2>/dev/null || true
command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t -f "$icons" 2>/dev/null || true

echo "install: Blockwood is in $app; start it from the menu or with $bin/blockwood"

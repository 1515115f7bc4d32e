#!/bin/sh
# Renders the application icon (tools/app-icon/blockwood.svg) into assets/icons/ at the sizes a
# desktop icon theme asks for: blockwood-<size>.png. The window sets the 64 one as its icon and
# tools/install.sh puts each size into the user's hicolor theme.
set -eu

here=$(cd "$(dirname "$0")" && pwd)
root=$(cd "$here/../.." && pwd)
out="$root/assets/icons"

if ! command -v rsvg-convert >/dev/null 2>&1; then
  echo "build-app-icon: rsvg-convert not found; install it with: apt-get install -y librsvg2-bin" >&2
  exit 1
fi
mkdir -p "$out"
for size in 16 24 32 48 64 128 256 512; do
  rsvg-convert -w "$size" -h "$size" -f png "$here/blockwood.svg" -o "$out/blockwood-$size.png.tmp"
  mv "$out/blockwood-$size.png.tmp" "$out/blockwood-$size.png"
done
cp "$here/blockwood.svg" "$out/blockwood.svg"
echo "build-app-icon: 8 sizes and the scalable source in ${out#"$root"/}"

#!/bin/sh
# Renders every icon source in tools/icons/svg/ to assets/UI/Icons/<name>.png at 128 x 128.
# Run from anywhere; the same sources give the same bytes, so a rebuild leaves git clean.
set -eu

here=$(cd "$(dirname "$0")" && pwd)
root=$(cd "$here/../.." && pwd)
src="$here/svg"
out="$root/assets/UI/Icons"
size=128

if ! command -v rsvg-convert >/dev/null 2>&1; then
  echo "build-icons: rsvg-convert not found; install it with: apt-get install -y librsvg2-bin" >&2
  exit 1
fi

mkdir -p "$out"
count=0
for svg in "$src"/*.svg; do
  [ -e "$svg" ] || { echo "build-icons: no sources in $src" >&2; exit 1; }
  name=$(basename "$svg" .svg)
  # Render to a temporary name first so a failed render never leaves a half-written icon.
  rsvg-convert -w "$size" -h "$size" -f png "$svg" -o "$out/$name.png.tmp"
  mv "$out/$name.png.tmp" "$out/$name.png"
  count=$((count + 1))
done
echo "build-icons: $count icons in ${out#"$root"/}"

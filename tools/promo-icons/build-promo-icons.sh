#!/usr/bin/env bash
# Renders the sample promotion catalogue's icons (svg/<id>.svg) into the server's sample folder
# as <id>_s.png, 192 × 192. Needs rsvg-convert (librsvg2-bin).
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
out="$here/../../src/Blockwood.Server/Promotion/Sample/icons"
mkdir -p "$out"
for svg in "$here"/svg/*.svg; do
  id="$(basename "$svg" .svg)"
  rsvg-convert -w 192 -h 192 "$svg" -o "$out/${id}_s.png"
  echo "$out/${id}_s.png"
done

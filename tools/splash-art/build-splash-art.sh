#!/usr/bin/env bash
# Renders the splash's glow (tools/splash-art/glow.svg) into assets/UI/SplashWnd/glow.png; the
# splash shows it at twice this size. Needs rsvg-convert.
set -euo pipefail
cd "$(dirname "$0")/../.."
rsvg-convert -w 500 -h 450 tools/splash-art/glow.svg -o assets/UI/SplashWnd/glow.png

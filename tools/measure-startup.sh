#!/usr/bin/env bash
# Start-up time: from the moment the process is started to the first frame that shows the splash
# window, in a real window. Measures the ReadyToRun publish that the README runs (published into
# out/blockwood first). Runs the game several times on fresh data folders and prints each figure,
# the median and the breakdown the game logs with its splash (runtime, window, host and boot,
# first frames, font atlases, methods compiled).
#
#   bash tools/measure-startup.sh [runs]        (default 7; publishes first)
#   BLOCKWOOD_BIN=DIR/Blockwood bash tools/measure-startup.sh [runs]
#                                               (measures that executable instead, e.g. a plain build)
#
# Needs Xvfb when there is no display (it starts one for the whole measurement, so its own start-up
# is not counted; -noreset keeps it from resetting when the game's display check, its only client,
# leaves just before the window connects). The end point is the log line the splash writes on its
# first tick, which comes right after the frame that drew it.
set -euo pipefail
cd "$(dirname "$0")/.."
runs=${1:-7}

if [[ -z "${DISPLAY:-}" && -z "${WAYLAND_DISPLAY:-}" ]]; then
  exec xvfb-run -a -s "-noreset -screen 0 1280x1024x24" bash "$0" "$@"
fi

bin=${BLOCKWOOD_BIN:-}
if [[ -z "$bin" ]]; then
  dotnet publish src/Blockwood.Desktop -c Release -r linux-x64 --self-contained false \
    -p:PublishReadyToRun=true -o out/blockwood -v q -nologo >/dev/null
  bin=out/blockwood/Blockwood
fi
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

# One warm-up run so the first figure does not include cold disk caches.
"$bin" --frames 5 --data-dir "$work/warm" >/dev/null 2>&1 || true

figures=()
for ((i = 1; i <= runs; i++)); do
  dir="$work/run$i"
  start=$(date +%s%3N)
  "$bin" --frames 5 --data-dir "$dir" >/dev/null 2>&1
  line=$(grep -m1 "splash window on screen" "$dir/logs/blockwood.log" || true)
  if [[ -z "$line" ]]; then
    echo "run $i: the splash never reached the screen (see $dir/logs/blockwood.log)" >&2
    exit 1
  fi
  shown=$(date -d "${line:0:23}" +%s%3N)
  figures+=($((shown - start)))
  echo "run $i: $((shown - start)) ms"
  breakdown=$(grep -m1 "start-up:" "$dir/logs/blockwood.log" || true)
done
sorted=($(printf '%s\n' "${figures[@]}" | sort -n))
echo "median: ${sorted[$((runs / 2))]} ms (process start to the splash on screen, $runs runs)"
if [[ -n "$breakdown" ]]; then echo "last run: ${breakdown#*start-up: }"; fi

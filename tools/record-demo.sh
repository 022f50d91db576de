#!/usr/bin/env bash
# Records the demo show as a video: tools/record-demo.sh OUT.mp4 [SEED]
# The show runs off-screen under Xvfb at a fixed 1/30 s a frame, so the same seed gives the same
# frames on any machine; every frame goes through a pipe into ffmpeg, and the music the show played
# is joined to them at the end. The player's own data is never touched: the run has a data folder
# of its own.
set -euo pipefail

if [ $# -lt 1 ] || [ $# -gt 2 ]; then
  echo "usage: tools/record-demo.sh OUT.mp4 [SEED]" >&2
  exit 2
fi
out=$(realpath -m -- "$1")
seed=${2:-1}
case $seed in (*[!0-9]*|'') echo "record-demo: the seed is a whole number" >&2; exit 2;; esac

cd "$(dirname "$0")/.."
as_root() { if [ "$(id -u)" = 0 ]; then "$@"; else sudo "$@"; fi; }
tools/setup.sh
if ! command -v ffmpeg >/dev/null 2>&1; then
  echo "record-demo: installing ffmpeg" >&2
  as_root apt-get update -qq
  as_root env DEBIAN_FRONTEND=noninteractive apt-get install -y -qq ffmpeg >/dev/null
fi

width=1280
height=720
fps=30
# The show ends by itself (after its end card) well before this many frames.
frames=$((fps * 150))

work=$(mktemp -d -t dice-demo-XXXXXX)
trap 'rm -rf -- "$work"' EXIT
mkfifo "$work/frames"

dotnet build src/Dice.Desktop -c Release -v quiet -nologo >/dev/null
program=src/Dice.Desktop/bin/Release/net10.0/dice-table.dll

# Frames first, into an almost lossless picture stream; the sound is joined once it is complete.
ffmpeg -loglevel error -y -f rawvideo -pixel_format rgba -video_size "${width}x${height}" -framerate "$fps" \
  -i "$work/frames" -c:v libx264 -preset medium -crf 18 -pix_fmt yuv420p "$work/video.mp4" &
encoder=$!

if ! XDG_DATA_HOME="$work/data" xvfb-run -a -s "-screen 0 ${width}x${height}x24" \
  dotnet "$program" --demo --size "${width}x${height}" --frame-time "$(awk "BEGIN { print 1 / $fps }")" \
  --frames "$frames" --seed "$seed" --record-frames "$work/frames" --record-audio "$work/music.wav"; then
  # An encoder still waiting for its first frame would wait for ever.
  kill "$encoder" 2>/dev/null || true
  echo "record-demo: the show did not run to its end" >&2
  exit 1
fi
wait "$encoder"

mkdir -p -- "$(dirname -- "$out")"
ffmpeg -loglevel error -y -i "$work/video.mp4" -i "$work/music.wav" -c:v copy -c:a aac -b:a 192k -shortest \
  -movflags +faststart "$out"
echo "record-demo: wrote $out ($(du -h -- "$out" | cut -f1))"

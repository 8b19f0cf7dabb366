#!/usr/bin/env bash
# Runs the benchmarks (start-up, drawing, headless speed); under Xvfb when no display is set.
set -euo pipefail
cd "$(dirname "$0")/.."
scripts/setup.sh
dotnet build bench/Postmark.Bench --no-restore -c Release --verbosity quiet -nologo
# Start-up is timed on the build the player runs (scripts/play.sh).
POSTMARK_GAME="$(pwd)/$(scripts/build-game.sh)/Postmark.dll"
export POSTMARK_GAME
bench=(dotnet bench/Postmark.Bench/bin/Release/net10.0/Postmark.Bench.dll)
export SDL_VIDEODRIVER=x11
if [ -z "${DISPLAY:-}" ]; then
  exec xvfb-run -a -s "-screen 0 800x1400x24" "${bench[@]}"
fi
exec "${bench[@]}"

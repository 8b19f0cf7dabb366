#!/usr/bin/env bash
# Runs the benchmarks (start-up, drawing, headless speed); under Xvfb when no display is set.
set -euo pipefail
cd "$(dirname "$0")/.."
scripts/setup.sh
# The game's own assemblies compiled ahead, as in the player's build; the benchmark's code and the
# libraries (the bare window's MonoGame too) as they are built.
dotnet publish bench/Postmark.Bench -c Release -r linux-x64 --self-contained false -p:PublishReadyToRun=true \
  -o build/bench --verbosity quiet -nologo
# Start-up is timed on the build the player runs (scripts/play.sh).
POSTMARK_GAME="$(pwd)/$(scripts/build-game.sh)/Postmark.dll"
export POSTMARK_GAME
bench=(dotnet build/bench/Postmark.Bench.dll)
export SDL_VIDEODRIVER=x11
if [ -z "${DISPLAY:-}" ]; then
  exec xvfb-run -a -s "-screen 0 800x1400x24" "${bench[@]}"
fi
exec "${bench[@]}"

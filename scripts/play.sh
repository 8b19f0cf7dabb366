#!/usr/bin/env bash
# Sets up and runs the game; under Xvfb when no display is set.
set -euo pipefail
cd "$(dirname "$0")/.."
scripts/setup.sh
game=$(scripts/build-game.sh)
exe=(dotnet "$game/Postmark.dll" "$@")
export SDL_VIDEODRIVER=x11
if [ -z "${DISPLAY:-}" ]; then
  exec xvfb-run -a -s "-screen 0 800x1400x24" "${exe[@]}"
fi
exec "${exe[@]}"

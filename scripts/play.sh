#!/usr/bin/env bash
# Sets up and runs the game; under Xvfb when no display is set.
set -euo pipefail
cd "$(dirname "$0")/.."
scripts/setup.sh
dotnet build src/Postmark.Desktop --no-restore -c Release --verbosity quiet -nologo
exe=(dotnet src/Postmark.Desktop/bin/Release/net10.0/Postmark.dll "$@")
export SDL_VIDEODRIVER=x11
if [ -z "${DISPLAY:-}" ]; then
  exec xvfb-run -a -s "-screen 0 800x1400x24" "${exe[@]}"
fi
exec "${exe[@]}"

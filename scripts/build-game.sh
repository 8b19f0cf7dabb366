#!/usr/bin/env bash
# Builds the game as the player runs it: Release, the game's own assemblies compiled ahead
# (ReadyToRun) so start-up does not wait for the JIT; prints the folder it went to.
set -euo pipefail
cd "$(dirname "$0")/.."
out=build/game
dotnet publish src/Postmark.Desktop -c Release -r linux-x64 --self-contained false -p:PublishReadyToRun=true \
  -o "$out" --verbosity quiet -nologo >&2
echo "$out"

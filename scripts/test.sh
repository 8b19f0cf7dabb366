#!/usr/bin/env bash
# Runs every test of the solution (render tests start the game under Xvfb).
set -euo pipefail
cd "$(dirname "$0")/.."
scripts/setup.sh
dotnet build Postmark.slnx --no-restore -c Release --verbosity quiet -nologo
dotnet test Postmark.slnx --no-build -c Release --verbosity quiet -nologo

#!/usr/bin/env bash
# Rebuilds the atlases, figures and sounds from their lists; the results are committed, so playing needs no generation step.
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet build tools/Postmark.ArtGen -c Release --verbosity quiet -nologo
dotnet build tools/Postmark.SoundGen -c Release --verbosity quiet -nologo
dotnet build tools/Postmark.FigureGen -c Release --verbosity quiet -nologo
dotnet run --project tools/Postmark.ArtGen -c Release --no-build -- tools/Postmark.ArtGen/sprites.json assets/Atlas_List
dotnet run --project tools/Postmark.FigureGen -c Release --no-build -- tools/Postmark.FigureGen/figures.json assets/ArmatSkeletonAnim_List
dotnet run --project tools/Postmark.SoundGen -c Release --no-build -- tools/Postmark.SoundGen/sounds.json assets/Sounds

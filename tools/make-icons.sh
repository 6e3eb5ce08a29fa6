#!/usr/bin/env bash
# Draws the game's icon with the game's own renderer (tools/Spirehold.ReleaseTools) into
# src/Spirehold.Desktop/Icon: PNGs at 16-1024 px, spirehold.ico and spirehold.icns. The pictures
# are kept in the repository, so a release needs no display; run this after the tower's look changes.
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet build tools/Spirehold.ReleaseTools -c Release -v quiet -nologo
run=(dotnet tools/Spirehold.ReleaseTools/bin/Release/net10.0/Spirehold.ReleaseTools.dll icons src/Spirehold.Desktop/Icon)
if [ -n "${DISPLAY:-}" ]; then "${run[@]}"; else xvfb-run -a -s "-screen 0 1280x1100x24" "${run[@]}"; fi

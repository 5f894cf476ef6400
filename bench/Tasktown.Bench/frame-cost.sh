#!/usr/bin/env bash
# The frame-cost report: 300 lit, shadow-casting primitives drawn through the engine beside a bare Raylib
# loop in the same window; prints median and 95th-percentile frame times and bytes allocated per frame.
# Usage: bench/Tasktown.Bench/frame-cost.sh [frames] [--scene NAME [--level N]]   (default 600 frames; uses a
# virtual screen without a display). With a scene: that scene's frames, drawn meshes and vertices.
set -euo pipefail
cd "$(dirname "$0")/../.."
frames="${1:-600}"
shift || true
export AVALONIA_TELEMETRY_OPTOUT=1
dotnet build -c Release src/Tasktown.Desktop -v quiet -nologo >/dev/null
run=(dotnet src/Tasktown.Desktop/bin/Release/net10.0/Tasktown.Desktop.dll --bench-frames "$frames" "$@")
if [ -z "${DISPLAY:-}" ]; then xvfb-run -a -s "-screen 0 1920x1080x24" "${run[@]}"; else "${run[@]}"; fi

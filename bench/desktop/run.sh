#!/usr/bin/env bash
# Desktop frame times: the demo scene with 300 live particles in a real window under Xvfb, uncapped.
# Prints start-up to first frame, median and 99th percentile frame times. Needs xvfb (xvfb-run).
set -euo pipefail
cd "$(dirname "$0")/../.."
frames=${1:-1200}
dotnet build -c Release src/Desktop >/dev/null
xvfb-run -a -s "-screen 0 1280x1024x24" dotnet src/Desktop/bin/Release/net10.0/Dravolin.Desktop.dll --bench "$frames" --seed 1 2>&1 | grep -v '^ALSA'

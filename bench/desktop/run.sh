#!/usr/bin/env bash
# Desktop frame times in a real window under Xvfb, uncapped: the demo scene with 300 live particles, or with a
# showcase name as the second argument that showcase once it has played a few seconds (fx-storm is the busiest
# the effects get). Prints start-up to first frame, median and 99th percentile frame times and the bytes
# allocated per frame. Needs xvfb (xvfb-run).
set -euo pipefail
cd "$(dirname "$0")/../.."
frames=${1:-1200}
showcase=${2:-}
dotnet build -c Release src/Desktop >/dev/null
xvfb-run -a -s "-screen 0 1280x1024x24" dotnet src/Desktop/bin/Release/net10.0/Dravolin.Desktop.dll --bench "$frames" --seed 1 ${showcase:+--showcase "$showcase"} 2>&1 | grep -v '^ALSA'

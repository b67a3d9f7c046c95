#!/usr/bin/env bash
# Desktop frame times in a real window under Xvfb, uncapped: the demo scene with 300 live particles, or with a
# showcase name as the second argument that showcase once it has played a few seconds (fx-storm is the busiest
# the effects get). Each run prints start-up to first frame, median and 99th percentile frame times and the bytes
# allocated per frame; with several runs (third argument, default 1) the medians of their medians follow.
# The fourth argument is the window size (default 540x960; a landscape one shows the letterbox bars).
# BASELINE=path/to/Dravolin.Desktop.dll alternates each run with that build, under the same display, and prints
# both medians and the ratio within each pair: on a shared machine only figures taken side by side compare.
# Needs xvfb (xvfb-run).
set -euo pipefail
cd "$(dirname "$0")/../.."
frames=${1:-1200}
showcase=${2:-}
runs=${3:-1}
window=${4:-540x960}
baseline=${BASELINE:-}
dotnet build -c Release src/Desktop >/dev/null
build=src/Desktop/bin/Release/net10.0/Dravolin.Desktop.dll
if [[ -n "$baseline" ]]; then
  baseline=$(realpath "$baseline")
  export DRAVOLIN_DATA=${DRAVOLIN_DATA:-$PWD/data}
fi
out=$(mktemp -d)
trap 'rm -rf "$out"' EXIT
cat > "$out/run.sh" <<INNER
#!/usr/bin/env bash
one() {
  dotnet "\$2" --bench $frames --seed 1 --window $window ${showcase:+--showcase "$showcase"} 2>&1 | grep -v '^ALSA' \
    | grep -E '^(start-up|frames|frame time|engine part|allocated)' | sed "s/^/\$1 /"
}
for i in \$(seq $runs); do
  one this "$build"
  if [[ -n "$baseline" ]]; then one baseline "$baseline"; fi
done
INNER
chmod +x "$out/run.sh"
w=${window%x*}; h=${window#*x}
xvfb-run -a -s "-screen 0 $((w > 1280 ? w : 1280))x$((h > 1024 ? h : 1024))x24" "$out/run.sh" | tee "$out/times"
median() { grep "^$1 frame time" "$out/times" | sed -E "s/.*$2: ([0-9.]+) ms.*/\1/" | sort -n | awk '{a[NR]=$1} END {print a[int((NR+1)/2)]}'; }
if (( runs > 1 )) || [[ -n "$baseline" ]]; then
  echo "median of $runs runs' frame medians: this build $(median this median) ms, p99s $(median this p99) ms"
  if [[ -n "$baseline" ]]; then
    echo "median of $runs runs' frame medians: baseline $(median baseline median) ms, p99s $(median baseline p99) ms"
    ratios=$(paste <(grep "^this frame time" "$out/times" | sed -E 's/.*median: ([0-9.]+) ms.*/\1/') \
                   <(grep "^baseline frame time" "$out/times" | sed -E 's/.*median: ([0-9.]+) ms.*/\1/') \
             | awk '{printf "%.2f\n", $1 / $2}' | sort -n)
    echo "this build / baseline, frame median of each side-by-side pair: $(echo $ratios); median $(echo "$ratios" | awk '{a[NR]=$1} END {print a[int((NR+1)/2)]}')"
  fi
fi

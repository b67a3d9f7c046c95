#!/usr/bin/env bash
# The auto-player's simulated frames a second on one core: stages 1-20, 20 seeds, the greedy player, every
# per-frame invariant checked, pinned with taskset to one core (second argument, default the last), run N times
# (first argument, default 5). Prints every run's figure and the median. BASELINE=path/to/AutoPlay.dll alternates
# each run with that build, so both are measured under the same load: on a shared machine only figures taken
# side by side compare.
set -euo pipefail
cd "$(dirname "$0")/../.."
runs=${1:-5}
core=${2:-$(( $(nproc) - 1 ))}
baseline=${BASELINE:-}
if [[ -n "$baseline" ]]; then baseline=$(realpath "$baseline"); fi
out=$(mktemp -d)
trap 'rm -rf "$out"' EXIT
dotnet build -c Release tools/AutoPlay >/dev/null
build=tools/AutoPlay/bin/Release/net10.0/AutoPlay.dll
figure() { taskset -c "$core" dotnet "$1" --stages 1-20 --seeds 20 --policy greedy | sed -nE 's/.* ([0-9]+) simulated frames per second/\1/p'; }
for i in $(seq "$runs"); do
  echo "this $(figure "$build")" | tee -a "$out/figures"
  if [[ -n "$baseline" ]]; then echo "baseline $(figure "$baseline")" | tee -a "$out/figures"; fi
done
median() { grep "^$1 " "$out/figures" | cut -d' ' -f2 | sort -n | awk '{a[NR]=$1} END {print a[int((NR+1)/2)]}'; }
echo "median of $runs on core $core: $(median this) simulated frames a second"
if [[ -n "$baseline" ]]; then echo "  baseline $(median baseline)"; fi

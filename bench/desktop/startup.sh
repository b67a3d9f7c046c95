#!/usr/bin/env bash
# Launch to first frame against the floor: the game's launch (splash first) and a bare Raylib-cs window, each
# drawing one frame, writing it out and quitting, alternated N times (default 7) under one Xvfb server. Prints each
# run's wall time and the medians; compare the ratio, the machine may be shared.
set -euo pipefail
cd "$(dirname "$0")/../.."
runs=${1:-7}
dotnet build -c Release src/Desktop >/dev/null
dotnet build -c Release bench/desktop/MinimalWindow >/dev/null
out=$(mktemp -d)
trap 'rm -rf "$out"' EXIT
cat > "$out/run.sh" <<INNER
#!/usr/bin/env bash
ms() { echo \$(( \$(date +%s%N) / 1000000 )); }
for i in \$(seq $runs); do
  s=\$(ms); dotnet src/Desktop/bin/Release/net10.0/Dravolin.Desktop.dll --screenshot "$out/game.png" --frames 1 >/dev/null 2>&1; e=\$(ms)
  echo "game \$((e - s))"
  s=\$(ms); dotnet bench/desktop/MinimalWindow/bin/Release/net10.0/MinimalWindow.dll "$out/minimal.png" >/dev/null 2>&1; e=\$(ms)
  echo "minimal \$((e - s))"
done
INNER
chmod +x "$out/run.sh"
xvfb-run -a -s "-screen 0 720x1280x24" "$out/run.sh" | tee "$out/times"
median() { grep "^$1 " "$out/times" | cut -d' ' -f2 | sort -n | awk '{a[NR]=$1} END {print a[int((NR+1)/2)]}'; }
game=$(median game); minimal=$(median minimal)
echo "launch to first frame, median of $runs: game $game ms, minimal window $minimal ms, ratio $(awk "BEGIN {printf \"%.2f\", $game / $minimal}")"

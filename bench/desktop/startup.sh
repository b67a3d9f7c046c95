#!/usr/bin/env bash
# Launch to first frame and to the title against the floor, in one run: the game as it ships (published, its
# code compiled ahead) launched as a player does, and a bare Raylib-cs window of the same size drawing one frame,
# alternated N times (default 9) under one Xvfb server. Each program prints when its frames were on screen,
# counted from its process's start; the script adds the wall time to exit. Prints every run and the medians;
# compare the ratios, the machine may be shared.
set -euo pipefail
cd "$(dirname "$0")/../.."
runs=${1:-9}
out=$(mktemp -d)
trap 'rm -rf "$out"' EXIT
# Published under bin/, inside the repository, so the game finds its data folder above it.
game=src/Desktop/bin/startup
minimal=bench/desktop/MinimalWindow/bin/startup
dotnet publish -c Release -r linux-x64 --self-contained false src/Desktop -o "$game" >/dev/null
dotnet publish -c Release -r linux-x64 --self-contained false -p:PublishReadyToRun=true bench/desktop/MinimalWindow -o "$minimal" >/dev/null
cat > "$out/run.sh" <<INNER
#!/usr/bin/env bash
ms() { echo \$(( \$(date +%s%N) / 1000000 )); }
for i in \$(seq $runs); do
  s=\$(ms); line=\$("$game/Dravolin.Desktop" --startup-times 2>/dev/null); e=\$(ms)
  echo "game \$(echo "\$line" | sed -E 's/first frame ([0-9]+) ms, title ([0-9]+) ms.*/\1 \2/') \$((e - s))"
  s=\$(ms); line=\$("$minimal/MinimalWindow" 2>/dev/null); e=\$(ms)
  echo "minimal \$(echo "\$line" | sed -E 's/first frame ([0-9]+) ms/\1/') \$((e - s))"
done
INNER
chmod +x "$out/run.sh"
echo "run: game first-frame title exit | minimal first-frame exit (ms)"
xvfb-run -a -s "-screen 0 720x1280x24" "$out/run.sh" | tee "$out/times"
median() { grep "^$1 " "$out/times" | cut -d' ' -f"$2" | sort -n | awk '{a[NR]=$1} END {print a[int((NR+1)/2)]}'; }
ratio() { awk "BEGIN {printf \"%.2f\", $1 / $2}"; }
first=$(median game 2); title=$(median game 3); exit_game=$(median game 4)
bare=$(median minimal 2); exit_bare=$(median minimal 3)
echo "medians of $runs: minimal window first frame $bare ms (exit $exit_bare ms)"
echo "  game first frame $first ms, ratio $(ratio "$first" "$bare")"
echo "  game title       $title ms, ratio $(ratio "$title" "$bare")"
echo "  game exit after the title $exit_game ms, ratio to the minimal's exit $(ratio "$exit_game" "$exit_bare")"

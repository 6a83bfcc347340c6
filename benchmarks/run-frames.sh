#!/usr/bin/env bash
# Frame time in real play against the bare Raylib-cs program, side by side: for each knot count the
# game (the real "Main" scene knitting a test pattern, benchmarks/Yarnwork.PlayBench) and the bare
# program (GenMeshTorus(0.4, 1, 12, 16) once per knot) run in turn, REPS times, in 720 × 1280
# windows, unpaced. Prints every run, then per knot count the median of each side and of the
# pair-by-pair ratios game / bare. Needs a display (or starts Xvfb on :99).
#   benchmarks/run-frames.sh [REPS] [KNOTS...]        default: 5 runs of 144 and 400
set -euo pipefail
cd "$(dirname "$0")/.."
reps=${1:-5}
shift || true
counts=("$@")
[ "${#counts[@]}" -eq 0 ] && counts=(144 400)
dotnet build -c Release benchmarks/Yarnwork.PlayBench -v quiet -nologo >/dev/null
dotnet build -c Release benchmarks/Yarnwork.BareRaylib -v quiet -nologo >/dev/null
if [ -z "${DISPLAY:-}" ]; then
  Xvfb :99 -screen 0 1280x1400x24 -nolisten tcp >/dev/null 2>&1 &
  trap 'kill $!' EXIT
  export DISPLAY=:99
  sleep 1
fi
game=${GAME:-benchmarks/Yarnwork.PlayBench/bin/Release/net10.0/playbench}
bare=benchmarks/Yarnwork.BareRaylib/bin/Release/net10.0/bare-raylib
median() { sort -g | awk '{a[NR]=$1} END {print (NR % 2) ? a[(NR+1)/2] : (a[NR/2] + a[NR/2+1]) / 2}'; }
field() { sed -n "s/.* $1=\([0-9.]*\).*/\1/p"; }
for n in "${counts[@]}"; do
  g=(); b=(); r=()
  for ((i = 1; i <= reps; i++)); do
    gl=$("$game" --knots "$n"); echo "$gl"
    bl=$("$bare" knots "$n"); echo "$bl"
    gm=$(echo "$gl" | field median); bm=$(echo "$bl" | field median)
    g+=("$gm"); b+=("$bm"); r+=("$(awk -v a="$gm" -v b="$bm" 'BEGIN {print a / b}')")
  done
  printf 'knots=%s game=%.3fms bare=%.3fms ratio=%.3f (pairs: %s)\n' "$n" \
    "$(printf '%s\n' "${g[@]}" | median)" "$(printf '%s\n' "${b[@]}" | median)" \
    "$(printf '%s\n' "${r[@]}" | median)" "$(printf '%.2f ' "${r[@]}")"
done

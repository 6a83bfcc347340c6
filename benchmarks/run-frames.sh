#!/usr/bin/env bash
# Frame time and peak memory in real play against the bare Raylib-cs program, side by side. For each
# knot count the game (the real "Main" scene knitting a test pattern of that many knots a part,
# benchmarks/Yarnwork.PlayBench) and the bare program (GenMeshTorus(0.4, 1, 12, 16) once per knot,
# benchmarks/Yarnwork.BareRaylib) run in turn, REPS times each, in 720 x 1280 windows, unpaced, both
# published the same way (build/Publish.props: ReadyToRun). Prints every run, then per knot count the
# medians of each side and of the pair-by-pair ratios game / bare, for the frame and for peak memory.
# Needs a display (or starts Xvfb on :99) and /usr/bin/time.
#   benchmarks/run-frames.sh [REPS] [KNOTS...]        default: 5 runs of 144 and 400
set -euo pipefail
cd "$(dirname "$0")/.."
. benchmarks/common.sh
reps=${1:-5}
shift || true
counts=("$@")
[ "${#counts[@]}" -eq 0 ] && counts=(144 400)
publish benchmarks/Yarnwork.PlayBench play
publish benchmarks/Yarnwork.BareRaylib bare
ensure_display
field() { sed -n "s/.* $1=\([0-9.]*\).*/\1/p"; }
# Runs a command under /usr/bin/time: prints its output line with peak=KB appended.
measured() { local t; t=$(mktemp); local line; line=$(/usr/bin/time -f "%M" -o "$t" "$@"); echo "$line peak=$(tail -1 "$t")KB"; rm -f "$t"; }
ratio() { awk -v a="$1" -v b="$2" 'BEGIN {print a / b}'; }
for n in "${counts[@]}"; do
  gf=(); bf=(); rf=(); gm=(); bm=(); rm=()
  for ((i = 1; i <= reps; i++)); do
    gl=$(measured "$out/play/playbench" --knots "$n"); echo "$gl"
    bl=$(measured "$out/bare/bare-raylib" knots "$n"); echo "$bl"
    g=$(echo "$gl" | field median); b=$(echo "$bl" | field median)
    gf+=("$g"); bf+=("$b"); rf+=("$(ratio "$g" "$b")")
    g=$(echo "$gl" | field peak); b=$(echo "$bl" | field peak)
    gm+=("$g"); bm+=("$b"); rm+=("$(ratio "$g" "$b")")
  done
  printf 'knots=%s frame: game=%.3fms bare=%.3fms ratio=%.3f (pairs: %s)\n' "$n" \
    "$(printf '%s\n' "${gf[@]}" | median)" "$(printf '%s\n' "${bf[@]}" | median)" \
    "$(printf '%s\n' "${rf[@]}" | median)" "$(printf '%.2f ' "${rf[@]}")"
  printf 'knots=%s peak memory: game=%.0fMB bare=%.0fMB ratio=%.3f (pairs: %s)\n' "$n" \
    "$(printf '%s\n' "${gm[@]}" | median | awk '{print $1/1024}')" "$(printf '%s\n' "${bm[@]}" | median | awk '{print $1/1024}')" \
    "$(printf '%s\n' "${rm[@]}" | median)" "$(printf '%.2f ' "${rm[@]}")"
done

#!/usr/bin/env bash
# Launch to first frame of the published game against a bare Raylib-cs window published the same way
# (build/Publish.props: ReadyToRun): `yarnwork --frames 1` (opens the window, loads "Main", draws one
# frame, exits) and `bare-raylib first-frame` (opens a window, draws one frame, exits), both at the
# game's default window size, in turn, REPS times after one warm-up each. Whole-process wall time from
# /usr/bin/time; prints every pair, then the medians and the median of the pair-by-pair ratios.
#   benchmarks/run-launch.sh [REPS]        default: 15
set -euo pipefail
cd "$(dirname "$0")/.."
. benchmarks/common.sh
reps=${1:-15}
publish src/Yarnwork.Desktop game
publish benchmarks/Yarnwork.BareRaylib bare
ensure_display
data=$(mktemp -d)
wall() { local t; t=$(mktemp); /usr/bin/time -f "%e %M" -o "$t" "$@" >/dev/null 2>&1; tail -1 "$t"; rm -f "$t"; }
game() { wall "$out/game/yarnwork" --frames 1 --data-dir "$data"; }
bare() { BARE_WINDOW=540x960 wall "$out/bare/bare-raylib" first-frame; }
game >/dev/null; bare >/dev/null
g=(); b=(); r=()
for ((i = 1; i <= reps; i++)); do
  read -r gw gm < <(game); read -r bw bm < <(bare)
  echo "game ${gw}s ${gm}KB   bare ${bw}s ${bm}KB"
  g+=("$gw"); b+=("$bw"); r+=("$(awk -v a="$gw" -v b="$bw" 'BEGIN {print a / b}')")
done
printf 'launch: game=%.3fs bare=%.3fs ratio=%.3f (pairs: %s)\n' "$(printf '%s\n' "${g[@]}" | median)" \
  "$(printf '%s\n' "${b[@]}" | median)" "$(printf '%s\n' "${r[@]}" | median)" "$(printf '%.2f ' "${r[@]}")"
rm -rf "$data"

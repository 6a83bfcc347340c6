#!/usr/bin/env bash
# Headless speed of a whole day 0 (benchmarks/scripts/day0.txt, with --seed 4 as the day-0
# playthrough test) in the published game: game time played (frames x 1/60 s) over the wall time of
# those frames (from --frame-stats), and over the whole process's wall time (start-up and exit
# included, from /usr/bin/time). REPS runs from an empty data folder each; prints every run and the
# medians. DATA_ROOT puts the data folders there (e.g. /dev/shm, to see the game apart from the disk).
#   benchmarks/run-day0.sh [REPS]        default: 5
#   DATA_ROOT=/dev/shm benchmarks/run-day0.sh
set -euo pipefail
cd "$(dirname "$0")/.."
. benchmarks/common.sh
reps=${1:-5}
publish src/Yarnwork.Desktop game
loops=(); wholes=()
for ((i = 1; i <= reps; i++)); do
  work=$(mktemp -d -p "${DATA_ROOT:-${TMPDIR:-/tmp}}")
  /usr/bin/time -f "%e" -o "$work/wall" "$out/game/yarnwork" --headless --seed 4 --script benchmarks/scripts/day0.txt \
    --data-dir "$work/data" --events "$work/events.jsonl" --frame-stats "$work/frames.txt" >/dev/null
  read -r frames ms < <(awk '{n++; s+=$1} END {print n, s}' "$work/frames.txt")
  wall=$(tail -1 "$work/wall")
  loop=$(awk -v n="$frames" -v ms="$ms" 'BEGIN {print n / 60 / (ms / 1000)}')
  whole=$(awk -v n="$frames" -v w="$wall" 'BEGIN {print n / 60 / w}')
  printf 'day 0: %d frames (%.1f s of game time) in %.1f ms of frames, %.2f s whole: %.0fx real time (frames), %.0fx (whole process)\n' \
    "$frames" "$(awk -v n="$frames" 'BEGIN {print n / 60}')" "$ms" "$wall" "$loop" "$whole"
  loops+=("$loop"); wholes+=("$whole")
  rm -rf "$work"
done
printf 'day 0 headless: %.0fx real time over its frames, %.0fx over the whole process (medians of %d)\n' \
  "$(printf '%s\n' "${loops[@]}" | median)" "$(printf '%s\n' "${wholes[@]}" | median)" "$reps"

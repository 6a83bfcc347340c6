#!/usr/bin/env bash
# Drawing benchmark: the desktop host against a bare raylib program, same window, camera and knot grid.
# Runs alternate (host, bare) so both see the same load on a shared machine. Needs a display or Xvfb.
set -euo pipefail
cd "$(dirname "$0")/../.."
dotnet build -c Release benchmarks/Yarnwork.DrawBench -v quiet -nologo >/dev/null
if [ -z "${DISPLAY:-}" ]; then
  Xvfb :97 -screen 0 1280x1024x24 -nolisten tcp >/dev/null 2>&1 &
  XVFB=$!
  trap 'kill $XVFB' EXIT
  export DISPLAY=:97
  sleep 1
fi
BENCH=benchmarks/Yarnwork.DrawBench/bin/Release/net10.0/Yarnwork.DrawBench.dll
FRAMES=${FRAMES:-300}
for rep in 1 2 3; do
  for n in 100 400; do
    dotnet "$BENCH" host "$n" "$FRAMES"
    dotnet "$BENCH" bare "$n" "$FRAMES"
  done
done

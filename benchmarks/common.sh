# Shared by the run-*.sh scripts (sourced from the repository root).

out=artifacts/bench

# Publishes a project the way players get it (build/Publish.props) into artifacts/bench/NAME.
publish() { dotnet publish "$1" -o "$out/$2" -v quiet -nologo >/dev/null; }

# Starts Xvfb on :99 for the rest of the script when there is no display.
ensure_display() {
  if [ -z "${DISPLAY:-}" ]; then
    Xvfb :99 -screen 0 1280x1400x24 -nolisten tcp >/dev/null 2>&1 &
    local xvfb=$!
    trap "kill $xvfb" EXIT
    export DISPLAY=:99
    sleep 1
  fi
}

# The median of the numbers on standard input, one a line.
median() { sort -g | awk '{a[NR]=$1} END {print (NR % 2) ? a[(NR+1)/2] : (a[NR/2] + a[NR/2+1]) / 2}'; }

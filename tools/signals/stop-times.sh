#!/usr/bin/env bash
# Measures how long the game takes to save and exit after SIGTERM, SIGHUP and SIGINT, with the
# embedded service running, headless (real time and --frames) and windowed (under xvfb-run when
# there is no display). Prints one line per case: signal, mode, exit code, seconds from the
# signal to the process's end. Build first: dotnet build src/Gemguard.Desktop -c Release
set -u
root=$(cd "$(dirname "$0")/../.." && pwd)
config=${CONFIG:-Release}
game="$root/src/Gemguard.Desktop/bin/$config/net10.0/Gemguard.Desktop"
[ -x "$game" ] || { echo "build the game first ($game is missing)"; exit 1; }
export GEMGUARD_CONTENT="$root/content"
unset GEMGUARD_BACKEND_URL
# A shell script's background jobs start with SIGINT ignored, and a program keeps an ignored
# SIGINT ignored (as nohup expects); the game is started with the default disposition instead,
# as a terminal would start it.
plain=(python3 -c 'import os, signal, sys; signal.signal(signal.SIGINT, signal.SIG_DFL); os.execvp(sys.argv[1], sys.argv[1:])')
wrap=("${plain[@]}")
if [ -z "${DISPLAY:-}" ]; then wrap=("${plain[@]}" xvfb-run -a -s "-screen 0 1280x720x24"); fi

run_case() { # signal mode switches...
  local sig=$1 mode=$2; shift 2
  local dir; dir=$(mktemp -d)
  local log="$dir/out.txt"
  if [ "$mode" = windowed ]; then
    "${wrap[@]}" "$game" --data-dir "$dir" "$@" >"$log" 2>&1 &
  else
    "${plain[@]}" "$game" --data-dir "$dir" "$@" >"$log" 2>&1 &
  fi
  local launcher=$!
  # The game itself (xvfb-run starts it as a child).
  local pid=""
  for _ in $(seq 1 600); do
    pid=$(pgrep -f -n -- "$game --data-dir $dir" || true)
    grep -q "Successfully logged in" "$log" 2>/dev/null && [ -n "$pid" ] && break
    sleep 0.1
  done
  sleep 1
  local t0 t1
  t0=$(date +%s.%N)
  kill -s "$sig" "$pid"
  while kill -0 "$pid" 2>/dev/null; do sleep 0.01; done
  t1=$(date +%s.%N)
  wait "$launcher"; local code=$?
  printf '%-7s %-9s exit %-3s %.2f s\n' "$sig" "$mode" "$code" "$(echo "$t1 - $t0" | bc)"
  rm -rf "$dir"
}

for sig in TERM HUP INT; do
  run_case "$sig" headless --headless
  run_case "$sig" frames --headless --frames 100000000 --autoplay
  run_case "$sig" windowed --autoplay
done

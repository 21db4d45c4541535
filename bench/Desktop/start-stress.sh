#!/usr/bin/env bash
# Starts the real game many times on a private Xvfb and counts how each start ended: any crash
# (a signal: exit 128+N) or refusal (any other exit but 0) fails the run, and its output is shown. Each start opens the window, runs a few frames of the
# title on a fresh data directory and quits; JOBS starts run side by side, as on a loaded machine.
# Usage: bench/Desktop/start-stress.sh [STARTS]   (default 2000; JOBS=N side by side, default 4;
#        PROGRAM="path/to/Mumblefin" tests another build, default a Release build of this tree;
#        CHURN=1 keeps short-lived X clients coming and going meanwhile, so the server resets
#        often, each time its last client leaves, as a desktop whose programs quit does)
# Needs: Xvfb (and xdotool for CHURN).
set -euo pipefail
cd "$(dirname "$0")/../.."
starts=${1:-2000}
jobs=${JOBS:-4}
work=$(mktemp -d)
if [ -z "${PROGRAM:-}" ]; then
    dotnet build -c Release src/Mumblefin.Desktop -o "$work/build" >/dev/null
    PROGRAM="dotnet $work/build/Mumblefin.dll"
fi

number=$(( 60 + $$ % 200 ))
while [ -e "/tmp/.X11-unix/X$number" ]; do number=$(( number + 1 )); done
Xvfb ":$number" -screen 0 1280x1024x24 -nolisten tcp >/dev/null 2>&1 & server=$!
churn=
trap 'kill $server $churn 2>/dev/null; rm -rf "$work"' EXIT
while [ ! -e "/tmp/.X11-unix/X$number" ]; do sleep 0.05; done
if [ -n "${CHURN:-}" ]; then
    (while true; do DISPLAY=":$number" xdotool getmouselocation >/dev/null 2>&1; done) & churn=$!
fi

one_start() {
    local data="$work/data-$1"
    DISPLAY=":$number" $PROGRAM --data-dir "$data" --window 360x640 --mute --frames 3 >"$data.log" 2>&1
    local code=$?
    echo "$code" >"$data.code"
    if [ "$code" -ne 0 ]; then cp "$data.log" "$work/failed-$1.log"; fi
    rm -rf "$data"
}
export -f one_start
export work number PROGRAM

started=$(date +%s)
seq 1 "$starts" | xargs -P "$jobs" -I{} bash -c 'one_start {}'
echo "$starts starts in $(( $(date +%s) - started )) s; exit codes (count code):"
cat "$work"/data-*.code | sort | uniq -c
crashes=$(cat "$work"/data-*.code | awk '$1 >= 128' | wc -l)
failures=$(cat "$work"/data-*.code | awk '$1 != 0' | wc -l)
for log in "$work"/failed-*.log; do [ -e "$log" ] && { echo "--- $log"; grep -v '^ALSA' "$log" | tail -5; }; done
echo "crashes: $crashes, other failed starts: $(( failures - crashes ))"
[ "$failures" -eq 0 ]

#!/usr/bin/env bash
# Memory of the held aquarium over hours: the release build (as `dotnet build -c Release` leaves
# it) on the played save, --hold-aquarium keeping baits in the water (baked and eaten all along),
# on its own Xvfb, sampled once a minute from /proc (resident, anonymous, the brk heap, mappings,
# threads, descriptors) and, through dotnet-counters, the managed heap; the game itself logs its
# managed heap, malloc's figures, its textures and glyph atlas (MUMBLEFIN_MEMORY_LOG). Held at 10
# baits the fish reaches the ending in about 50 minutes; BAITS=1 keeps him in the aquarium for
# hours. Needs: Xvfb, dotnet-counters (`dotnet tool install --tool-path DIR dotnet-counters`;
# COUNTERS names the program, skipped when missing).
# Usage: bench/Desktop/soak.sh OUT_DIR    (MINUTES=130 how long, BAITS=10 baits held,
#        PROGRAM="dotnet src/Mumblefin.Desktop/bin/Release/net10.0/Mumblefin.dll" what runs,
#        NO_BUILD=1 runs what is built, MEMORY_LOG=60 seconds between the game's own memory lines)
set -euo pipefail

# All of it read before anything runs: the script can be edited while a soak of hours goes on.
soak() {
    cd "$(dirname "$0")/../.."
    out=${1:?usage: soak.sh OUT_DIR}
    minutes=${MINUTES:-130}
    baits=${BAITS:-10}
    program=${PROGRAM:-dotnet src/Mumblefin.Desktop/bin/Release/net10.0/Mumblefin.dll}
    counters=${COUNTERS:-$(command -v dotnet-counters || true)}
    mkdir -p "$out"
    out=$(cd "$out" && pwd)
    [ -n "${NO_BUILD:-}" ] || dotnet build -c Release src/Mumblefin.Desktop >/dev/null

    data="$out/data"
    rm -rf "$data"; mkdir -p "$data"
    $program --data-dir "$data" --import-save bench/Desktop/aquarium-save.json >/dev/null

    # Xvfb picks a free display and writes its number to the descriptor given.
    exec {displayfd}<> <(:)
    Xvfb -displayfd "$displayfd" -screen 0 1280x1024x24 -nolisten tcp >"$out/xvfb.log" 2>&1 & xvfb=$!
    read -r -t 10 display <&"$displayfd"
    game=
    cleanup() { [ -z "$game" ] || kill "$game" 2>/dev/null || true; [ -z "${watcher:-}" ] || kill "$watcher" 2>/dev/null || true; kill "$xvfb" 2>/dev/null || true; }
    trap cleanup EXIT

    DISPLAY=:$display MUMBLEFIN_MEMORY_LOG=${MEMORY_LOG:-60} nice $program --data-dir "$data" --window 540x960 --hold-aquarium "$baits" \
        >"$out/game.log" 2>&1 & game=$!
    sleep 5
    kill -0 "$game"
    echo "started $(date -u +%FT%TZ) pid $game display :$display baits $baits: $program" | tee "$out/started"
    if [ -n "$counters" ]; then
        "$counters" collect --process-id "$game" --refresh-interval 60 --format csv -o "$out/counters.csv" \
            --counters System.Runtime >"$out/counters.log" 2>&1 & watcher=$!
    fi

    # One line a minute; kB throughout. heap: the brk heap (malloc's main arena); anon_maps: how many
    # anonymous mappings (malloc's other arenas, the managed heap's regions, stacks) there are.
    kb() { awk -v k="$1:" '$1 == k {print $2}' "/proc/$game/status"; }
    mkdir -p "$out/maps"
    echo "minute rss_kb anon_kb file_kb heap_kb anon_maps threads fds" >"$out/samples.txt"
    start=$(date +%s)
    for minute in $(seq 0 "$minutes"); do
        target=$((start + minute * 60))
        now=$(date +%s); [ "$now" -ge "$target" ] || sleep $((target - now))
        kill -0 "$game" 2>/dev/null || { echo "game ended before minute $minute" | tee -a "$out/started"; exit 1; }
        heap=$(awk '/\[heap\]/ {h = 1; next} /^[0-9a-f]+-/ {h = 0} h && $1 == "Rss:" {s += $2} END {print s + 0}' "/proc/$game/smaps")
        maps=$(awk '$6 == "" {n++} END {print n + 0}' "/proc/$game/maps")
        # Which mappings hold the memory: each one of over 1 MiB resident, for a later diff.
        awk '/^[0-9a-f]+-[0-9a-f]+ / {range = $1; perm = $2; name = $6} $1 == "Rss:" && $2 > 1024 {print range, perm, $2, name}' \
            "/proc/$game/smaps" >"$out/maps/$minute.txt"
        echo "$minute $(kb VmRSS) $(kb RssAnon) $(kb RssFile) $heap $maps $(kb Threads) $(ls "/proc/$game/fd" | wc -l)" >>"$out/samples.txt"
    done
    echo "finished $(date -u +%FT%TZ)" | tee -a "$out/started"
}
soak "$@"
exit

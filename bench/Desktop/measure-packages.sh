#!/usr/bin/env bash
# The player packages' two builds side by side: self-contained ReadyToRun (its own trimmed
# runtime, one composite image: the Windows and macOS packages) and Native AOT (one native program:
# the Linux package), each
# beside the bare programs built the same way. Size on disk, title on screen, peak memory of the
# title and of a held aquarium. The runs of the two builds alternate, so a loaded machine weighs on
# both alike; the machine's load is printed before, during and after.
# Needs: Xvfb, GNU time (/usr/bin/time), bc, and clang or gcc for the Native AOT builds.
# Usage: bench/Desktop/measure-packages.sh   (RUNS=N rounds, default 9)
set -euo pipefail
cd "$(dirname "$0")/../.."
font=assets/Fonts/Mumblefin-Regular.ttf
runs=${RUNS:-9}
data=$(mktemp -d)
display=
trap 'kill $display 2>/dev/null || true; rm -rf "$data"' EXIT
. bench/Desktop/runs.sh

echo "load before: $(uptime)"
dotnet publish src/Mumblefin.Desktop -c Release -r linux-x64 -o "$data/game-r2r" >/dev/null
aot_publish src/Mumblefin.Desktop "$data/game-aot"
for bare in BareWindow BareScene; do
    r2r_publish "bench/Desktop/$bare" "$data/$bare-r2r"
    aot_publish "bench/Desktop/$bare" "$data/$bare-aot"
done

echo "== size on disk (du -sb, KiB; symbol files left out of both: the Native AOT build's are twice its program, and its package ships none)"
for build in r2r aot; do
    find "$data/game-$build" \( -name '*.pdb' -o -name '*.dbg' \) -delete
    echo "$build: game $(( $(du -sb "$data/game-$build" | cut -f1) / 1024 )) KiB (assets $(( $(du -sb "$data/game-$build/assets" | cut -f1) / 1024 ))), bare window $(( $(du -sb "$data/BareWindow-$build" | cut -f1) / 1024 )) KiB"
done

start_display DISPLAY display
export DISPLAY
peak_and() { /usr/bin/time -f 'peak %M' "$@" 2>&1; }
peak_of() { grep -o 'peak [0-9]*' | cut -d' ' -f2; }
# The game ($1, split: it may be "peak_and PROGRAM") on a fresh data directory.
title() { local fresh status=0; fresh=$(mktemp -d); $1 --data-dir "$fresh" --window 540x960 "${@:2}" || status=$?; rm -rf "$fresh"; return $status; }
shown() { grep -o 'presented [0-9]* ms after start (TitleScene)' | cut -d' ' -f2; }
# The played save held in the aquarium with 10 baits and the fish speaking (as measure.sh holds it).
aquarium() {
    local fresh status=0
    fresh=$(mktemp -d)
    $1 --data-dir "$fresh" --import-save bench/Desktop/aquarium-save.json >/dev/null || status=$?
    [ $status -ne 0 ] || $1 --data-dir "$fresh" --window 540x960 --hold-aquarium 10 "${@:2}" || status=$?
    rm -rf "$fresh"
    return $status
}

# What the bare scene draws: the frames the game recorded (its 180th), the same for both builds.
tries title "$data/game-r2r/Mumblefin" --frames 180 --draw-list "$data/title.draws" >/dev/null
tries aquarium "$data/game-r2r/Mumblefin" --frames 180 --draw-list "$data/aquarium.draws" >/dev/null
# One start of each first, so the start-up records (and Mesa's shader cache) are those of a later start.
for build in r2r aot; do tries title "$data/game-$build/Mumblefin" --frames 1 >/dev/null; done

for round in $(seq "$runs"); do
    for build in r2r aot; do
        game="$data/game-$build/Mumblefin"
        $bare_env "$data/BareWindow-$build/BareWindow" 540 960 | grep -o '[0-9]* ms' | cut -d' ' -f1 >>"$data/bare-$build.ms"
        tries title "$game" --frames 1 | shown >>"$data/title-$build.ms"
        tries peak_and $bare_env "$data/BareScene-$build/BareScene" assets "$font" 600 "$data/title.draws" | peak_of >>"$data/bare-title-$build.kb"
        tries title "peak_and $game" --frames 600 | peak_of >>"$data/title-$build.kb"
        tries peak_and $bare_env "$data/BareScene-$build/BareScene" assets "$font" 600 "$data/aquarium.draws" | peak_of >>"$data/bare-aquarium-$build.kb"
        tries aquarium "peak_and $game" --frames 600 | peak_of >>"$data/aquarium-$build.kb"
    done
    [ $(( round % 3 )) -ne 0 ] || echo "load after round $round: $(cut -d' ' -f1-3 /proc/loadavg)"
done

echo "== medians of $runs alternating rounds"
for build in r2r aot; do
    name=$([ "$build" = r2r ] && echo "self-contained ReadyToRun" || echo "Native AOT")
    b=$(median <"$data/bare-$build.ms"); t=$(median <"$data/title-$build.ms")
    echo "$name: title on screen $t ms ($(wc -l <"$data/title-$build.ms") of $runs runs showed the title first); bare window's first frame $b ms; ratio $(ratio "$t" "$b")"
    for screen in title aquarium; do
        b=$(median <"$data/bare-$screen-$build.kb"); t=$(median <"$data/$screen-$build.kb")
        echo "$name: $screen peak memory $t KiB; BareScene drawing the same $b KiB; ratio $(ratio "$t" "$b")"
    done
done
echo "runs run again after a failure: $(cat "$data/crashed" 2>/dev/null | wc -l)"
echo "load after: $(uptime)"

#!/usr/bin/env bash
# Whole-process measurements of the desktop host beside bare Raylib-cs programs, all in one run.
# Needs: Xvfb, openbox or twm, xdotool, xmessage (x11-utils), hyperfine, GNU time (/usr/bin/time), bc,
# and clang or gcc for the Native AOT builds (the release package's form).
# Usage: bench/Desktop/measure.sh      (RUNS=N sets the runs per measurement, default 15;
#        STARTUP_ONLY=1 builds no ReadyToRun packages and stops after the title-on-screen rows)
set -euo pipefail
cd "$(dirname "$0")/../.."
font=assets/Fonts/Mumblefin-Regular.ttf
runs=${RUNS:-15}

data=$(mktemp -d)
. bench/Desktop/runs.sh
# Each program as `dotnet build -c Release` leaves it (what `dotnet run -c Release` starts:
# precompiled for this machine, on the installed .NET) and as the release package.
dotnet build -c Release src/Mumblefin.Desktop >/dev/null
dotnet build -c Release bench/Desktop/BareWindow >/dev/null
dotnet build -c Release bench/Desktop/BareScene >/dev/null
# The release package is the Linux player's own: one Native AOT program, published as
# tools/Release publishes it. The other packages' form (Windows, macOS: self-contained, trimmed,
# one composite ReadyToRun image) is measured beside it in the later rows. Each bare program is
# published both ways too.
package_form="Native AOT, as tools/Release makes the Linux package"
aot_publish src/Mumblefin.Desktop "$data/package"
echo "release package: $package_form, beside bare programs packaged the same way"
aot_publish bench/Desktop/BareWindow "$data/bare-package"
aot_publish bench/Desktop/BareScene "$data/scene-package"
game="dotnet src/Mumblefin.Desktop/bin/Release/net10.0/Mumblefin.dll"
packaged="$data/package/Mumblefin"
bare="$bare_env dotnet bench/Desktop/BareWindow/bin/Release/net10.0/BareWindow.dll"
bare_packaged="$bare_env $data/bare-package/BareWindow"
scene="$bare_env dotnet bench/Desktop/BareScene/bin/Release/net10.0/BareScene.dll"
scene_packaged="$bare_env $data/scene-package/BareScene"
page="$game --test-scene window-check --data-dir $data --window 540x960"
page_packaged="$packaged --test-scene window-check --data-dir $data --window 540x960"
# And both in the other packages' form (the game's project publishes it so without options).
startup_only=${STARTUP_ONLY:-}
if [ -z "$startup_only" ]; then
    dotnet publish src/Mumblefin.Desktop -c Release -r linux-x64 -o "$data/r2r" >/dev/null
    r2r_publish bench/Desktop/BareWindow "$data/bare-r2r"
fi
r2r="$data/r2r/Mumblefin"
bare_r2r="$bare_env $data/bare-r2r/BareWindow"
page_r2r="$r2r --test-scene window-check --data-dir $data --window 540x960"
# The real game on a fresh save each run (its first start: a new save and its first backup).
title() { local fresh status=0; fresh=$(mktemp -d); $1 --data-dir "$fresh" --window 540x960 "${@:2}" || status=$?; rm -rf "$fresh"; return $status; }

# A plain display (as CI has) for start-up and memory; a second one with a window manager,
# which minimising and focus changes need.
plain= managed= wm=
trap 'kill $wm $plain $managed 2>/dev/null || true; rm -rf "$data"' EXIT
start_display P plain
start_display M managed
# openbox when there is one, else twm (as the window tests use it: in the C locale, where a bare
# machine's X fonts can make its fontset); a window manager that does not stay ends the measurement.
if command -v openbox >/dev/null; then
    DISPLAY=$M openbox >/dev/null 2>&1 & wm=$!
else
    printf 'RandomPlacement\nUsePPosition "on"\nNoTitle\n' >"$data/twmrc"
    DISPLAY=$M LC_ALL=C LANG=C twm -f "$data/twmrc" >/dev/null 2>&1 & wm=$!
fi
sleep 1
kill -0 "$wm" 2>/dev/null || { echo "no window manager stayed on $M" >&2; exit 1; }

# What a real frame of the title draws, written down by the game (its 180th frame: everything
# loaded, the house-ad banner in), for BareScene to draw the same way every frame.
[ -n "$startup_only" ] || DISPLAY=$P tries title "$packaged" --frames 180 --draw-list "$data/title.draws" >/dev/null

echo "== Headline: the real title beside bare Raylib-cs drawing the same, medians of alternating runs"
# Time to the title on screen: the game's first presented frame, which must be the title (a run
# whose first frame shows another scene counts as missing), beside the bare window's first frame.
shown() { grep -o 'presented [0-9]* ms after start (TitleScene)' | cut -d' ' -f2; }
# $1 names the files, $2 runs before each start of the game, $3 ends the rows' names.
title_on_screen() {
    for _ in $(seq "$runs"); do
        DISPLAY=$P $bare 540 960 | grep -o '[0-9]* ms' | cut -d' ' -f1 >>"$data/bare$1.ms"
        $2; DISPLAY=$P tries title "$game" --frames 1 | shown >>"$data/title$1.ms"
        DISPLAY=$P $bare_packaged 540 960 | grep -o '[0-9]* ms' | cut -d' ' -f1 >>"$data/bare$1-packaged.ms"
        $2; DISPLAY=$P tries title "$packaged" --frames 1 | shown >>"$data/title$1-packaged.ms"
    done
    for build in "" -packaged; do
        name=$([ -z "$build" ] && echo "dotnet build" || echo "release package")
        b=$(median <"$data/bare$1$build.ms"); t=$(median <"$data/title$1$build.ms")
        echo "title on screen, $name$3: $t ms ($(wc -l <"$data/title$1$build.ms") of $runs runs showed the title first); bare window's first frame $b ms; ratio $(ratio "$t" "$b")"
    done
}
# The game keeps records in the user's cache directory for its next start: the methods its start
# compiled (compiled on other cores at the next start: multicore JIT) and the pictures its first
# frame drew (decoded while the next start's window opens). The headline rows are later starts
# (the records of the run before); the second pair is a first start on this machine, the records
# deleted before each run. Mesa's own shader cache stays warm for both sides throughout.
forget_records() { rm -f "${XDG_CACHE_HOME:-$HOME/.cache}/Mumblefin/"startup-*; }
title_on_screen "" true ""
title_on_screen -cold forget_records ", no start-up records (a first start)"
[ -z "$startup_only" ] || exit 0

# CPU per frame and peak memory (GNU time's maximum resident set size) of 600 frames at 60 fps:
# the game on the title, BareScene drawing the recorded title frame; the game also reports what
# its main thread allocated in the frames after the 60th.
peak_and() { /usr/bin/time -f 'peak %M' "$@" 2>&1; }
cpu_of() { grep -o 'CPU [0-9.]* ms' | cut -d' ' -f2; }
# $1 (a screen: title or aquarium, also the function that runs the game on it) in each build,
# alternating with BareScene drawing its recorded frame ($data/$1.draws): the rows of one screen.
beside_bare() {
    local build name program bare_scene out b t
    for _ in $(seq "$(( (runs + 2) / 3 ))"); do
        for build in "" -packaged; do
            if [ -z "$build" ]; then program=$game; bare_scene=$scene; else program=$packaged; bare_scene=$scene_packaged; fi
            out=$(DISPLAY=$P tries peak_and $bare_scene assets "$font" 600 "$data/$1.draws")
            echo "$out" | cpu_of >>"$data/bare-$1$build.cpu"
            echo "$out" | grep -o 'peak [0-9]*' | cut -d' ' -f2 >>"$data/bare-$1$build.kb"
            DISPLAY=$P tries $bare_scene assets "$font" 600 "$data/$1.draws" no-outlines | cpu_of >>"$data/plain-$1$build.cpu"
            out=$(DISPLAY=$P tries "$1" "peak_and $program" --frames 600)
            echo "$out" | cpu_of >>"$data/$1$build.cpu"
            echo "$out" | grep -o 'peak [0-9]*' | cut -d' ' -f2 >>"$data/$1$build.kb"
            echo "$out" | grep -o 'allocated [0-9]* bytes' | cut -d' ' -f2 >>"$data/$1$build.bytes"
        done
    done
    for build in "" -packaged; do
        name=$([ -z "$build" ] && echo "dotnet build" || echo "release package")
        b=$(median <"$data/bare-$1$build.cpu"); t=$(median <"$data/$1$build.cpu"); n=$(median <"$data/plain-$1$build.cpu")
        echo "$1 CPU per frame, $name: $t ms; BareScene drawing the same with outlines (four offsets) $b ms, ratio $(ratio "$t" "$b"); without outlines $n ms, ratio $(ratio "$t" "$n")"
        b=$(median <"$data/bare-$1$build.kb"); t=$(median <"$data/$1$build.kb")
        echo "$1 peak memory, $name: $t KiB; BareScene drawing the same $b KiB; ratio $(ratio "$t" "$b")"
        echo "$1 main-thread allocation, $name, frames 61-599: $(sort -n "$data/$1$build.bytes" | tr '\n' ' ')bytes"
    done
}
beside_bare title

# The real aquarium: a played save (bench/Desktop/aquarium-save.json: the fifth form, a stock limit
# of 30, 10 baits in the water, Japanese) imported into a fresh data directory, opened with the
# hidden --hold-aquarium 10 (10 baits kept in the water by presses on the baker, the fish kept
# speaking), beside BareScene drawing the aquarium's 180th frame as the game recorded it in this
# run. A recorded frame counts only with its speech bubble and 13 bait pictures (10 in the water,
# 3 icons); otherwise it is recorded again.
# $1 the save, $2 the baits held, $3 the program, then its options.
held_aquarium() {
    local save=$1 baits=$2 fresh status=0
    shift 2
    fresh=$(mktemp -d)
    $1 --data-dir "$fresh" --import-save "$save" >/dev/null || status=$?
    [ $status -ne 0 ] || $1 --data-dir "$fresh" --window 540x960 --hold-aquarium "$baits" "${@:2}" || status=$?
    rm -rf "$fresh"
    return $status
}
aquarium() { held_aquarium bench/Desktop/aquarium-save.json 10 "$@"; }
held() { grep -qE 'Ui/SpeechBubble(Below)?\.png' "$1" && [ "$(grep -c 'Baits_SpriteAtlas/' "$1")" -eq 13 ]; }
for attempt in 1 2 3 4 5; do
    DISPLAY=$P tries aquarium "$packaged" --frames 180 --draw-list "$data/aquarium.draws" >/dev/null
    if held "$data/aquarium.draws"; then break; fi
    echo "recorded aquarium frame $attempt lacked its bubble or a bait; recording again"
done
echo "== Headline: the real aquarium (10 baits, a caption) beside bare Raylib-cs drawing the same, medians of alternating runs"
echo "recorded aquarium frame: $(grep -c '^picture' "$data/aquarium.draws") pictures ($(grep -c 'Baits_SpriteAtlas/' "$data/aquarium.draws") of bait), $(grep -c '^text' "$data/aquarium.draws") lines of text, caption: $(grep -E 'Ui/SpeechBubble(Below)?\.png' -q "$data/aquarium.draws" && echo shown || echo missing)"
beside_bare aquarium
# The held aquarium makes and eats a bait every half second or so (the baits come from a pool;
# the scores' texts are new). Its steady frames are those where nothing is made or eaten: the same played save
# with no bait in the water and the gauge refilling (bench/Desktop/aquarium-calm-save.json),
# --hold-aquarium 0 pressing nothing and keeping the fish speaking, so the countdown, the clock
# stamp and the caption change while he swims.
calm_aquarium() { held_aquarium bench/Desktop/aquarium-calm-save.json 0 "$@"; }
for _ in $(seq "$(( (runs + 2) / 3 ))"); do
    DISPLAY=$P tries calm_aquarium "$game" --frames 600 | grep -o 'allocated [0-9]* bytes' | cut -d' ' -f2 >>"$data/calm.bytes"
    DISPLAY=$P tries calm_aquarium "$packaged" --frames 600 | grep -o 'allocated [0-9]* bytes' | cut -d' ' -f2 >>"$data/calm-packaged.bytes"
done
echo "aquarium steady frames (no bait made or eaten, the fish speaking) main-thread allocation, dotnet build, frames 61-599: $(sort -n "$data/calm.bytes" | tr '\n' ' ')bytes"
echo "aquarium steady frames (no bait made or eaten, the fish speaking) main-thread allocation, release package, frames 61-599: $(sort -n "$data/calm-packaged.bytes" | tr '\n' ' ')bytes"

echo "== (a) cold start to the first presented frame, $runs runs each, alternating"
first_frame() { grep -o 'presented [0-9]* ms' | cut -d' ' -f2; }
for _ in $(seq "$runs"); do
    DISPLAY=$P $bare 540 960 | grep -o '[0-9]* ms' | cut -d' ' -f1 >>"$data/bare2.ms"
    DISPLAY=$P $bare_packaged 540 960 | grep -o '[0-9]* ms' | cut -d' ' -f1 >>"$data/bare2-packaged.ms"
    DISPLAY=$P tries $page --frames 1 | first_frame >>"$data/page.ms"
    DISPLAY=$P tries $page_packaged --frames 1 | first_frame >>"$data/page-packaged.ms"
    DISPLAY=$P tries title "$game" --frames 1 | first_frame >>"$data/game.ms"
    DISPLAY=$P tries title "$packaged" --frames 1 | first_frame >>"$data/game-packaged.ms"
    DISPLAY=$P $bare_r2r 540 960 | grep -o '[0-9]* ms' | cut -d' ' -f1 >>"$data/bare2-r2r.ms"
    DISPLAY=$P tries $page_r2r --frames 1 | first_frame >>"$data/page-r2r.ms"
    DISPLAY=$P tries title "$r2r" --frames 1 | first_frame >>"$data/game-r2r.ms"
done
for name in bare2 page game; do
    echo "$name: build median $(median <"$data/$name.ms") ms, release package median $(median <"$data/$name-packaged.ms") ms, composite ReadyToRun median $(median <"$data/$name-r2r.ms") ms"
done
DISPLAY=$P hyperfine -N -i --warmup 2 --runs "$runs" "$bare 540 960" "$page --frames 1" "$page_packaged --frames 1" \
    --export-markdown "$data/hyperfine.md" >/dev/null
cat "$data/hyperfine.md"

echo "== (d) peak memory (max RSS), $runs runs each"
# Each build beside the bare window built the same way, and beside the bare window drawing one
# line of text (on llvmpipe the first draw call compiles shaders: the floor for any program that
# draws); the bench scene beside BareScene, which loads the same pictures and glyphs.
peak() { /usr/bin/time -f %M "$@" 2>&1 >/dev/null | tail -1; }
for _ in $(seq "$runs"); do
    DISPLAY=$P peak $bare 540 960 >>"$data/bare.kb"
    DISPLAY=$P peak $bare 540 960 text >>"$data/bare-text.kb"
    DISPLAY=$P tries peak $page --frames 1 >>"$data/page1.kb"
    DISPLAY=$P peak $bare_packaged 540 960 >>"$data/bare-packaged.kb"
    DISPLAY=$P peak $bare_packaged 540 960 text >>"$data/bare-text-packaged.kb"
    DISPLAY=$P tries peak $page_packaged --frames 1 >>"$data/page1-packaged.kb"
    DISPLAY=$P peak $bare_r2r 540 960 >>"$data/bare-r2r.kb"
    DISPLAY=$P peak $bare_r2r 540 960 text >>"$data/bare-text-r2r.kb"
    DISPLAY=$P tries peak $page_r2r --frames 1 >>"$data/page1-r2r.kb"
    DISPLAY=$P peak $scene assets "$font" 120 >>"$data/scene.kb"
    DISPLAY=$P tries peak $game --test-scene bench-scene --data-dir "$data" --window 540x960 --frames 120 >>"$data/bench.kb"
    DISPLAY=$P tries peak $packaged --test-scene bench-scene --data-dir "$data" --window 540x960 --frames 120 >>"$data/bench-packaged.kb"
    DISPLAY=$P tries peak $r2r --test-scene bench-scene --data-dir "$data" --window 540x960 --frames 120 >>"$data/bench-r2r.kb"
done
for build in "" -packaged -r2r; do
    case $build in "") name="dotnet build" ;; -packaged) name="release package" ;; *) name="composite ReadyToRun" ;; esac
    echo "$name: bare window $(median <"$data/bare$build.kb") KiB, bare window with text $(median <"$data/bare-text$build.kb") KiB, window-check page $(median <"$data/page1$build.kb") KiB, bench scene $(median <"$data/bench$build.kb") KiB"
done
echo "bare Raylib-cs scene (dotnet build), 120 frames: median $(median <"$data/scene.kb") KiB"

echo "== (c) CPU share of one core (window-check page, 540 x 960, a window manager on Xvfb)"
cpu_ticks() { awk '{print $14 + $15}' "/proc/$1/stat"; }
share() { local a b; a=$(cpu_ticks "$1"); sleep 20; b=$(cpu_ticks "$1"); echo "scale=2; ($b - $a) * 100 / (20 * $(getconf CLK_TCK))" | bc; }
# The page's own window, found by the measured process's id (another program's window of the same
# name is never the one minimised); --debug logs each change of focus and minimising, and the
# minimised row counts only once the game itself logged "minimised: True". A run whose window is
# not found, or that never logged it, is refused, not counted.
pid= window=
for _ in 1 2 3; do
    DISPLAY=$M $page --debug >"$data/page-c.log" 2>&1 &
    pid=$!
    for _ in $(seq 50); do
        window=$(DISPLAY=$M xdotool search --all --pid "$pid" --name '^Mumblefin$' 2>/dev/null | head -1) || true
        [ -z "$window" ] || break
        sleep 0.1
    done
    [ -z "$window" ] || break
    kill "$pid" 2>/dev/null || true
    echo "window-check page (c): no window of process $pid" >>"$data/crashed"
done
if [ -z "$window" ]; then
    echo "refused: no window of the measured process was found in three starts"
else
    sleep 2
    echo "focused: $(share "$pid") %"
    DISPLAY=$M xmessage -geometry 300x100+0+0 "focus thief" & thief=$!
    sleep 1
    DISPLAY=$M xdotool search --all --pid "$thief" --name '^xmessage$' windowactivate 2>/dev/null || true
    sleep 1
    echo "unfocused: $(share "$pid") %"
    DISPLAY=$M xdotool windowminimize "$window"
    sleep 1
    if grep -q 'minimised: True' "$data/page-c.log"; then
        echo "minimised: $(share "$pid") %"
    else
        echo "refused: the game never logged 'minimised: True' for window $window of process $pid"
    fi
    kill "$thief" "$pid"
    wait "$pid" 2>/dev/null || true
fi

echo "== (b) scene CPU per frame: background, 40 sprites, 20 CJK labels, 600 frames at 60 fps, alternating"
for _ in $(seq "$(( (runs + 2) / 3 ))"); do
    DISPLAY=$P $scene assets "$font" 600 | grep -o 'CPU [0-9.]* ms' | cut -d' ' -f2 >>"$data/bare.cpu"
    DISPLAY=$P tries $game --test-scene bench-scene --data-dir "$data" --window 540x960 --frames 600 \
        | grep -o 'CPU [0-9.]* ms' | cut -d' ' -f2 >>"$data/game.cpu"
done
echo "bare Raylib-cs scene: median $(median <"$data/bare.cpu") ms CPU per frame"
echo "Mumblefin bench-scene (engine + renderer): median $(median <"$data/game.cpu") ms CPU per frame"
echo "runs run again after a crash: $(cat "$data/crashed" 2>/dev/null | wc -l)"

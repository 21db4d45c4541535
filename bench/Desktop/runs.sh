# Helpers the bench's measuring scripts share; sourced, with $data set to the run's folder.

# What the game sets up for itself and is not its own work, the bare programs get from outside:
# Xlib's empty compose table (Platform/X11/ComposeTable) and glibc's malloc settings (Platform/Linux/
# MallocTuning: two heaps, pictures mapped on their own from 128 KiB, 4 MiB of free top kept).
# Their runtime settings come from the same build/RuntimeSettings.props as the game's.
bare_env="env XCOMPOSEFILE=/dev/null GLIBC_TUNABLES=glibc.malloc.arena_max=2:glibc.malloc.mmap_threshold=131072:glibc.malloc.trim_threshold=4194304"

# The two ways a program is published for the player: Native AOT, as tools/Release makes the
# Linux package (clang links where there is one, else gcc), and self-contained, trimmed, one
# composite ReadyToRun image, the Windows and macOS packages' form. $1 the project, $2 the folder.
linker=$(command -v clang >/dev/null && echo clang || echo gcc)
aot_publish() {
    dotnet publish "$1" -c Release -r linux-x64 -p:PublishAot=true -p:CppCompilerAndLinker="$linker" -o "$2" >/dev/null
}
r2r_publish() {
    dotnet publish "$1" -c Release -r linux-x64 --self-contained -p:PublishTrimmed=true \
        -p:PublishReadyToRun=true -p:PublishReadyToRunComposite=true -o "$2" >/dev/null
}

# An Xvfb on a display number it picks itself and writes to the descriptor it is given once it
# serves; one that does not ends the measurement. $1 names the variable given the display (":N"),
# $2 the one given its server's process id (for the caller's trap to end it).
start_display() {
    local fd number
    exec {fd}<> <(:)
    Xvfb -displayfd "$fd" -screen 0 1280x1024x24 -nolisten tcp >/dev/null 2>&1 &
    printf -v "$2" %s $!
    read -r -t 10 number <&"$fd" || { echo "Xvfb did not start" >&2; exit 1; }
    exec {fd}>&-
    printf -v "$1" :%s "$number"
}

# A game run that fails (for a while the window library crashed one start in ten: the X server
# reset under it) is run again, at most three times, and counted in $data/crashed, so one
# failure neither ends the measurement nor hides.
tries() {
    local out attempt
    for attempt in 1 2 3; do
        if out=$("$@" 2>&1); then printf '%s\n' "$out"; return 0; fi
        echo "$*" >>"$data/crashed"
    done
    return 1
}

median() { sort -n | awk '{a[NR]=$1} END {print (NR%2 ? a[(NR+1)/2] : (a[NR/2]+a[NR/2+1])/2)}'; }
ratio() { echo "scale=3; $1 / $2" | bc | sed 's/^\./0./'; }

# Helpers the bench's measuring scripts share; sourced, with $data set to the run's folder.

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

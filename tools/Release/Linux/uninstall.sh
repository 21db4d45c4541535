#!/bin/sh
# Removes what install.sh installed under the prefix (default ~/.local): every file and folder its
# record (PREFIX/lib/mumblefin/installed-files) lists, and nothing else. The save is kept.
set -eu
usage() { echo "Usage: $0 [--prefix DIR]   (the prefix install.sh was given; default: $HOME/.local)"; }
prefix=${HOME:?}/.local
while [ $# -gt 0 ]; do
    case $1 in
        --prefix) [ $# -ge 2 ] || { usage >&2; exit 2; }; prefix=$2; shift 2 ;;
        --prefix=*) prefix=${1#--prefix=}; shift ;;
        -h|--help) usage; exit 0 ;;
        *) echo "$0: unknown option $1" >&2; usage >&2; exit 2 ;;
    esac
done
case $prefix in /*) ;; *) prefix=$(pwd)/$prefix ;; esac
record=$prefix/lib/mumblefin/installed-files
if [ ! -f "$record" ]; then
    echo "$0: Mumblefin is not installed in $prefix (there is no $record)." >&2
    exit 1
fi

# Read whole first: the record is one of the files removed.
listed=$(cat "$record")
echo "$listed" | sed -n 's/^f //p' | while IFS= read -r file; do
    rm -f "$file"
done
# Innermost folders first; a folder something else has put files in since is kept.
echo "$listed" | sed -n 's/^d //p' | sort -r | while IFS= read -r folder; do
    rmdir "$folder" 2>/dev/null || echo "Kept $folder: it holds files Mumblefin did not install."
done
echo "Mumblefin is removed from $prefix. Your save is kept in ${XDG_DATA_HOME:-$HOME/.local/share}/Mumblefin (delete that folder to remove it too)."

#!/bin/sh
# Installs Mumblefin for the current user (into ~/.local), or under --prefix DIR: the program in
# PREFIX/lib/mumblefin, the command PREFIX/bin/mumblefin, the desktop entry, the icons and the
# AppStream metainfo under PREFIX/share. Every file and folder it makes is written down in
# PREFIX/lib/mumblefin/installed-files, and PREFIX/lib/mumblefin/uninstall.sh removes them all.
# (--destdir DIR places the files under DIR as if DIR were /, records nothing: how the .deb is made.)
set -eu
usage() { echo "Usage: $0 [--prefix DIR]   (default: $HOME/.local, for the current user only)"; }
prefix=${HOME:?}/.local
destdir=
while [ $# -gt 0 ]; do
    case $1 in
        --prefix) [ $# -ge 2 ] || { usage >&2; exit 2; }; prefix=$2; shift 2 ;;
        --prefix=*) prefix=${1#--prefix=}; shift ;;
        --destdir) [ $# -ge 2 ] || { usage >&2; exit 2; }; destdir=$2; shift 2 ;;
        -h|--help) usage; exit 0 ;;
        *) echo "$0: unknown option $1" >&2; usage >&2; exit 2 ;;
    esac
done
# The desktop entry names the program by its full path.
case $prefix in /*) ;; *) prefix=$(pwd)/$prefix ;; esac
here=$(cd "$(dirname "$0")" && pwd)
root=$destdir$prefix
game=$root/lib/mumblefin
if [ -e "$game" ]; then
    echo "$0: $game exists already; run $game/uninstall.sh --prefix $prefix first." >&2
    exit 1
fi
if [ -e "$root/bin/mumblefin" ] || [ -L "$root/bin/mumblefin" ]; then
    echo "$0: $root/bin/mumblefin exists already and is not this game's; nothing installed." >&2
    exit 1
fi

umask 022
record=$(mktemp)
finished=
# A failed install (a full disk, a folder in the way) takes back what it placed: no file is left
# that no record names.
take_back() {
    if [ -z "$finished" ]; then
        sed -n 's/^f //p' "$record" | while IFS= read -r file; do rm -f "$file"; done
        sed -n 's/^d //p' "$record" | sort -r | while IFS= read -r folder; do rmdir "$folder" 2>/dev/null || true; done
        echo "$0: the install failed; nothing is left installed." >&2
    fi
    rm -f "$record"
}
trap take_back EXIT
# Makes a folder and each missing one above it, writing down each one made, outermost first.
make_dir() {
    [ -d "$1" ] && return 0
    make_dir "$(dirname "$1")"
    mkdir "$1"
    echo "d $1" >>"$record"
}
# Copies one file into place (with its mode), written down first.
place() {
    make_dir "$(dirname "$2")"
    echo "f $2" >>"$record"
    cp -p "$1" "$2"
}

(cd "$here/game" && find . -type f) | while IFS= read -r file; do
    place "$here/game/${file#./}" "$game/${file#./}"
done
(cd "$here/share" && find . -type f ! -name '*.desktop') | while IFS= read -r file; do
    place "$here/share/${file#./}" "$root/share/${file#./}"
done
make_dir "$root/share/applications"
# Each written down before it is made, so a failure midway takes it back too.
echo "f $root/share/applications/mumblefin.desktop" >>"$record"
sed "s|@EXEC@|\"$prefix/lib/mumblefin/Mumblefin\"|" "$here/share/applications/mumblefin.desktop" >"$root/share/applications/mumblefin.desktop"
make_dir "$root/bin"
echo "f $root/bin/mumblefin" >>"$record"
ln -s ../lib/mumblefin/Mumblefin "$root/bin/mumblefin"

if [ -z "$destdir" ]; then
    place "$here/uninstall.sh" "$game/uninstall.sh"
    echo "f $game/installed-files" >>"$record"
    cp "$record" "$game/installed-files"
fi
finished=1
if [ -z "$destdir" ]; then
    echo "Mumblefin is installed in $prefix: start it from your desktop's menu or with $prefix/bin/mumblefin."
    echo "To remove it: $game/uninstall.sh --prefix $prefix"
fi

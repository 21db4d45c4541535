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
trap 'rm -f "$record"' EXIT
# Makes a folder and each missing one above it, writing down each one made, outermost first.
make_dir() {
    [ -d "$1" ] && return 0
    make_dir "$(dirname "$1")"
    mkdir "$1"
    echo "d $1" >>"$record"
}
# Copies one file into place (with its mode) and writes it down.
place() {
    make_dir "$(dirname "$2")"
    cp -p "$1" "$2"
    echo "f $2" >>"$record"
}

(cd "$here/game" && find . -type f) | while IFS= read -r file; do
    place "$here/game/${file#./}" "$game/${file#./}"
done
(cd "$here/share" && find . -type f ! -name '*.desktop') | while IFS= read -r file; do
    place "$here/share/${file#./}" "$root/share/${file#./}"
done
make_dir "$root/share/applications"
sed "s|@EXEC@|\"$prefix/lib/mumblefin/Mumblefin\"|" "$here/share/applications/mumblefin.desktop" >"$root/share/applications/mumblefin.desktop"
echo "f $root/share/applications/mumblefin.desktop" >>"$record"
make_dir "$root/bin"
ln -s ../lib/mumblefin/Mumblefin "$root/bin/mumblefin"
echo "f $root/bin/mumblefin" >>"$record"

if [ -z "$destdir" ]; then
    place "$here/uninstall.sh" "$game/uninstall.sh"
    echo "f $game/installed-files" >>"$record"
    cp "$record" "$game/installed-files"
    echo "Mumblefin is installed in $prefix: start it from your desktop's menu or with $prefix/bin/mumblefin."
    echo "To remove it: $game/uninstall.sh --prefix $prefix"
fi

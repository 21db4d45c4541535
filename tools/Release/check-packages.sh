#!/usr/bin/env bash
# Installs, starts and removes the player packages in out/packages/ as a player would, on this
# machine (as root): the .deb with dpkg, started from its installed desktop entry's Exec line,
# then removed, no installed file left; the tar.gz's install.sh into a temporary prefix and its
# uninstall.sh, the prefix left empty; the Windows zip's program under Wine (wine64). Each start
# draws the title, checked on its screenshot. Needs root, dpkg, Xvfb (xvfb-run), wine64, python3
# and the window tests' tools (the .deb's start is checked by the boot window test).
set -euo pipefail
cd "$(dirname "$0")/../.."
packages=out/packages
check=tools/Release/title-check.py
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
deb=$(ls "$packages"/mumblefin_*_amd64.deb)
tarball=$(ls "$packages"/Mumblefin-*-linux-x64.tar.gz)
windows=$(ls "$packages"/Mumblefin-*-win-x64.zip)
version=$(basename "$tarball" | sed 's/^Mumblefin-//; s/-linux-x64.tar.gz$//')
# The program from a desktop entry's Exec line (a quoted path).
exec_of() { sed -n 's/^Exec=//p' "$1" | tr -d '"'; }
# A start of "$@" on its own display that draws 90 frames and saves the last: the title.
title_of() {
    local data=$1 shot=$2
    shift 2
    xvfb-run -a -s "-screen 0 720x1280x24" "$@" --data-dir "$data" --window 540x960 --mute --frames 90 --screenshot "$shot" >"$work/run.log" 2>&1 \
        || { cat "$work/run.log"; echo "The start failed"; exit 1; }
    grep -q 'First frame presented .*(TitleScene)' "$work/run.log" || { cat "$work/run.log"; echo "The first frame was not the title"; exit 1; }
    python3 "$check" "$shot"
}

echo "== a target without raylib's native library is refused"
if dotnet run --project tools/Release --no-build -- linux-arm64 >"$work/refusal.log" 2>&1; then
    echo "A linux-arm64 package was made"; exit 1
fi
grep -q 'No package for linux-arm64: Raylib-cs .* has no native raylib library for it' "$work/refusal.log" || { cat "$work/refusal.log"; exit 1; }
! ls "$packages" | grep -q linux-arm64 || { echo "A linux-arm64 file is in $packages"; exit 1; }
cat "$work/refusal.log"

echo "== .deb: $deb"
dpkg -r mumblefin >/dev/null 2>&1 || true
dpkg -i "$deb"
entry=/usr/share/applications/mumblefin.desktop
program=$(exec_of "$entry")
grep -qx 'StartupWMClass=Mumblefin' "$entry"
echo "Exec line: $program"
[ "$("$program" --version)" = "$version" ] || { echo "--version does not print $version"; exit 1; }
MUMBLEFIN_PROGRAM="$program" dotnet test tests/Mumblefin.Desktop.Tests -nologo -v quiet \
    --filter "FullyQualifiedName~GameBootTests.The_game_boots_to_its_title_screen"
dpkg -r mumblefin
left=$(dpkg-deb -c "$deb" | awk '$1 !~ /^d/ {print substr($6, 2)}' | while read -r file; do [ ! -e "$file" ] && [ ! -L "$file" ] || echo "$file"; done)
[ -z "$left" ] || { echo "dpkg -r left installed files behind:"; echo "$left"; exit 1; }
echo "dpkg -r removed every installed file"

echo "== tar.gz: $tarball"
tar -xzf "$tarball" -C "$work"
prefix="$work/prefix"
mkdir "$prefix"
sh "$work/Mumblefin-$version-linux-x64/install.sh" --prefix "$prefix"
program=$(exec_of "$prefix/share/applications/mumblefin.desktop")
[ "$program" = "$prefix/lib/mumblefin/Mumblefin" ] || { echo "The desktop entry starts $program"; exit 1; }
[ -f "$prefix/share/icons/hicolor/512x512/apps/mumblefin.png" ] && [ -x "$prefix/bin/mumblefin" ]
mkdir "$work/data"
title_of "$work/data" "$work/tar-title.png" "$program"
"$prefix/lib/mumblefin/uninstall.sh" --prefix "$prefix"
left=$(find "$prefix" -mindepth 1)
[ -z "$left" ] || { echo "uninstall.sh left files behind:"; echo "$left"; exit 1; }
echo "uninstall.sh removed every installed file"

echo "== Windows zip under Wine: $windows"
python3 -m zipfile -e "$windows" "$work/windows"
export WINEPREFIX="$work/wine" WINEDEBUG=-all
wine=$(command -v wine64 || echo /usr/lib/wine/wine64)
# A windowed program still prints its version where it was started from.
printed=$(xvfb-run -a "$wine" "$work/windows/Mumblefin/Mumblefin.exe" --version 2>/dev/null | tr -d '\r')
[ "$printed" = "$version" ] || { echo "Under Wine --version printed '$printed', not $version"; exit 1; }
mkdir "$work/wine-data"
title_of "$work/wine-data" "$work/wine-title.png" "$wine" "$work/windows/Mumblefin/Mumblefin.exe"
echo "The Windows program draws the title under Wine"
echo "All player packages installed, started and removed"

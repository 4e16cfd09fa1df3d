#!/bin/sh
# Installs Groundworks for this user, under ~/.local: the game in ~/.local/lib/groundworks, the
# command ~/.local/bin/groundworks, and the desktop menu entry, AppStream data and icons under
# ~/.local/share (or $XDG_DATA_HOME). Run it from the unpacked release folder:
#
#   ./install.sh              install (or update)
#   ./install.sh --uninstall  remove everything it installed; saved progress stays
set -eu

app_id=io.github.groundworks_game.Groundworks
here="$(cd "$(dirname "$0")" && pwd)"

case "${HOME:-}" in
    /*) ;;
    *) echo "install.sh: HOME is not set to an absolute path" >&2; exit 2 ;;
esac
case "${XDG_DATA_HOME:-}" in
    /*) share="$XDG_DATA_HOME" ;;
    *) share="$HOME/.local/share" ;;
esac
lib="$HOME/.local/lib/groundworks"
bin="$HOME/.local/bin/groundworks"
desktop="$share/applications/$app_id.desktop"
metainfo="$share/metainfo/$app_id.metainfo.xml"
sizes="16 22 24 32 48 64 128 256 512"

refresh_caches() {
    if command -v update-desktop-database >/dev/null 2>&1; then
        update-desktop-database -q "$share/applications" 2>/dev/null || true
    fi
    if command -v gtk-update-icon-cache >/dev/null 2>&1 && [ -f "$share/icons/hicolor/index.theme" ]; then
        gtk-update-icon-cache -q -t "$share/icons/hicolor" 2>/dev/null || true
    fi
}

# A desktop entry's Exec needs the path quoted, with \ " ` $ escaped and % doubled.
exec_value() {
    printf '"%s"' "$(printf '%s' "$1" | sed -e 's/[\\"`$]/\\&/g' -e 's/%/%%/g' -e 's/\\/\\\\/g')"
}

uninstall() {
    # only a folder that holds the game is removed
    if [ -f "$lib/groundworks" ] && [ -f "$lib/install.sh" ]; then rm -rf "$lib"; fi
    if [ -L "$bin" ]; then rm -f "$bin"; fi
    rm -f "$desktop" "$metainfo"
    for size in $sizes; do
        rm -f "$share/icons/hicolor/${size}x${size}/apps/$app_id.png"
        rmdir "$share/icons/hicolor/${size}x${size}/apps" "$share/icons/hicolor/${size}x${size}" 2>/dev/null || true
    done
    refresh_caches
    echo "Groundworks is uninstalled. Saved progress is kept in $share/groundworks (remove that folder to forget it)."
}

install_game() {
    [ -f "$here/groundworks" ] && [ -d "$here/desktop" ] || {
        echo "install.sh: run it from the unpacked release folder (groundworks and desktop/ are not beside it)" >&2; exit 2; }
    if [ "$here" != "$lib" ]; then
        rm -rf "$lib.new"
        mkdir -p "$lib.new"
        cp -R "$here/." "$lib.new/"
        # swap in the new copy only once it is complete
        if [ -f "$lib/groundworks" ] && [ -f "$lib/install.sh" ]; then rm -rf "$lib"; fi
        mv "$lib.new" "$lib"
    fi
    chmod 755 "$lib/groundworks" "$lib/install.sh"
    mkdir -p "$(dirname "$bin")" "$share/applications" "$share/metainfo"
    ln -sfn "$lib/groundworks" "$bin"
    exec_line="Exec=$(exec_value "$lib/groundworks")"
    sed "s|^Exec=.*|$(printf '%s' "$exec_line" | sed 's/[|&\\]/\\&/g')|" "$here/desktop/applications/$app_id.desktop" >"$desktop"
    cp "$here/desktop/metainfo/$app_id.metainfo.xml" "$metainfo"
    for size in $sizes; do
        mkdir -p "$share/icons/hicolor/${size}x${size}/apps"
        cp "$here/desktop/icons/hicolor/${size}x${size}/apps/$app_id.png" "$share/icons/hicolor/${size}x${size}/apps/"
    done
    refresh_caches
    echo "Groundworks is installed in $lib; start it from the desktop's menu or with $bin."
    case ":${PATH:-}:" in
        *":$HOME/.local/bin:"*) ;;
        *) echo "($HOME/.local/bin is not on your PATH; add it to start the game by typing groundworks.)" ;;
    esac
}

case "${1:-}" in
    "") install_game ;;
    --uninstall) uninstall ;;
    -h|--help) sed -n '2,8p' "$0" | sed 's/^# \{0,1\}//' ;;
    *) echo "install.sh: unknown option '$1' (use --uninstall to remove the game)" >&2; exit 2 ;;
esac

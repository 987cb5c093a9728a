#!/bin/sh
# Adds this unpacked copy of Ninefold to the desktop's application menu for the current user: the desktop entry
# (pointing at the executable in this folder), the icons and the AppStream data, under $XDG_DATA_HOME
# (~/.local/share). Run it again after moving the folder; --remove takes the entries away again.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
id=com.ninefold.cardgame
if [ "${1:-}" = "--remove" ]; then
    rm -f "$data/applications/$id.desktop" "$data/metainfo/$id.metainfo.xml"
    find "$data/icons/hicolor" -name "$id.*" -delete 2>/dev/null || true
    echo "Ninefold's menu entry removed."
    exit 0
fi
mkdir -p "$data/applications" "$data/metainfo"
cp -R "$here/share/icons" "$data/"
cp "$here/share/metainfo/$id.metainfo.xml" "$data/metainfo/"
# The entry runs this copy: Exec and TryExec name its absolute path, quoted for the desktop entry format.
exe=$(printf '%s' "$here/Ninefold" | sed 's/[\\"`$]/\\&/g')
sed -e "s|^Exec=.*|Exec=\"$exe\"|" -e "/^Exec=/a TryExec=$here/Ninefold" \
    "$here/share/applications/$id.desktop" >"$data/applications/$id.desktop"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$data/applications" || true
echo "Ninefold added to the application menu ($data/applications/$id.desktop)."

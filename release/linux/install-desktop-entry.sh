#!/bin/sh
# Adds Ever After to this user's application menu: the menu entry points at the launcher in this
# folder (move the folder, run this again), the icons go beside the user's other icons. No root needed.
set -eu
here=$(dirname "$(readlink -f "$0")")
data=${XDG_DATA_HOME:-$HOME/.local/share}
mkdir -p "$data/applications"
for png in "$here"/icons/hicolor/*/apps/ever-after.png; do
    size=$(basename "$(dirname "$(dirname "$png")")")
    mkdir -p "$data/icons/hicolor/$size/apps"
    cp "$png" "$data/icons/hicolor/$size/apps/ever-after.png"
done
# The menu entry runs the launcher by its full path: quoted, with ", `, $ and \ escaped inside the
# quotes, and each of those backslashes doubled once more, as desktop entries read their values.
exec_path=$(printf '%s' "$here/ever-after" | sed -e 's/[\\"`$]/\\&/g' -e 's/\\/\\\\/g')
try_path=$(printf '%s' "$here/ever-after" | sed -e 's/\\/\\\\/g')
while IFS= read -r line; do
    case $line in
        Exec=*) printf 'Exec="%s"\n' "$exec_path" ;;
        TryExec=*) printf 'TryExec=%s\n' "$try_path" ;;
        *) printf '%s\n' "$line" ;;
    esac
done < "$here/ever-after.desktop" > "$data/applications/ever-after.desktop"
chmod 644 "$data/applications/ever-after.desktop"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$data/applications" || true
command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$data/icons/hicolor" || true
echo "Ever After is in the application menu (entry: $data/applications/ever-after.desktop)"

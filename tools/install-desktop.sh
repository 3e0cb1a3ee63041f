#!/usr/bin/env bash
# Installs Kerbside for this user as a desktop application: a self-contained build for linux-x64
# under ~/.local/lib/kerbside, the `kerbside` command in ~/.local/bin, a menu entry and its icon.
# Run it again to update; `tools/install-desktop.sh --uninstall` takes it all away again (the saves
# in ~/.local/share/kerbside stay).
set -euo pipefail
cd "$(dirname "$0")/.."
prefix="${XDG_DATA_HOME:-$HOME/.local/share}"
lib="$HOME/.local/lib/kerbside"
bin="$HOME/.local/bin"
apps="$prefix/applications"
icons="$prefix/icons/hicolor/256x256/apps"

if [ "${1:-}" = "--uninstall" ]; then
    rm -rf "$lib"
    rm -f "$bin/kerbside" "$apps/kerbside.desktop" "$icons/kerbside.png"
    echo "Kerbside removed (your saves in $prefix/kerbside are still there)."
    exit 0
fi

dotnet publish src/App -c Release -r linux-x64 --self-contained -o "$lib.new" -nologo -v q
rm -rf "$lib"
mv "$lib.new" "$lib"
mkdir -p "$bin" "$apps" "$icons"
ln -sf "$lib/kerbside" "$bin/kerbside"
install -m 644 packaging/kerbside.png "$icons/kerbside.png"
sed "s|^Exec=.*|Exec=$lib/kerbside|" packaging/kerbside.desktop > "$apps/kerbside.desktop"
chmod 644 "$apps/kerbside.desktop"
command -v update-desktop-database >/dev/null && update-desktop-database -q "$apps" || true
echo "Kerbside installed: run 'kerbside' or pick it from the Games menu."

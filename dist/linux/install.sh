#!/bin/sh
# Installs Boltfall for this user (under ~/.local, or under PREFIX), or removes it again with --uninstall.
#   ./install.sh               copy the game to PREFIX/lib/boltfall, put "boltfall" in PREFIX/bin, add the
#                              menu entry, the icons and the AppStream file under PREFIX/share
#   ./install.sh --uninstall   remove all of that again; the saved progress (~/.local/share/Boltfall) and the logs stay
set -eu

id=org.boltfall.Boltfall
prefix=${PREFIX:-"$HOME/.local"}
lib="$prefix/lib/boltfall"
bin="$prefix/bin/boltfall"
share="$prefix/share"
sizes="16 24 32 48 64 128 256 512"

refresh() {
  command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$share/applications" 2>/dev/null || true
  command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$share/icons/hicolor" 2>/dev/null || true
}

uninstall() {
  rm -rf "$lib"
  rm -f "$bin" "$share/applications/$id.desktop" "$share/metainfo/$id.metainfo.xml"
  for size in $sizes; do rm -f "$share/icons/hicolor/${size}x${size}/apps/$id.png"; done
  refresh
  echo "Boltfall removed from $prefix (the saved progress in ~/.local/share/Boltfall and the logs are kept)"
}

case "${1:-}" in
  --uninstall) uninstall; exit 0 ;;
  "") ;;
  *) echo "usage: $0 [--uninstall]" >&2; exit 2 ;;
esac

here=$(cd "$(dirname "$0")" && pwd)
if [ ! -x "$here/boltfall" ]; then
  echo "install.sh: run it from the unpacked package (no boltfall program beside it)" >&2
  exit 1
fi

rm -rf "$lib"
mkdir -p "$lib" "$prefix/bin" "$share/applications" "$share/metainfo"
cp -R "$here/boltfall" "$here/Assets" "$here/Fonts" "$here/LICENSE" "$here/install.sh" "$lib/"
for native in "$here"/*.so; do cp "$native" "$lib/"; done
printf '#!/bin/sh\nexec "%s/boltfall" "$@"\n' "$lib" > "$bin"
chmod 755 "$bin"
sed "s|^Exec=.*|Exec=\"$bin\"|" "$here/share/applications/$id.desktop" > "$share/applications/$id.desktop"
cp "$here/share/metainfo/$id.metainfo.xml" "$share/metainfo/"
for size in $sizes; do
  mkdir -p "$share/icons/hicolor/${size}x${size}/apps"
  cp "$here/share/icons/hicolor/${size}x${size}/apps/$id.png" "$share/icons/hicolor/${size}x${size}/apps/"
done
refresh
echo "Boltfall installed: the program in $lib, the command $bin, the menu entry in $share/applications"
case ":$PATH:" in *":$prefix/bin:"*) ;; *) echo "($prefix/bin is not on PATH: start the game from the menu, or as $bin)" ;; esac
echo "To remove it: $lib/install.sh --uninstall"

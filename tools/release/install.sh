#!/bin/sh
# Installs Savanta for the current user under ~/.local: the game in ~/.local/lib/savanta, the
# savanta command in ~/.local/bin, and its menu entry, icons and software-centre description in
# ~/.local/share. "install.sh --user --uninstall" takes them away again (saves are kept).
set -eu
here=$(dirname "$(readlink -f "$0")")
id=studio.pillowen.Savanta

user=no
uninstall=no
for a in "$@"; do
  case "$a" in
    --user) user=yes ;;
    --uninstall) uninstall=yes ;;
    -h|--help) user=help ;;
    *) echo "install.sh: unknown option '$a'" >&2; user=help ;;
  esac
done
if [ "$user" != yes ]; then
  echo "usage: ./install.sh --user [--uninstall]" >&2
  echo "  installs Savanta for you alone under ~/.local (no administrator rights needed)." >&2
  echo "  To play without installing, run ./savanta in this folder." >&2
  exit 2
fi

bin="$HOME/.local/bin"
lib="$HOME/.local/lib/savanta"
share="${XDG_DATA_HOME:-$HOME/.local/share}"
icons="$share/icons/hicolor"

refresh() {
  command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$share/applications" 2>/dev/null || true
  command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$icons" 2>/dev/null || true
}

if [ "$uninstall" = yes ]; then
  rm -rf "$lib"
  rm -f "$bin/savanta" "$share/applications/$id.desktop" "$share/metainfo/$id.metainfo.xml"
  for f in "$icons"/*/apps/$id.png; do rm -f "$f"; done
  refresh
  echo "Savanta is uninstalled. Your saves stay in $share/savanta."
  exit 0
fi

mkdir -p "$bin" "$lib" "$share/applications" "$share/metainfo"
rm -rf "$lib"
mkdir -p "$lib"
cp -R "$here/lib" "$here/savanta" "$here/README.txt" "$here/LICENSES" "$lib/"
ln -sf "$lib/savanta" "$bin/savanta"
# The menu entry names the installed launcher by its full path: ~/.local/bin is not on every PATH.
sed "s|^Exec=savanta|Exec=\"$lib/savanta\"|" "$here/share/applications/$id.desktop" > "$share/applications/$id.desktop"
cp "$here/share/metainfo/$id.metainfo.xml" "$share/metainfo/"
for dir in "$here"/share/icons/hicolor/*/apps; do
  size=$(basename "$(dirname "$dir")")
  mkdir -p "$icons/$size/apps"
  cp "$dir/$id.png" "$icons/$size/apps/"
done
refresh
echo "Savanta is installed: find it in your applications menu, or run $bin/savanta"
case ":$PATH:" in *":$bin:"*) ;; *) echo "($bin is not on your PATH, so 'savanta' alone will not find it)";; esac

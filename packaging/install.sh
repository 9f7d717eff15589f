#!/usr/bin/env bash
# Installs Velmora for the current user from the unpacked release folder: the program in ~/.local/opt/velmora, the
# velmora command in ~/.local/bin, and the menu entry with its icon. Run it again to update; --uninstall removes it.
set -euo pipefail

if [ -z "${HOME:-}" ] || [ "${HOME#/}" = "$HOME" ]; then
  echo "install: HOME is unset or not an absolute path" >&2
  exit 2
fi

here="$(cd "$(dirname "$0")" && pwd)"
share="${XDG_DATA_HOME:-$HOME/.local/share}"
opt="$HOME/.local/opt/velmora"
bin="$HOME/.local/bin"
icon="$share/icons/hicolor/128x128/apps/velmora.png"
entry="$share/applications/velmora.desktop"

case "${1:-}" in
  "") ;;
  --uninstall)
    rm -rf "$opt"
    rm -f "$bin/velmora" "$icon" "$entry"
    echo "install: Velmora is removed (the saved shop in $share/velmora is kept)"
    exit 0 ;;
  -h|--help)
    echo "Usage: install.sh [--uninstall]"
    echo "Installs the game in $opt, the command $bin/velmora, the menu entry and its icon."
    exit 0 ;;
  *) echo "install: unknown option '$1' (see --help)" >&2; exit 2 ;;
esac

if [ ! -x "$here/velmora/velmora" ]; then
  echo "install: $here/velmora/velmora is missing; run me from the unpacked release folder" >&2
  exit 2
fi

mkdir -p "$(dirname "$opt")" "$bin"
rm -rf "$opt"
cp -r "$here/velmora" "$opt"
ln -sf "$opt/velmora" "$bin/velmora"
install -Dm644 "$here/velmora.png" "$icon"
# The entry starts the installed program by its full path, so the menu works even when ~/.local/bin is not on PATH.
mkdir -p "$(dirname "$entry")"
while IFS= read -r line; do
  if [ "$line" = "Exec=velmora" ]; then line="Exec=\"$opt/velmora\""; fi
  printf '%s\n' "$line"
done <"$here/velmora.desktop" >"$entry"
chmod 644 "$entry"

echo "install: Velmora $("$opt/velmora" --version | cut -d' ' -f2) is in $opt; start it from the menu or with $bin/velmora"
case ":${PATH:-}:" in
  *":$bin:"*) ;;
  *) echo "install: $bin is not on PATH; add it to start the game by typing velmora" ;;
esac

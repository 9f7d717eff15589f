#!/usr/bin/env bash
# Renews the README's screenshots under a virtual display, from fixed seeds so the pictures only change when the game
# does: a fresh shop showing the first caption, the first customer just served, and a grown shop (twelve game minutes
# of autopilot play, headless, then opened in the window from that save).
set -euo pipefail
cd "$(dirname "$0")/.."

usage() {
  cat <<'EOF'
Description:
  Renews the README's screenshots under Xvfb from fixed seeds: a fresh shop, the first customer served, a grown shop.

Usage:
  screenshots [options]

Options:
  --out <DIR>  Folder the pictures are written to (default: docs/screenshots)
  --version    Show version information
  -h, --help   Show help and usage information
EOF
}

. tools/out-option.sh
read_out_option screenshots docs/screenshots "$@"

dotnet build src/Desktop -c Release -v quiet -nologo >/dev/null
binary="$(ls src/Desktop/bin/Release/net*/velmora | head -n 1)"
mkdir -p "$out"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

shoot() {
  local name="$1"; shift
  xvfb-run -a -s "-screen 0 1280x720x24" "$binary" --mute --width 1280 --height 720 --screenshot "$out/$name.png" "$@" >/dev/null
  echo "screenshots: $out/$name.png"
}

# A new player's first look: the worker, the joystick hand and the control step's caption.
shoot fresh-shop --frames 120 --seed 1 --data-dir "$work/fresh"

# The autopilot plays the tutorial; seed 1 serves its first customer at about frame 1230.
shoot first-customer-served --autopilot --frames 1245 --seed 1 --data-dir "$work/served"

# Twelve game minutes grow the shop; the picture is the saved shop opened again and played for fifteen seconds.
"$binary" --headless --autopilot --frames 43200 --seed 1 --data-dir "$work/grown" >/dev/null
shoot grown-shop --autopilot --frames 900 --seed 1 --data-dir "$work/grown"

#!/usr/bin/env bash
# Frame times of the desktop renderer in four cases: a fresh and a late shop (every building built), each at
# 1280x720 and 1920x1080, under a virtual display. The late shop is made once by letting the autopilot play
# twelve game minutes headless; every case starts from a copy of its save so runs do not drift apart.
set -euo pipefail
cd "$(dirname "$0")/.."

usage() {
  cat <<'EOF'
Description:
  Frame times of the desktop renderer: a fresh and a late shop, each at 1280x720 and 1920x1080, under Xvfb.

Usage:
  render-bench [options]

Options:
  --frames <N>     Frames each case runs (default: 1500)
  --rounds <N>     Times the four cases are repeated (default: 1)
  --binary <PATH>  The desktop program to measure (default: a Release build of src/Desktop)
  --version        Show version information
  -h, --help       Show help and usage information
EOF
}

fail() {
  echo "render-bench: $1 (see --help)" >&2
  exit 2
}

# An option's value: missing, or another option in its place, is a one-line mistake rather than an unbound variable.
need_value() {
  if [ $# -lt 2 ] || [ -z "$2" ] || [ "${2#--}" != "$2" ]; then fail "$1 needs a value"; fi
}

need_count() {
  need_value "$@"
  [[ "$2" =~ ^[0-9]{1,9}$ ]] || fail "$1 needs a whole number, got '$2'"
  [ "$2" -ge 1 ] || fail "$1 must be at least 1, got $2"
}

frames=1500
rounds=1
binary=""
while [ $# -gt 0 ]; do
  case "$1" in
    --frames) need_count "$@"; frames="$2"; shift 2 ;;
    --rounds) need_count "$@"; rounds="$2"; shift 2 ;;
    --binary) need_value "$@"; binary="$2"; shift 2 ;;
    -h|--help) usage; exit 0 ;;
    --version) echo "render-bench $(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' Directory.Build.props)"; exit 0 ;;
    *) fail "unknown option '$1'" ;;
  esac
done

if [ -z "$binary" ]; then
  dotnet build src/Desktop -c Release -v quiet -nologo >/dev/null
  binary="$(ls src/Desktop/bin/Release/net*/velmora | head -n 1)"
fi

work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

# Twelve minutes of autopilot play builds every site of the shop.
"$binary" --headless --autopilot --frames 43200 --seed 1 --data-dir "$work/late" >/dev/null

run_case() {
  local shop="$1" width="$2" height="$3" data="$work/run-$1-$2"
  rm -rf "$data"
  if [ "$shop" = late ]; then cp -r "$work/late" "$data"; else mkdir -p "$data"; fi
  xvfb-run -a -s "-screen 0 ${width}x${height}x24" \
    "$binary" --bench --autopilot --mute --frames "$frames" --seed 1 --width "$width" --height "$height" --data-dir "$data" \
    | grep '^bench:' || echo "bench: no result"
}

printf '%-6s %-10s %8s %9s %9s %7s %10s\n' shop size fps "p50 ms" "p99 ms" draws triangles
for round in $(seq 1 "$rounds"); do
  for shop in fresh late; do
    for size in 1280x720 1920x1080; do
      line="$(run_case "$shop" "${size%x*}" "${size#*x}")"
      # bench: WxH, N frames, F fps, frame p50 A ms, p99 B ms, D draws, T triangles ...
      echo "$line" | awk -v shop="$shop" -v size="$size" '{
        fps=""; p50=""; p99=""; draws=""; tris="";
        for (i = 1; i <= NF; i++) {
          if ($(i) == "fps,") fps = $(i-1);
          if ($(i) == "p50") p50 = $(i+1);
          if ($(i) == "p99") p99 = $(i+1);
          if ($(i) == "draws" || $(i) == "draws,") draws = $(i-1);
          if ($(i) == "triangles" || $(i) == "triangles,") tris = $(i-1);
        }
        printf "%-6s %-10s %8s %9s %9s %7s %10s\n", shop, size, fps, p50, p99, draws, tris }'
    done
  done
done

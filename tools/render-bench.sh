#!/usr/bin/env bash
# Frame times of the desktop renderer under a virtual display, in six cases: a fresh shop, a late one (every building
# of the first room built) and a grown one (an hour of keen play: the second room open, upgrades and helpers bought),
# each at 1280x720 and 1920x1080. The late and grown shops are made once by letting the autopilot play headless; every
# case starts from a copy of its save so runs do not drift apart. With --against, each case runs the other build and
# then this one, back to back, so a busy machine weighs on both alike.
set -euo pipefail
cd "$(dirname "$0")/.."

usage() {
  cat <<'EOF'
Description:
  Frame times of the desktop renderer: a fresh, a late and a grown shop, each at 1280x720 and 1920x1080, under Xvfb.

Usage:
  render-bench [options]

Options:
  --frames <N>      Frames each case runs (default: 1500)
  --rounds <N>      Times the cases are repeated (default: 1)
  --binary <PATH>   The desktop program to measure (default: a Release build of src/Desktop)
  --against <PATH>  Another build measured before the first in every case, for a side-by-side table (default: none)
  --shops <LIST>    The shops measured, from fresh, late and grown, comma-separated (default: fresh,late,grown)
  --version         Show version information
  -h, --help        Show help and usage information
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
against=""
shops="fresh,late,grown"
while [ $# -gt 0 ]; do
  case "$1" in
    --frames) need_count "$@"; frames="$2"; shift 2 ;;
    --rounds) need_count "$@"; rounds="$2"; shift 2 ;;
    --binary) need_value "$@"; binary="$2"; shift 2 ;;
    --against) need_value "$@"; against="$2"; shift 2 ;;
    --shops) need_value "$@"; shops="$2"; shift 2 ;;
    -h|--help) usage; exit 0 ;;
    --version) echo "render-bench $(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' Directory.Build.props)"; exit 0 ;;
    *) fail "unknown option '$1'" ;;
  esac
done

for shop in ${shops//,/ }; do
  case "$shop" in fresh|late|grown) ;; *) fail "--shops takes fresh, late and grown, got '$shop'" ;; esac
done

for program in "$binary" "$against"; do
  if [ -n "$program" ] && [ ! -x "$program" ]; then fail "no program at '$program'"; fi
done

if [ -z "$binary" ]; then
  dotnet build src/Desktop -c Release -v quiet -nologo >/dev/null
  binary="$(ls src/Desktop/bin/Release/net*/velmora | head -n 1)"
fi

work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

# Twelve minutes of autopilot play build every site of the first room; an hour opens the second and buys its helpers.
case ",$shops," in *,late,*) "$binary" --headless --autopilot --frames 43200 --seed 1 --data-dir "$work/late" >/dev/null ;; esac
case ",$shops," in *,grown,*) "$binary" --headless --autopilot --frames 216000 --seed 1 --data-dir "$work/grown" >/dev/null ;; esac

run_case() {
  local program="$1" shop="$2" width="$3" height="$4" data="$work/run"
  rm -rf "$data"
  if [ "$shop" = fresh ]; then mkdir -p "$data"; else cp -r "$work/$shop" "$data"; fi
  xvfb-run -a -s "-screen 0 ${width}x${height}x24" \
    "$program" --bench --autopilot --mute --frames "$frames" --seed 1 --width "$width" --height "$height" --data-dir "$data" \
    2>&1 | grep '^bench:' || echo "bench: no result"
}

splits="$work/splits"
: >"$splits"
printf '%-5s %-6s %-10s %7s %8s %8s %8s %6s %9s %9s %7s\n' build shop size fps "p50 ms" "p99 ms" p99/p50 draws triangles rebuilds "first s"
for round in $(seq 1 "$rounds"); do
  for shop in ${shops//,/ }; do
    for size in 1280x720 1920x1080; do
      for build in ${against:+base} this; do
        program="$binary"
        [ "$build" = base ] && program="$against"
        lines="$(run_case "$program" "$shop" "${size%x*}" "${size#*x}")"
        # bench: WxH, N frames, F fps, frame p50 A ms, p99 B ms, D draws, T triangles per frame, R scenery rebuilds, first frame S s ...
        echo "$lines" | head -n 1 | awk -v build="$build" -v shop="$shop" -v size="$size" '{
          fps=""; p50=""; p99=""; draws=""; tris=""; rebuilds=""; first="";
          for (i = 1; i <= NF; i++) {
            if ($(i) == "fps,") fps = $(i-1);
            if ($(i) == "p50") p50 = $(i+1);
            if ($(i) == "p99") p99 = $(i+1);
            if ($(i) == "draws" || $(i) == "draws,") draws = $(i-1);
            if ($(i) == "triangles" || $(i) == "triangles,") tris = $(i-1);
            if ($(i) == "scenery") rebuilds = $(i-1);
            if ($(i) == "first" && $(i+1) == "frame") first = $(i+2);
          }
          ratio = (p50 > 0) ? sprintf("%.2f", p99 / p50) : "";
          printf "%-5s %-6s %-10s %7s %8s %8s %8s %6s %9s %9s %7s\n", build, shop, size, fps, p50, p99, ratio, draws, tris, rebuilds, first }'
        split="$(echo "$lines" | sed -n 's/^bench: first frame split (s): //p')"
        memory="$(echo "$lines" | sed -n 's/^bench: memory at the end: //p')"
        echo "$build $shop $size: ${split:-(this build prints no split)}${memory:+; $memory}" >>"$splits"
      done
    done
  done
done

echo
echo "first frame split, seconds from launch (and memory at the end, where the build prints it):"
cat "$splits"

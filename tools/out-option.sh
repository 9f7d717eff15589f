# Sourced by the tool scripts that take one option, --out DIR: it reads that, --version and --help the way every
# program of the game does, and turns a mistake into one line and exit code 2. Define usage() first, then call
#   read_out_option <tool name> <default folder> "$@"
# which sets $out.

tool_version() {
  sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' Directory.Build.props
}

read_out_option() {
  local tool="$1"
  out="$2"
  shift 2
  while [ $# -gt 0 ]; do
    case "$1" in
      --out)
        if [ $# -lt 2 ] || [ -z "$2" ] || [ "${2#--}" != "$2" ]; then
          echo "$tool: --out needs a value (see --help)" >&2
          exit 2
        fi
        out="$2"; shift 2 ;;
      --version) echo "$tool $(tool_version)"; exit 0 ;;
      -h|--help) usage; exit 0 ;;
      *) echo "$tool: unknown option '$1' (see --help)" >&2; exit 2 ;;
    esac
  done
}

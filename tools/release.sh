#!/usr/bin/env bash
# Makes the two release archives of the version in Directory.Build.props: a self-contained Linux build with its
# icon, menu entry, licences and install script, and a self-contained Windows build (a windowed program).
set -euo pipefail
cd "$(dirname "$0")/.."

usage() {
  cat <<'TEXT'
Description:
  Makes velmora-<version>-linux-x64.tar.gz and velmora-<version>-win-x64.zip, self-contained, without debug files.

Usage:
  release [options]

Options:
  --out <DIR>  Folder the archives are written to (default: artifacts/release)
  --version    Show version information
  -h, --help   Show help and usage information
TEXT
}

. tools/out-option.sh
version="$(tool_version)"
[ -n "$version" ] || { echo "release: Directory.Build.props sets no <Version>" >&2; exit 1; }
read_out_option release artifacts/release "$@"

mkdir -p "$out"
out="$(cd "$out" && pwd)"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

publish() {
  local runtime="$1" folder="$2"
  echo "release: building $runtime ..."
  dotnet publish src/Desktop/Velmora.Desktop.csproj -c Release -r "$runtime" --self-contained -o "$folder" \
    -nologo -v quiet -p:DebugType=None -p:DebugSymbols=false >/dev/null
  # Packages can bring symbol files of their own; a player has no use for any.
  find "$folder" -name '*.pdb' -delete
}

linux="velmora-$version-linux-x64"
publish linux-x64 "$work/$linux/velmora"
cp LICENSE CHANGELOG.md packaging/velmora.desktop packaging/velmora.png "$work/$linux/"
# The installed folder keeps the licence too; the font's is already beside the font.
cp LICENSE "$work/$linux/velmora/LICENSE"
install -m755 packaging/install.sh "$work/$linux/install.sh"
tar -C "$work" --owner=0 --group=0 --sort=name -czf "$out/$linux.tar.gz" "$linux"
echo "release: $out/$linux.tar.gz"

windows="velmora-$version-win-x64"
publish win-x64 "$work/$windows"
cp LICENSE "$work/$windows/LICENSE.txt"
cp CHANGELOG.md "$work/$windows/CHANGELOG.md"
rm -f "$out/$windows.zip"
(cd "$work" && python3 -m zipfile -c "$out/$windows.zip" "$windows")
echo "release: $out/$windows.zip"

#!/usr/bin/env bash
# Makes glimmo-win-x64.zip: Glimmo.exe (a GUI program with the icon), SDL3.dll and the assets folder.
# Usage: packaging/windows/make-zip.sh [OUTPUT_DIR]
set -euo pipefail
cd "$(dirname "$0")/../.."
out="${1:-dist}"
mkdir -p "$out"
out="$(cd "$out" && pwd)"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
dotnet publish src/Glimmo -c Release -r win-x64 -o "$work/Glimmo" >/dev/null
rm -f "$work/Glimmo"/*.pdb
(cd "$work" && python3 -m zipfile -c "$out/glimmo-win-x64.zip" Glimmo)
echo "$out/glimmo-win-x64.zip"

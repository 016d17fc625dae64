#!/usr/bin/env bash
# Makes Glimmo.app for Apple silicon (osx-arm64, or the RID given): the single-file game with its SDL library and
# assets in Contents/MacOS, Info.plist, and the icon in Contents/Resources. Runs on Linux or macOS; on macOS the
# bundle is also signed ad hoc so Gatekeeper lets a local copy start.
# Usage: packaging/macos/make-app.sh [OUTPUT_DIR] [RID]
set -euo pipefail
cd "$(dirname "$0")/../.."
out="${1:-dist}"
rid="${2:-osx-arm64}"
mkdir -p "$out"
app="$(cd "$out" && pwd)/Glimmo.app"
rm -rf "$app"
mkdir -p "$app/Contents/MacOS" "$app/Contents/Resources"
dotnet publish src/Glimmo -c Release -r "$rid" -o "$app/Contents/MacOS" -v q -nologo
rm -f "$app/Contents/MacOS"/*.pdb "$app/Contents/MacOS"/*.dbg
cp packaging/macos/Info.plist "$app/Contents/Info.plist"
cp packaging/macos/Glimmo.icns "$app/Contents/Resources/Glimmo.icns"
printf 'APPL????' > "$app/Contents/PkgInfo"
chmod +x "$app/Contents/MacOS/Glimmo"
if command -v codesign >/dev/null; then codesign --force --deep --sign - "$app"; fi
echo "$app"

#!/usr/bin/env bash
# Makes glimmo-linux-x64.tar.gz: the game, its assets, the .desktop file and icon, and install.sh, which puts them
# under ~/.local (or a prefix given to it). Usage: packaging/linux/make-tarball.sh [--aot] [OUTPUT_DIR]
set -euo pipefail
cd "$(dirname "$0")/../.."
aot=false
if [[ "${1:-}" == "--aot" ]]; then aot=true; shift; fi
out="${1:-dist}"
mkdir -p "$out"
out="$(cd "$out" && pwd)"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
dir="$work/glimmo"
dotnet publish src/Glimmo -c Release -r linux-x64 -p:PublishAot=$aot -o "$dir" >/dev/null
rm -f "$dir"/*.dbg "$dir"/*.pdb
cp packaging/linux/glimmo.desktop packaging/linux/glimmo.png "$dir/"
cat > "$dir/install.sh" <<'INSTALL'
#!/usr/bin/env bash
# Installs Glimmo for this user (or under the prefix given): the game in PREFIX/lib/glimmo, a launcher in
# PREFIX/bin, the menu entry and the icon.
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
prefix="${1:-$HOME/.local}"
mkdir -p "$prefix/lib/glimmo" "$prefix/bin" "$prefix/share/applications" "$prefix/share/icons/hicolor/512x512/apps"
cp -r "$here/Glimmo" "$here"/*.so "$here/assets" "$prefix/lib/glimmo/"
ln -sf "$prefix/lib/glimmo/Glimmo" "$prefix/bin/Glimmo"
sed "s|^Exec=.*|Exec=$prefix/lib/glimmo/Glimmo|" "$here/glimmo.desktop" > "$prefix/share/applications/glimmo.desktop"
cp "$here/glimmo.png" "$prefix/share/icons/hicolor/512x512/apps/glimmo.png"
echo "Glimmo installed in $prefix/lib/glimmo"
INSTALL
chmod +x "$dir/install.sh"
name="glimmo-linux-x64$([[ $aot == true ]] && echo -aot).tar.gz"
tar -C "$work" -czf "$out/$name" glimmo
echo "$out/$name"

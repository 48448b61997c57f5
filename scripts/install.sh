#!/usr/bin/env bash
# Installs Tornelle for the current user, the XDG way: a self-contained build (ReadyToRun)
# under $XDG_DATA_HOME/tornelle/app (~/.local/share/tornelle/app), a desktop entry in
# $XDG_DATA_HOME/applications and an icon in the hicolor theme, so the game starts from the
# desktop's menu. Needs the .NET 10 SDK to build; the installed game needs no .NET.
#
#   bash scripts/install.sh               build and install (again: replaces the installed build)
#   bash scripts/install.sh --uninstall   removes the build, the entry and the icon
#
# Progress and settings live beside the build in the data folder; uninstalling leaves them.
set -euo pipefail

root=$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)
data_home=${XDG_DATA_HOME:-$HOME/.local/share}
app="$data_home/tornelle/app"
entry="$data_home/applications/tornelle.desktop"
icon="$data_home/icons/hicolor/scalable/apps/tornelle.svg"

refresh_menus() {
  command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$data_home/applications" 2>/dev/null || true
  command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$data_home/icons/hicolor" 2>/dev/null || true
}

case "${1:-}" in
  --uninstall)
    rm -rf -- "$app"
    rm -f -- "$entry" "$icon"
    refresh_menus
    echo "install: Tornelle removed (your progress in $data_home/tornelle is kept)"
    exit 0
    ;;
  "") ;;
  *) echo "usage: bash scripts/install.sh [--uninstall]" >&2; exit 2 ;;
esac

# The desktop entry names the build's path; a path with characters that entry would have to
# escape ($ ` " \ % or a line break) is refused rather than written half-quoted.
case "$app" in
  *[\$\`\"\\%]*|*$'\n'*) echo "install: the folder $app holds characters a desktop entry cannot name safely; set XDG_DATA_HOME elsewhere" >&2; exit 1 ;;
esac

command -v dotnet >/dev/null 2>&1 || { echo "install: the .NET 10 SDK is needed to build the game" >&2; exit 1; }
case "$(uname -m)" in
  x86_64) rid=linux-x64 ;;
  aarch64|arm64) rid=linux-arm64 ;;
  *) echo "install: no build for $(uname -m)" >&2; exit 1 ;;
esac

# Built into a fresh folder first: a failed build leaves the installed game as it was.
stage=$(mktemp -d)
trap 'rm -rf -- "$stage"' EXIT
# The game and the runtime are compiled ahead of time into one image (ReadyToRun composite):
# the runtime's collections over the game's own types are compiled too, so a start does not
# wait for the JIT (about five hundred methods fewer before the first frame).
echo "install: building a self-contained $rid build (a few minutes)"
dotnet publish "$root/src/Tornelle.Desktop/Tornelle.Desktop.csproj" -c Release -r "$rid" --self-contained true \
  -p:PublishReadyToRun=true -p:PublishReadyToRunComposite=true -v q -nologo -o "$stage/app" >"$stage/publish.log" 2>&1 \
  || { tail -n 30 "$stage/publish.log" >&2; echo "install: FAILED: build" >&2; exit 1; }

mkdir -p "$(dirname "$app")" "$(dirname "$entry")" "$(dirname "$icon")"
rm -rf -- "$app"
mv -- "$stage/app" "$app"

# The body seen from its corner: three faces of a hexagon.
cat >"$icon" <<'SVG'
<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 64 64">
  <polygon points="32,4 56,18 32,32 8,18" fill="#f3f3ef" stroke="#1f1f24" stroke-width="2.5" stroke-linejoin="round"/>
  <polygon points="8,18 32,32 32,60 8,46" fill="#9fb6c8" stroke="#1f1f24" stroke-width="2.5" stroke-linejoin="round"/>
  <polygon points="56,18 32,32 32,60 56,46" fill="#2a8cc7" stroke="#1f1f24" stroke-width="2.5" stroke-linejoin="round"/>
</svg>
SVG

# Exec takes the path quoted, as the desktop entry format asks for paths with spaces.
cat >"$entry" <<DESKTOP
[Desktop Entry]
Type=Application
Version=1.0
Name=Tornelle
Comment=A calm puzzle game about a picture made of glass
Exec="$app/Tornelle"
Icon=tornelle
Terminal=false
Categories=Game;LogicGame;
StartupWMClass=Tornelle
DESKTOP
chmod +x "$app/Tornelle"
refresh_menus
echo "install: Tornelle installed in $app; start it from the desktop's menu (Games)"

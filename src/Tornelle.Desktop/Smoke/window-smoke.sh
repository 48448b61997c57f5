#!/usr/bin/env bash
# Window smoke test: the real game in a real window on a virtual screen. It boots, reaches the
# home screen, starts level 1, and the screenshots must show the hexagonal body, the HUD and
# readable text (checked by pixel probes), and level 1's piece must be free of seams. Installs the virtual screen when it is missing.
set -euo pipefail
here=$(cd "$(dirname "$0")" && pwd)
root=$(cd "$here/../../.." && pwd)

need=()
command -v xvfb-run >/dev/null 2>&1 || need+=(xvfb)
command -v xauth >/dev/null 2>&1 || need+=(xauth)
command -v fc-match >/dev/null 2>&1 || need+=(fontconfig)
[ -n "$(fc-list 2>/dev/null | head -n1)" ] || need+=(fonts-dejavu-core)
if [ ${#need[@]} -gt 0 ]; then
  echo "window smoke: installing ${need[*]}"
  if [ "$(id -u)" != 0 ]; then
    echo "window smoke: FAILED: ${need[*]} missing and not running as root to install them" >&2
    exit 1
  fi
  apt-get update -qq >/dev/null
  DEBIAN_FRONTEND=noninteractive apt-get install -y -qq "${need[@]}" >/dev/null
fi

out=${SMOKE_OUT:-$(mktemp -d)}
mkdir -p "$out"
echo "window smoke: building"
dotnet build "$root/src/Tornelle.Desktop/Tornelle.Desktop.csproj" -c Release -v q -nologo >"$out/build.log" 2>&1 \
  || { cat "$out/build.log"; echo "window smoke: FAILED: build" >&2; exit 1; }
exe="$root/src/Tornelle.Desktop/bin/Release/net10.0/Tornelle"

echo "window smoke: running the game under Xvfb (screens in $out)"
set +e
(cd "$out" && timeout 120 xvfb-run -a -s "-screen 0 1280x1024x24 -noreset" \
  "$exe" --data-dir "$out/data" --script "$here/smoke.script" >"$out/game.log" 2>&1)
rc=$?
set -e
if [ $rc -ne 0 ]; then
  tail -n 30 "$out/game.log" >&2
  echo "window smoke: FAILED: the game exited with $rc" >&2
  exit 1
fi

fail=0
check() {
  local kind=$1 file=$2
  if [ ! -f "$out/$file" ]; then echo "window smoke: FAILED: no screenshot $file" >&2; fail=1; return; fi
  "$exe" --check-shot "$kind" "$out/$file" || fail=1
}
check text home.png
check gameplay gameplay.png
# Level 1's piece is one solid shape: no background may show through cracks between its cells.
check seams gameplay.png
grep -q '"Home"' "$out/home.json" || { echo "window smoke: FAILED: home screen not reached (home.json)" >&2; fail=1; }

if [ $fail -ne 0 ]; then echo "window smoke: FAILED (screens kept in $out)" >&2; exit 1; fi
echo "window smoke: ok"

#!/usr/bin/env bash
# Window smoke test: the real game in a real window on a virtual screen. It boots, reaches the
# home screen, starts level 1, and the screenshots must show the hexagonal body, the HUD and
# readable text (checked by pixel probes); a second run solves level 2 by keys alone. Installs the virtual screen when it is missing.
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

# Level 2 by keys alone, from a data folder set to level 2.
mkdir -p "$out/keys-data"
cat >"$out/keys-data/prefs.json" <<'JSON'
{
  "CurrentClassicLevelNumber": { "type": "int", "value": 2 },
  "MaxClassicLevelCompleted": { "type": "int", "value": 1 },
  "MaxClassicLevelCompletedLocal": { "type": "int", "value": 1 },
  "GdprConsentGathered": { "type": "bool", "value": true }
}
JSON
set +e
(cd "$out" && timeout 120 xvfb-run -a -s "-screen 0 1280x1024x24 -noreset" \
  "$exe" --data-dir "$out/keys-data" --script "$here/keys.script" >"$out/keys.log" 2>&1)
rc=$?
set -e
if [ $rc -ne 0 ]; then
  tail -n 30 "$out/keys.log" >&2
  echo "window smoke: FAILED: the keys run exited with $rc" >&2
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
grep -q '"Home"' "$out/home.json" || { echo "window smoke: FAILED: home screen not reached (home.json)" >&2; fail=1; }
check gameplay keys-redo.png
grep -q '"redoBtn"' "$out/keys-redo.json" || { echo "window smoke: FAILED: no redo control after a step back (keys-redo.json)" >&2; fail=1; }
grep -q '"InterstitialScreen"' "$out/keys-solved.json" || { echo "window smoke: FAILED: level 2 not solved by keys (keys-solved.json)" >&2; fail=1; }
# The game's running notes go to the log file in the data folder, not to the console.
grep -q 'Advertisement Initialized!' "$out/data/tornelle.log" 2>/dev/null || { echo "window smoke: FAILED: no log file in the data folder" >&2; fail=1; }
if grep -q 'Advertisement Initialized!' "$out/game.log"; then echo "window smoke: FAILED: the console shows the game's notes" >&2; fail=1; fi

# The sponsored video both ways: with videos on the skip card plays one, with them off it
# offers the unavailable button, whose pop-up opens.
for videos in on off; do
  v="$out/sponsored-videos-$videos"
  mkdir -p "$v"
  (cd "$v" && timeout 120 xvfb-run -a -s "-screen 0 1280x1024x24 -noreset" \
    "$exe" --data-dir "$v/data" --sponsored-videos "$videos" --script "$here/sponsored-video.script" >"$v/game.log" 2>&1) \
    || { tail -n 30 "$v/game.log" >&2; echo "window smoke: FAILED: the sponsored-video run ($videos) exited with an error" >&2; fail=1; continue; }
  if [ "$videos" = on ]; then
    grep -q '"placement": "rewardedVideo"' "$v/video.json" || { echo "window smoke: FAILED: no video played (video.json)" >&2; fail=1; }
    # Nothing paused this run: its analytics reach the file at quit.
    grep -q '"name":"ad_start"' "$v/data/analytics.jsonl" 2>/dev/null || { echo "window smoke: FAILED: the analytics were not written at quit" >&2; fail=1; }
  else
    grep -q '"NoVideo"' "$v/video.json" || { echo "window smoke: FAILED: the no-video pop-up did not open (video.json)" >&2; fail=1; }
  fi
done

# A first launch through the privacy dialog, level 1, the privacy policy and the analytics switch.
bash "$here/privacy-journey.sh" "$out/privacy-journey" || fail=1

if [ $fail -ne 0 ]; then echo "window smoke: FAILED (screens kept in $out)" >&2; exit 1; fi
echo "window smoke: ok"

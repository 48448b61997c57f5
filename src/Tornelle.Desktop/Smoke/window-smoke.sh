#!/usr/bin/env bash
# Window smoke test: the real game in a real window on a virtual screen. It boots, reaches the
# home screen, starts level 1, and the screenshots must show the hexagonal body, the HUD and
# readable text (checked by pixel probes), and level 1's piece must be free of seams; a second run
# solves level 2 by keys alone. Further runs play the sponsored video both ways, make a level in
# the editor and open its code on a fresh data folder, and solve the daily puzzle of two dates,
# each checked on the states its script writes. Installs the virtual screen when it is missing.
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

# One run of the game under Xvfb: run_game NAME DIR SCRIPT [OPTION...] plays SCRIPT (a file
# here) from DIR, where its screenshots and states land, with the console in DIR/NAME.log.
# A run that fails or hangs prints the end of its console and returns non-zero.
run_game() {
  local name=$1 dir=$2 script=$3
  shift 3
  mkdir -p "$dir"
  local rc=0
  (cd "$dir" && timeout 120 xvfb-run -a -s "-screen 0 1280x1024x24 -noreset" \
    "$exe" --script "$here/$script" "$@" >"$dir/$name.log" 2>&1) || rc=$?
  if [ $rc -ne 0 ]; then
    tail -n 30 "$dir/$name.log" >&2
    echo "window smoke: FAILED: the $name run exited with $rc" >&2
    return 1
  fi
}

fail=0
check() {
  local kind=$1 file=$2
  if [ ! -f "$out/$file" ]; then echo "window smoke: FAILED: no screenshot $file" >&2; fail=1; return; fi
  "$exe" --check-shot "$kind" "$out/$file" || fail=1
}
# expect FILE.json CONDITION WHAT: the state a script wrote meets a Python condition on it (s).
expect() {
  local file=$1 condition=$2 what=$3
  python3 -c '
import json, sys
try:
    s = json.load(open(sys.argv[1]))
except (OSError, ValueError):
    sys.exit(1)
sys.exit(0 if eval(sys.argv[2], {}, {"s": s}) else 1)' "$out/$file" "$condition" \
    || { echo "window smoke: FAILED: $what ($file)" >&2; fail=1; }
}

echo "window smoke: running the game under Xvfb (screens in $out)"
run_game game "$out" smoke.script --data-dir "$out/data" || exit 1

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
run_game keys "$out" keys.script --data-dir "$out/keys-data" || exit 1

check text home.png
check gameplay gameplay.png
# Level 1's piece is one solid shape: no background may show through cracks between its cells.
check seams gameplay.png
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
  run_game game "$v" sponsored-video.script --data-dir "$v/data" --sponsored-videos "$videos" || { fail=1; continue; }
  if [ "$videos" = on ]; then
    grep -q '"placement": "rewardedVideo"' "$v/video.json" || { echo "window smoke: FAILED: no video played (video.json)" >&2; fail=1; }
    # Nothing paused this run: its analytics reach the file at quit.
    grep -q '"name":"ad_start"' "$v/data/analytics.jsonl" 2>/dev/null || { echo "window smoke: FAILED: the analytics were not written at quit" >&2; fail=1; }
  else
    grep -q '"NoVideo"' "$v/video.json" || { echo "window smoke: FAILED: the no-video pop-up did not open (video.json)" >&2; fail=1; }
  fi
done

# The level editor on a fresh data folder: a level of three pieces and three turns made,
# tested, saved and its code copied; then that code opened on another fresh data folder and solved.
if run_game editor "$out/editor" editor.script --data-dir "$out/editor/data"; then
  expect editor/editor.json '"LevelEditor" in s["scenes"]' "the editor did not open"
  check text editor/editor.png
  expect editor/editor-test.json 's.get("mode") == "MyLevels" and s.get("movesStack") == 3 and s.get("solved") is False' \
    "the test did not start the level scrambled by three turns"
  expect editor/editor-test-solved.json 's.get("solved") is True' "the level under test was not solved by undoing its scramble"
  expect editor/editor-back.json '"LevelEditor" in s["scenes"]' "the solved test did not lead back to the editor"
  [ -s "$out/editor/data/mylevels" ] || { echo "window smoke: FAILED: the level was not saved (no mylevels in the data folder)" >&2; fail=1; }
  expect editor/mylevels.json 'any(c["name"] == "playBtn1" and c["visible"] for c in s["controls"])' "My levels does not list the saved level"
  check text editor/mylevels.png
  expect editor/editor-code.json 's.get("mode") == "MyLevels" and (s.get("dialog") or {}).get("title") == "Level code"' "the saved level's code was not shown"
  # The code fills the card's lines after its first, cut into even lines.
  code=$(python3 -c 'import json, sys; print("".join(json.load(open(sys.argv[1]))["dialog"]["message"].split("\n")[1:]))' "$out/editor/editor-code.json" 2>/dev/null || true)
  if [ -z "$code" ]; then
    echo "window smoke: FAILED: no level code on the card (editor/editor-code.json)" >&2
    fail=1
  elif run_game code "$out/code" code.script --data-dir "$out/code/data" --open-code "$code"; then
    expect code/code-open.json 's.get("mode") == "Shared" and s.get("movesStack") == 3 and s.get("solved") is False' \
      "the code did not open its level scrambled by three turns"
    expect code/code-solved.json 's.get("solved") is True' "the level of the code was not solved"
    expect code/code-summary.json '"InterstitialScreen" in s["scenes"]' "no summary after the level of the code"
  else
    fail=1
  fi
else
  fail=1
fi

# The daily puzzle of two dates, each opened with --daily on a fresh data folder and solved by keys.
for day in 2026-12-21 2024-02-29; do
  d="daily-$day"
  run_game daily "$out/$d" "daily-$day.script" --data-dir "$out/$d/data" --daily "$day" || { fail=1; continue; }
  expect "$d/daily-open.json" "s.get('mode') == 'Daily' and s.get('level') == ${day//-/} and s.get('solved') is False" "the daily puzzle of $day did not open"
  check gameplay "$d/daily-open.png"
  expect "$d/daily-solved.json" 's.get("solved") is True' "the daily puzzle of $day was not solved"
  expect "$d/daily-summary.json" '"InterstitialScreen" in s["scenes"]' "no summary after the daily puzzle of $day"
done

# A player's start, unscripted: the game boots on its own thread while the window opens, then
# runs its first frames in the window; a first start and a returning one, without a fault.
player="$out/player-start"
mkdir -p "$player"
for start in first returning; do
  rc=0
  (cd "$player" && timeout 120 xvfb-run -a -s "-screen 0 1280x1024x24 -noreset" \
    "$exe" --data-dir "$player/data" --frames 120 >"$player/$start.log" 2>&1) || rc=$?
  if [ $rc -ne 0 ]; then tail -n 30 "$player/$start.log" >&2; echo "window smoke: FAILED: the $start player start exited with $rc" >&2; fail=1; fi
done
if grep -qE '^[^ ]+ +warning' "$player/data/tornelle.log" 2>/dev/null; then
  grep -E -A3 '^[^ ]+ +warning' "$player/data/tornelle.log" >&2
  echo "window smoke: FAILED: a player's start logged a warning" >&2
  fail=1
fi

# A first launch through the privacy dialog, level 1, the privacy policy and the analytics switch.
bash "$here/privacy-journey.sh" "$out/privacy-journey" || fail=1

if [ $fail -ne 0 ]; then echo "window smoke: FAILED (screens kept in $out)" >&2; exit 1; fi
echo "window smoke: ok"

#!/usr/bin/env bash
# Runs privacy-journey.script in the real window under Xvfb on a fresh data folder and keeps
# its screenshots and states, and the analytics file before and after "Disable", in OUT
# (default: out/privacy-journey). Exits non-zero when a step did not show what it should.
set -euo pipefail
here=$(cd "$(dirname "$0")" && pwd)
root=$(cd "$here/../../.." && pwd)
out=${1:-$root/out/privacy-journey}
rm -rf "$out"
mkdir -p "$out"
out=$(cd "$out" && pwd)
data="$out/data"
dotnet build "$root/src/Tornelle.Desktop/Tornelle.Desktop.csproj" -c Release -v q -nologo >"$out/build.log" 2>&1 \
  || { cat "$out/build.log"; echo "privacy journey: FAILED: build" >&2; exit 1; }
exe="$root/src/Tornelle.Desktop/bin/Release/net10.0/Tornelle"

(cd "$out" && timeout 180 xvfb-run -a -s "-screen 0 1280x1024x24 -noreset" \
  "$exe" --data-dir "$data" --script "$here/privacy-journey.script" >"$out/game.log" 2>&1) &
game=$!
# The data page writes what is kept before it shows it: copy the file then, before "Disable".
for _ in $(seq 1 1500); do
  [ -f "$out/09-analytics-data.json" ] && break
  kill -0 "$game" 2>/dev/null || break
  sleep 0.05
done
[ -f "$data/analytics.jsonl" ] && cp "$data/analytics.jsonl" "$out/analytics-before.jsonl"
rc=0
wait "$game" || rc=$?
if [ -f "$data/analytics.jsonl" ]; then cp "$data/analytics.jsonl" "$out/analytics-after.jsonl"; fi
ls -la "$data" >"$out/data-folder-after.txt"
if [ $rc -ne 0 ]; then tail -n 30 "$out/game.log" >&2; echo "privacy journey: FAILED: the game exited with $rc" >&2; exit 1; fi

python3 - "$out" <<'PY'
import json, os, sys
out = sys.argv[1]
def state(n): return json.load(open(os.path.join(out, n)))
problems = []
def expect(ok, what):
    if not ok: problems.append(what)
s = state("01-privacy-dialog.json")
expect(s.get("dialog", {}).get("title") == "Important", "the first launch shows the privacy dialog")
expect(any(c["name"] == "dialog:OK" for c in s["controls"]), "the dialog's OK is among the controls")
expect(state("03-level1.json").get("level") == 1, "level 1 is played")
expect("InterstitialScreen" in state("05-summary.json")["scenes"], "level 1 is solved and its summary shown")
expect(state("08-privacy-policy.json").get("dialog", {}).get("title") == "Privacy Policy", "the privacy policy card opens")
expect(state("09-analytics-data.json").get("dialog", {}).get("title") == "Your analytics data", "the analytics data page opens")
expect(os.path.getsize(os.path.join(out, "analytics-before.jsonl")) > 0 if os.path.exists(os.path.join(out, "analytics-before.jsonl")) else False, "events were kept before Disable")
expect(not os.path.exists(os.path.join(out, "analytics-after.jsonl")), "nothing is kept after Disable")
expect(state("11-analytics-data-after.json").get("dialog", {}).get("buttons", [None])[0] == "Enable", "the data page offers to switch analytics back on")
for p in problems: print("privacy journey: FAILED: " + p, file=sys.stderr)
sys.exit(1 if problems else 0)
PY
echo "privacy journey: ok (screens in $out)"

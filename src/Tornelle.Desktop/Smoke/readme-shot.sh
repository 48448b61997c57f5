#!/usr/bin/env bash
# Retakes the README's gameplay screenshot (docs/gameplay.png) with the automation: a fresh
# data folder that has reached level 24 in the "ocean" theme, the level started from home.
set -euo pipefail
here=$(cd "$(dirname "$0")" && pwd)
root=$(cd "$here/../../.." && pwd)
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
mkdir -p "$work/data" "$root/docs"
cat >"$work/data/prefs.json" <<'JSON'
{
  "CurrentClassicLevelNumber": { "type": "int", "value": 24 },
  "MaxClassicLevelCompleted": { "type": "int", "value": 23 },
  "GdprConsentGathered": { "type": "bool", "value": true },
  "ColorTheme": { "type": "string", "value": "ocean" }
}
JSON
printf 'wait 5\ntapif OK\nwait 0.5\ntap startBtn\nwait 10\nshot %s\nquit\n' "$root/docs/gameplay.png" >"$work/shot.script"
dotnet build "$root/src/Tornelle.Desktop/Tornelle.Desktop.csproj" -c Release -v q -nologo >/dev/null
xvfb-run -a -s "-screen 0 1280x1024x24" "$root/src/Tornelle.Desktop/bin/Release/net10.0/Tornelle" \
  --data-dir "$work/data" --script "$work/shot.script" >/dev/null
echo "wrote $root/docs/gameplay.png"

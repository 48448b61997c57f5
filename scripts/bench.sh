#!/usr/bin/env bash
# Runs every bench of Tornelle (see the README's bench section) and ends with one line:
#   bench: frame F, summary S, start T, headless H, alloc A
# Under no display it starts a virtual one (Xvfb, installed with apt-get when missing).
#
#   bash scripts/bench.sh                 five runs of each figure, then the pure parts
#   bash scripts/bench.sh --runs 7 --no-micro
set -euo pipefail
root=$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)
cd "$root"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 DOTNET_SKIP_FIRST_TIME_EXPERIENCE=1 DOTNET_CLI_UI_LANGUAGE=en

echo "bench: building (Release)"
dotnet build bench/Tornelle.Bench/Tornelle.Bench.csproj -c Release -v q -nologo -clp:ErrorsOnly
exe="$root/bench/Tornelle.Bench/bin/Release/net10.0/Tornelle.Bench"

if [ -n "${DISPLAY:-}" ]; then
  "$exe" all "$@"
  exit $?
fi
need=()
command -v xvfb-run >/dev/null 2>&1 || need+=(xvfb)
command -v xauth >/dev/null 2>&1 || need+=(xauth)
command -v fc-match >/dev/null 2>&1 || need+=(fontconfig)
if [ ${#need[@]} -gt 0 ]; then
  if [ "$(id -u)" != 0 ]; then echo "bench: ${need[*]} missing and not running as root to install them" >&2; exit 1; fi
  apt-get update -qq >/dev/null
  DEBIAN_FRONTEND=noninteractive apt-get install -y -qq "${need[@]}" >/dev/null
fi
# Windows open one after another in one server: -noreset keeps it up between them.
xvfb-run -a -s "-screen 0 1280x1024x24 -noreset" "$exe" all "$@"

#!/usr/bin/env bash
# Runs every bench of Tornelle (see the README's bench section) and ends with one line:
#   bench: frame F, summary S, start T, headless H, alloc A, raster R
# Under no display it starts a virtual one (Xvfb, installed with apt-get when missing).
#
#   bash scripts/bench.sh                 five runs of each figure, then the pure parts
#   bash scripts/bench.sh --runs 7 --no-micro
set -euo pipefail
root=$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)
cd "$root"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 DOTNET_SKIP_FIRST_TIME_EXPERIENCE=1 DOTNET_CLI_UI_LANGUAGE=en

# The game is measured as it is installed (scripts/install.sh): self-contained and compiled
# ahead of time together with the runtime (one ReadyToRun composite image), so a start does
# not wait for the JIT, not even for the runtime's collections made over the game's own
# types. Where that cannot be built, a plain Release build is measured and the line below
# says so.
rid=""
case "$(uname -s)-$(uname -m)" in
  Linux-x86_64) rid=linux-x64 ;;
  Linux-aarch64) rid=linux-arm64 ;;
esac
exe=""
if [ -n "$rid" ]; then
  echo "bench: building (Release, self-contained ReadyToRun composite for $rid; a few minutes)"
  out="$root/bench/Tornelle.Bench/bin/ReadyToRun"
  if dotnet publish bench/Tornelle.Bench/Tornelle.Bench.csproj -c Release -r "$rid" --self-contained true \
      -p:PublishReadyToRun=true -p:PublishReadyToRunComposite=true -o "$out" -v q -nologo -clp:ErrorsOnly; then
    exe="$out/Tornelle.Bench"
  fi
fi
if [ -z "$exe" ]; then
  echo "bench: building (Release, compiled as it runs: start-up figures include the JIT)"
  dotnet build bench/Tornelle.Bench/Tornelle.Bench.csproj -c Release -v q -nologo -clp:ErrorsOnly
  exe="$root/bench/Tornelle.Bench/bin/Release/net10.0/Tornelle.Bench"
fi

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

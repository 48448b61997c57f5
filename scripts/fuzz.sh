#!/usr/bin/env bash
# The long runs before a release (not part of CI, which keeps a few cases per kind in the
# property tests and a few monkey seeds): damaged files of every kind through the game's
# readers, and whole starts of the game on a sample of them; random play in bulk; kill -9 in a
# loop. Each counts black screens, stuck levels, wrong bodies and lost progress.
#
#   bash scripts/fuzz.sh                         10,000 files and 300 starts per kind
#   bash scripts/fuzz.sh --files 2000 --boots 50 --seed 7
#   bash scripts/fuzz.sh --kinds Preferences,SyncRecord
#   bash scripts/fuzz.sh --kills 128            kill -9 of a playing game, 128 times, files checked after each
#   bash scripts/fuzz.sh --events 1000000 --workers 6
#                                               a million input events of random play, six processes at once
#
# Kinds: Preferences, LevelInProgress, Statistics, SyncRecord, Themes, Definition, Package.
set -euo pipefail
root=$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)
cd "$root"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
dotnet run -c Release --project bench/Tornelle.Fuzz -- "$@"

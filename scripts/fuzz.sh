#!/usr/bin/env bash
# The long file runs before a release (not part of CI, which keeps a few cases per kind in
# the property tests): damaged files of every kind through the game's readers, and whole
# starts of the game on a sample of them, counting black screens, stuck levels and wrong bodies.
#
#   bash scripts/fuzz.sh                         10,000 files and 300 starts per kind
#   bash scripts/fuzz.sh --files 2000 --boots 50 --seed 7
#   bash scripts/fuzz.sh --kinds Preferences,SyncRecord
#   bash scripts/fuzz.sh --kills 128            kill -9 of a playing game, 128 times, files checked after each
#
# Kinds: Preferences, LevelInProgress, Statistics, SyncRecord, Themes, Definition, Package.
set -euo pipefail
root=$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)
cd "$root"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
dotnet run -c Release --project bench/Tornelle.Fuzz -- "$@"

#!/usr/bin/env bash
# Runs every test of Tornelle: restores the NuGet packages, builds the solution (warnings are
# errors) and runs the tests, writing TRX results to a results folder.
#
#   bash scripts/test.sh              results in TestResults/
#   TEST_RESULTS=/some/dir bash scripts/test.sh
#
# Checks that are not xunit tests record their outcome with `record_check NAME EXIT_CODE`;
# the lines go to $results/checks.txt ("NAME passed" / "NAME failed") and .ci/run counts them.
set -euo pipefail

root=$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)
cd "$root"
results=${TEST_RESULTS:-$root/TestResults}

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 DOTNET_SKIP_FIRST_TIME_EXPERIENCE=1
export DOTNET_CLI_UI_LANGUAGE=en

if ! command -v dotnet >/dev/null 2>&1; then
  echo "test: the .NET 10 SDK is needed (the 'dotnet' command was not found)" >&2
  exit 1
fi
if ! dotnet --list-sdks | grep -q '^10\.'; then
  echo "test: the .NET 10 SDK is needed; found: $(dotnet --list-sdks | tr '\n' ' ')" >&2
  exit 1
fi

rm -rf "$results"
mkdir -p "$results"
: >"$results/checks.txt"

record_check() {
  local name=$1 rc=$2
  if [ "$rc" -eq 0 ]; then echo "$name passed" >>"$results/checks.txt"; else echo "$name failed" >>"$results/checks.txt"; fi
}

failed=0

echo "test: restoring packages"
dotnet restore Tornelle.sln --nologo -v q

echo "test: building"
dotnet build Tornelle.sln --no-restore --nologo -v q -clp:ErrorsOnly

echo "test: running the tests (results in $results)"
set +e
dotnet test Tornelle.sln --no-build --nologo -v q \
  --logger "trx" --logger "console;verbosity=minimal" \
  --results-directory "$results" \
  --blame-hang-timeout 10m
rc=$?
set -e
[ $rc -eq 0 ] || failed=1

# ---- further checks -------------------------------------------------------------------
# House style: the code is as `dotnet format` leaves it (layout, naming, unused usings).
echo "test: house style (dotnet format --verify-no-changes)"
set +e
dotnet format Tornelle.sln --verify-no-changes --no-restore -v q
rc=$?
set -e
record_check house-style $rc; [ $rc -eq 0 ] || failed=1

# The window smoke test: the real game under Xvfb (installs Xvfb when missing), its screens
# checked by pixel probes. Screens and logs are kept in $results/window-smoke.
echo "test: window smoke test"
set +e
SMOKE_OUT="$results/window-smoke" bash src/Tornelle.Desktop/Smoke/window-smoke.sh
rc=$?
set -e
record_check window-smoke $rc; [ $rc -eq 0 ] || failed=1
# ---- end of further checks ------------------------------------------------------------

exit $failed

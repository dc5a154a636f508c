#!/usr/bin/env bash
# Kills a prefs-writing process at random moments many more times than the test suite does.
# usage: scripts/prefs-kill.sh [RUNS (default 5000)] [SEED (default: a new one)]
set -uo pipefail
cd "$(dirname "$0")/.."
runs="${1:-5000}"
seed="${2:-$RANDOM}"
echo "prefs kill: $runs runs, seed $seed"
VASTOR_KILL_RUNS="$runs" VASTOR_KILL_SEED="$seed" dotnet test tests/Engine.Tests -c Release \
    --filter "FullyQualifiedName~PrefsKillTests" --logger "console;verbosity=detailed" 2>&1 \
    | grep -E "kills:|worker|Passed |Failed |error" 
exit "${PIPESTATUS[0]}"

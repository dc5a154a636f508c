#!/usr/bin/env bash
# Feeds many more damaged prefs, settings and level files to the game's readers than the test suite does.
# usage: scripts/fuzz.sh [CASES per kind of file (default 50000)] [SEED (default: a new one)]
set -uo pipefail
cd "$(dirname "$0")/.."
cases="${1:-50000}"
seed="${2:-$RANDOM}"
echo "fuzz: $cases cases of each kind, seed $seed"
VASTOR_FUZZ_CASES="$cases" VASTOR_FUZZ_SEED="$seed" dotnet test tests/Game.Tests -c Release \
    --filter "FullyQualifiedName~FileFuzzTests" --logger "console;verbosity=detailed" 2>&1 \
    | grep -E "cases \(seed|crashed|hung|Passed |Failed |error" 
exit "${PIPESTATUS[0]}"

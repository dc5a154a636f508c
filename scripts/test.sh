#!/usr/bin/env bash
# Runs every test of the game. Installs what a fresh machine lacks, then prints one summary line.
set -uo pipefail
cd "$(dirname "$0")/.."

# the window smoke test needs a virtual X server; without one it is skipped, not failed
if ! command -v xvfb-run >/dev/null 2>&1 && [ "$(id -u)" = 0 ] && command -v apt-get >/dev/null 2>&1; then
    echo "installing xvfb for the window smoke test..."
    (apt-get update -qq && DEBIAN_FRONTEND=noninteractive apt-get install -y -qq xvfb) >/dev/null 2>&1 \
        || echo "could not install xvfb: the window smoke test will be skipped"
fi

run_tests() {
    rm -rf TestResults
    dotnet test Vastor.slnx -c Release --logger "trx" --results-directory TestResults "$@"
    rc=$?
}
run_tests "$@"
# A test host that dies of a native fault (seen now and then on a heavily loaded machine, cause still open) takes
# the rest of its assembly with it; run everything again (at most four times), loudly, rather than report a partial count.
for again in 1 2 3 4; do
    if [ "$rc" -ne 0 ] && grep -qs "Test host process crashed" TestResults/*.trx; then
        echo "warning: a test host process crashed; running the tests again ($again)"
        run_tests --no-build "$@"
    fi
done

passed=0; failed=0
for f in TestResults/*.trx; do
    [ -f "$f" ] || continue
    counters=$(grep -o '<Counters [^>]*>' "$f" | head -1)
    p=$(echo "$counters" | sed -n 's/.* passed="\([0-9]*\)".*/\1/p')
    x=$(echo "$counters" | sed -n 's/.* failed="\([0-9]*\)".*/\1/p')
    passed=$((passed + ${p:-0})); failed=$((failed + ${x:-0}))
done
if [ "$rc" -ne 0 ] && [ "$failed" -eq 0 ]; then
    # the build or the runner itself failed: count that as a failure so it cannot look green
    failed=1
fi
echo "tests: $passed passed, $failed failed"
[ "$rc" -eq 0 ] && [ "$failed" -eq 0 ]

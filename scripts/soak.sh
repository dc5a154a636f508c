#!/usr/bin/env bash
# Lets the autopilot play every ladder headless for a long time (default an hour in all) and checks
# that nothing went wrong: no exception or error in the log, a clean quit on SIGTERM with the final
# save, and memory that stays flat.
# usage: scripts/soak.sh [MINUTES (default 60)]
set -uo pipefail
cd "$(dirname "$0")/.."
minutes="${1:-60}"

dotnet build src/Desktop -c Release 2>&1 | grep -E " error" && exit 1
game=src/Desktop/bin/Release/net10.0/Vastor
root=$(mktemp -d "${TMPDIR:-/tmp}/vastor-soak-XXXXXX")

# the prison and city ladders of both camera styles, and the open world
segments=(
    "prison|--scene prisonLevels --level 1"
    "city|--scene cityLevels --level 1 --city"
    "top-down|--mode 3 --level 1"
    "open-world|--mode 2"
)
seconds=$(( minutes * 60 / ${#segments[@]} ))
[ "$seconds" -lt 20 ] && seconds=20
failed=0

for segment in "${segments[@]}"; do
    name="${segment%%|*}"
    args="${segment#*|}"
    data="$root/$name"
    mkdir -p "$data"
    # shellcheck disable=SC2086
    "$game" --headless $args --autoplay --data-dir "$data" >"$data/console.txt" 2>&1 &
    pid=$!
    samples=()
    end=$(( SECONDS + seconds ))
    while [ "$SECONDS" -lt "$end" ] && kill -0 "$pid" 2>/dev/null; do
        sleep 5
        rss=$(awk '/^VmRSS:/ {print $2}' "/proc/$pid/status" 2>/dev/null)
        [ -n "$rss" ] && samples+=("$rss")
    done
    if ! kill -0 "$pid" 2>/dev/null; then
        wait "$pid"; rc=$?
        echo "$name: the game ended on its own after $(( seconds - (end - SECONDS) )) s (exit $rc)"
        failed=1
        continue
    fi
    kill -TERM "$pid"
    wait "$pid"; rc=$?

    problems=$(grep -E "\[error\]|Exception" "$data/vastor.log" "$data/console.txt" 2>/dev/null | head -5)
    wins=$(grep -c "level Selection" "$data/vastor.log" 2>/dev/null || echo 0)
    # memory: the second quarter of the run (past the warm-up) against the last quarter
    n=${#samples[@]}
    verdict="memory not sampled"
    if [ "$n" -ge 4 ]; then
        q=$(( n / 4 ))
        early=$(printf '%s\n' "${samples[@]:q:q}" | sort -n | awk '{a[NR]=$1} END {print a[int((NR+1)/2)]}')
        late=$(printf '%s\n' "${samples[@]:n-q:q}" | sort -n | awk '{a[NR]=$1} END {print a[int((NR+1)/2)]}')
        verdict="memory $(( early / 1024 )) MB -> $(( late / 1024 )) MB"
        # flat: under a fifth more, with 20 MB for the allocator's own slack
        if [ "$late" -gt $(( early * 6 / 5 + 20480 )) ]; then
            verdict="$verdict: it grows"
            failed=1
        fi
    fi
    echo "$name: ${seconds} s, $wins level starts, exit $rc, $verdict"
    if [ "$rc" -ne 0 ]; then echo "  the game did not quit cleanly on SIGTERM"; failed=1; fi
    if ! grep -q '"values"' "$data/prefs.json" 2>/dev/null; then echo "  no prefs were saved"; failed=1; fi
    if [ -n "$problems" ]; then echo "  errors in the log:"; echo "$problems" | sed 's/^/    /'; failed=1; fi
done

if [ "$failed" -eq 0 ]; then
    echo "soak: passed ($minutes min); logs in $root"
    exit 0
fi
echo "soak: FAILED; logs in $root"
exit 1

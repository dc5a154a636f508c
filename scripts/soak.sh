#!/usr/bin/env bash
# Lets the autopilot play every ladder headless for a long time (default an hour in all) and checks
# that nothing went wrong: no exception or error in the log, a clean quit on SIGTERM with the final
# save, and memory that stays flat in each process. Where the autopilot makes no progress for a while
# (no new level in STALL seconds) the run is quit and started again at the next level; such stalls
# are listed, but they are the autopilot's limits, not faults of the game.
# usage: scripts/soak.sh [MINUTES (default 60)] [STALL seconds (default 60)]
set -uo pipefail
cd "$(dirname "$0")/.."
minutes="${1:-60}"
stall="${2:-60}"

if ! dotnet build src/Desktop -c Release >/dev/null 2>&1; then echo "soak: the build failed"; exit 1; fi
game="${VASTOR_SOAK_GAME:-src/Desktop/bin/Release/net10.0/Vastor}"
root=$(mktemp -d "${TMPDIR:-/tmp}/vastor-soak-XXXXXX")

# name | options before --level | levels in the ladder (0: no level numbers)
parts=(
    "prison|--scene prisonLevels|20"
    "city|--scene cityLevels --city|10"
    "top-down prison|--mode 3 --scene prisonLevels|20"
    "top-down city|--mode 3 --scene cityLevels --city|10"
    "open world|--mode 2|0"
)
seconds=$(( minutes * 60 / ${#parts[@]} ))
[ "$seconds" -lt 30 ] && seconds=30
failed=0
stalls=()
run=0

median() { sort -n | awk '{a[NR]=$1} END {print a[int((NR+1)/2)]}'; }

for part in "${parts[@]}"; do
    IFS='|' read -r name options count <<<"$part"
    level=1
    part_end=$(( SECONDS + seconds ))
    while [ "$SECONDS" -lt "$part_end" ]; do
        run=$(( run + 1 ))
        data="$root/$run"
        mkdir -p "$data"
        level_option=()
        [ "$count" -gt 0 ] && level_option=(--level "$level")
        # shellcheck disable=SC2086
        "$game" --headless $options "${level_option[@]}" --autoplay --data-dir "$data" >"$data/console.txt" 2>&1 &
        pid=$!
        samples=()
        started=0
        last=$level
        progress=$SECONDS
        why="time"
        while kill -0 "$pid" 2>/dev/null; do
            sleep 1
            rss=$(awk '/^VmRSS:/ {print $2}' "/proc/$pid/status" 2>/dev/null)
            [ -n "$rss" ] && samples+=("$rss")
            mapfile -t levels < <(grep -o "level Selection[0-9]*" "$data/vastor.log" 2>/dev/null | grep -o "[0-9]*$")
            if [ "${#levels[@]}" -gt "$started" ]; then
                for (( i = started; i < ${#levels[@]}; i++ )); do
                    # a lower number means the ladder went on into the next part
                    if [ "$count" -gt 0 ] && [ "${levels[i]}" -lt "$last" ]; then why="ladder"; break; fi
                    last=${levels[i]}
                done
                started=${#levels[@]}
                progress=$SECONDS
                [ "$why" = "ladder" ] && break
            fi
            [ "$SECONDS" -ge "$part_end" ] && break
            if [ $(( SECONDS - progress )) -ge "$stall" ]; then why="stall"; break; fi
        done
        if ! kill -0 "$pid" 2>/dev/null; then
            wait "$pid"; rc=$?
            echo "$name (run $run, from level $level): the game ended on its own (exit $rc)"
            failed=1
            break
        fi
        kill -TERM "$pid"
        wait "$pid"; rc=$?
        # the last city level has nothing to press on: that is the ladder's end, not a stall
        [ "$why" = "stall" ] && [ "$count" -gt 0 ] && [ "$last" -eq "$count" ] && why="ladder"

        verdict="memory not judged (too short)"
        n=${#samples[@]}
        if [ "$n" -ge 8 ]; then
            q=$(( n / 4 ))
            early=$(printf '%s\n' "${samples[@]:q:q}" | median)
            late=$(printf '%s\n' "${samples[@]:n-q:q}" | median)
            verdict="memory $(( early / 1024 )) MB -> $(( late / 1024 )) MB"
            # flat: under a fifth more, with 20 MB for the allocator's own slack
            if [ "$late" -gt $(( early * 6 / 5 + 20480 )) ]; then verdict="$verdict: it grows"; failed=1; fi
        fi
        echo "$name (run $run): levels $level to $last, ended by $why, exit $rc, $verdict"
        if [ "$rc" -ne 0 ]; then echo "  the game did not quit cleanly on SIGTERM"; failed=1; fi
        if ! grep -q '"values"' "$data/prefs.json" 2>/dev/null; then echo "  no prefs were saved"; failed=1; fi
        problems=$(grep -E "\[error\]|Exception" "$data/vastor.log" "$data/console.txt" 2>/dev/null | head -5)
        if [ -n "$problems" ]; then echo "  errors in the log:"; echo "$problems" | sed 's/^/    /'; failed=1; fi

        [ "$why" = "stall" ] && stalls+=("$name level $last")
        [ "$count" -eq 0 ] && continue
        if [ "$why" = "stall" ]; then
            level=$(( last + 1 ))
        else
            level=1
        fi
        [ "$level" -gt "$count" ] && level=1
    done
done

if [ "${#stalls[@]}" -gt 0 ]; then
    echo "the autopilot made no progress on: ${stalls[*]}"
fi
if [ "$failed" -eq 0 ]; then
    echo "soak: passed ($minutes min); logs in $root"
    exit 0
fi
echo "soak: FAILED; logs in $root"
exit 1

#!/usr/bin/env bash
# How many times faster than real time the game runs headless on one core while the autopilot plays, over the
# first minute of a level: the wall time of a run of 1 + 3,600 frames less that of a 1-frame run (start-up and
# the level's load), each the median of RUNS runs, against the 60 s of game time those frames stand for. Every
# run starts on fresh saves; the sound cache a first run made stays, as on any later launch. The same figure by the
# process's CPU time follows: on a shared machine the wall time also holds whatever else ran on that core.
# Usage: benchmarks/realtime.sh [RUNS] [CPU] [LEVEL ARGS...]   (default 3 runs, cpu 2, prison level 14)
set -euo pipefail
cd "$(dirname "$0")/.."
runs=${1:-3}; cpu=${2:-2}; shift $(( $# > 2 ? 2 : $# )) || true
level=("$@"); [ ${#level[@]} -gt 0 ] || level=(--level 14)
dotnet build src/Desktop -c Release -v q -nologo >/dev/null
bin=src/Desktop/bin/Release/net10.0/Vastor
data=$(mktemp -d); times=$(mktemp -d); trap 'rm -rf "$data" "$times"' EXIT
frames=3600

run() { # frames -> "wall cpu" seconds (cpu: the process's user and system time, which other work on a shared
        # core does not add to)
    local out
    find "$data" -mindepth 1 -maxdepth 1 ! -name cache -exec rm -rf {} +
    out=$( { TIMEFORMAT='%R %U %S'; time taskset -c "$cpu" "$bin" --headless --autoplay "${level[@]}" --data-dir "$data" \
        --frames "$1" >/dev/null; } 2>&1 | tail -1)
    read -r wall user sys <<<"$out"
    echo "$wall $(echo "$user + $sys" | bc -l)"
}
median() { sort -g | awk '{a[NR]=$1} END {print a[int((NR+1)/2)]}'; }

run 1 >/dev/null
for _ in $(seq "$runs"); do run 1; done >"$times/base"
for _ in $(seq "$runs"); do run $((frames + 1)); done >"$times/full"
col() { cut -d' ' -f"$1" "$2" | median; }
play=$(echo "$(col 1 "$times/full") - $(col 1 "$times/base")" | bc -l)
cpu_play=$(echo "$(col 2 "$times/full") - $(col 2 "$times/base")" | bc -l)
printf 'level %s: start-up %.3f s, %d frames (60 s of game time) %.3f s: %.0f times real time (goal 200); by CPU time %.3f s: %.0f times\n' \
    "${level[*]}" "$(col 1 "$times/base")" "$frames" "$play" "$(echo "60 / $play" | bc -l)" "$cpu_play" "$(echo "60 / $cpu_play" | bc -l)"

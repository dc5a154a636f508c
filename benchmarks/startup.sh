#!/usr/bin/env bash
# Start-up in the window (under Xvfb): how long after the process starts the first frame of the main menu is drawn,
# on a first launch (an empty data folder: nothing saved, no sound cache) and on the launch after it, each the
# median of RUNS runs, against the 1 s limit. Usage: benchmarks/startup.sh [RUNS]   (default 3)
set -euo pipefail
cd "$(dirname "$0")/.."
runs=${1:-3}
dotnet build src/Desktop -c Release -v q -nologo >/dev/null
bin=src/Desktop/bin/Release/net10.0/Vastor
data=$(mktemp -d); trap 'rm -rf "$data"' EXIT
median() { sort -g | awk '{a[NR]=$1} END {print a[int((NR+1)/2)]}'; }
launch() { # -> ms to the first frame
    xvfb-run -a -s "-screen 0 1280x720x24" "$bin" --scene MainMenu --data-dir "$data" --frames 3 --verbose 2>/dev/null \
        | sed -n 's/.*First frame drawn \([0-9]*\) ms.*/\1/p' | head -1
}
first=$(for _ in $(seq "$runs"); do rm -rf "${data:?}"/*; launch; done | median)
# let a launch finish its sounds in the background, as a player's first session would
rm -rf "${data:?}"/*; xvfb-run -a -s "-screen 0 1280x720x24" "$bin" --scene MainMenu --data-dir "$data" --frames 300 >/dev/null 2>&1 || true
later=$(for _ in $(seq "$runs"); do launch; done | median)
printf 'first menu frame: %s ms on a first launch (%.2f of the 1000 ms limit), %s ms on a later launch\n' \
    "$first" "$(echo "$first / 1000" | bc -l)" "$later"

#!/usr/bin/env bash
# Renders every level (prison 1-20 and city 1-10 in the third-person and top-down styles, the open world) and the
# menus in the game window, and lays the shots out as one picture.
#   scripts/contact-sheet.sh [OUT.png] [FRAMES]
# OUT defaults to docs/screenshots/contact-sheet.png; FRAMES (default 200) is how long each level plays under the
# autopilot before its shot, counted in frames of game time (1/60 s each, however slowly the window draws); the
# shot then waits for the first frame of the level in play with the hero in view and no panel, offer, loading
# cover or cutscene up (--screenshot-when-playing). The single shots are kept in .artifacts/contact-sheet/.
set -euo pipefail
cd "$(dirname "$0")/.."
out="${1:-docs/screenshots/contact-sheet.png}"
frames="${2:-200}"
work=.artifacts/contact-sheet
workers="${CONTACT_SHEET_JOBS:-4}"

# a virtual X server for the window (and for the composer's font atlas)
if ! command -v Xvfb >/dev/null 2>&1; then
    if [ "$(id -u)" = 0 ] && command -v apt-get >/dev/null 2>&1; then
        echo "installing xvfb..."
        (apt-get update -qq && DEBIAN_FRONTEND=noninteractive apt-get install -y -qq xvfb) >/dev/null 2>&1
    fi
    command -v Xvfb >/dev/null 2>&1 || { echo "Xvfb is needed (apt-get install xvfb)"; exit 1; }
fi

echo "building..."
dotnet build src/Desktop -c Release -o "$work/game" 2>&1 | grep -E " error |rror\(s\)" | grep -v " 0 Error" || true
dotnet build scripts/contact-sheet -c Release -o "$work/tool" 2>&1 | grep -E " error |rror\(s\)" | grep -v " 0 Error" || true
[ -x "$work/game/Vastor" ] && [ -f "$work/tool/ContactSheet.dll" ] || { echo "build failed"; exit 1; }

rm -rf "$work/shots" "$work/data"
mkdir -p "$work/shots" "$work/data"
jobs="$work/jobs.txt"
list="$work/list.txt"
: > "$jobs"
: > "$list"

# one job a line: shot name, then the game's options
add() { local name="$1"; shift; echo "$name $*" >> "$jobs"; }
section() { echo "# $1" >> "$list"; }
item() { printf '%s\t%s\n' "$1" "$work/shots/$2.png" >> "$list"; }

section "Prison, third-person"
for n in $(seq 1 20); do add "prison$n-m1" --scene prisonLevels --level "$n" --mode 1 --autoplay --frames "$frames" --screenshot-when-playing; item "prison $n" "prison$n-m1"; done
section "Prison, top-down"
for n in $(seq 1 20); do add "prison$n-m3" --scene prisonLevels --level "$n" --mode 3 --autoplay --frames "$frames" --screenshot-when-playing; item "prison $n top-down" "prison$n-m3"; done
section "City, third-person and top-down; the open world"
for n in $(seq 1 10); do add "city$n-m1" --scene cityLevels --city --level "$n" --mode 1 --autoplay --frames "$frames" --screenshot-when-playing; item "city $n" "city$n-m1"; done
for n in $(seq 1 10); do add "city$n-m3" --scene cityLevels --city --level "$n" --mode 3 --autoplay --frames "$frames" --screenshot-when-playing; item "city $n top-down" "city$n-m3"; done
add openworld --scene cityLevels --mode 2 --autoplay --frames "$frames" --screenshot-when-playing; item "open world" openworld
section "Menus"
add consent --frames 60; item "consent (first launch)" consent
# the menu of a first launch: after the intro movie (1.5 s of loading cover and 12 s of movie), under the first day's gift
add menu-MainMenu --scene MainMenu --frames 900; item MainMenu menu-MainMenu
for s in PlayerSelection LevelSelection GunSelection TutorialScene; do add "menu-$s" --scene "$s" --frames 90; item "$s" "menu-$s"; done

run_worker() {
    local w="$1" display=$((90 + $1))
    Xvfb ":$display" -screen 0 1280x720x24 -nolisten tcp >/dev/null 2>&1 &
    local xpid=$!
    sleep 1
    local i=0 name args
    while read -r name args; do
        if [ $((i % workers)) -eq "$w" ]; then
            # shellcheck disable=SC2086
            DISPLAY=":$display" timeout 240 "$work/game/Vastor" --data-dir "$work/data/$name" $args \
                --screenshot "$work/shots/$name.png" > "$work/shots/$name.log" 2>&1 \
                || echo "  $name failed (see $work/shots/$name.log)"
        fi
        i=$((i + 1))
    done < "$jobs"
    kill "$xpid" 2>/dev/null || true
}

echo "rendering $(wc -l < "$jobs") shots with $workers windows..."
pids=()
for w in $(seq 0 $((workers - 1))); do run_worker "$w" & pids+=($!); done
for p in "${pids[@]}"; do wait "$p"; done

Xvfb :89 -screen 0 1280x720x24 -nolisten tcp >/dev/null 2>&1 &
xpid=$!
sleep 1
mkdir -p "$(dirname "$out")"
rc=0
DISPLAY=:89 dotnet "$work/tool/ContactSheet.dll" "$list" "$out" src/Desktop/fonts/Inter-Bold.otf 320 10 || rc=$?
kill "$xpid" 2>/dev/null || true
exit "$rc"

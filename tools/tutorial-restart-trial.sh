#!/usr/bin/env bash
# Kills the game again and again (kill -9) while autoplay plays through the tutorial, restarts it each
# time with --start-mode stored on the same data folder, and checks that the tutorial ends with the same
# cash piles granted as a run that was never stopped.
#
#   tools/tutorial-restart-trial.sh [--kills 30] [--minutes 15] [--seed 1] [--steps 6,8,9] [--dll PATH] [--out DIR]
#
# With --steps the kills aim at the tutorial's steps of that list (indices of "CurTutIndex") instead of
# falling at random times: each run is killed at a random moment of up to 3 s of play after the stores
# show one of the steps, the kills shared out evenly over the steps; a run that reaches none of them
# within its share of play is killed at that point as without --steps.
#
# The kills fall at random points of simulated play, spread over the first --minutes of it: the wall time
# each run is given is its share of play divided by the speed the uninterrupted run measured, so a point
# is an estimate (a start-up of the program is not counted as play). After each kill the step the stores
# hold is read from the database. The piles granted are the game's own log lines ("Tutorial: N piles
# granted ...", "Tutorial: the navigator moves on to spot N"), summed over every run of the folder. A
# line is written as the grant is made, before its frame reaches the database: a kill inside that frame
# leaves a line for piles the player never got (they are granted again after the restart). So a killed
# run's line counts only when the stores after the kill hold its grant ("FirstTime", the navigator's
# "CurUnlockingIndex", and the step mark "TutGrantedIndex" where the game keeps one); the raw count is
# printed beside it.
# Exit 0 when the figures match and the tutorial is complete at the end, 1 when not, 2 on a usage error.
set -euo pipefail

kills=30
minutes=15
seed=1
repo="$(cd "$(dirname "$0")/.." && pwd)"
dll="$repo/src/ParkBus.Desktop/bin/Release/net10.0/ParkBus.dll"
out=""
steps=""

while [ $# -gt 0 ]; do
    case "$1" in
        --kills) kills="$2"; shift 2 ;;
        --minutes) minutes="$2"; shift 2 ;;
        --seed) seed="$2"; shift 2 ;;
        --steps) steps="$2"; shift 2 ;;
        --dll) dll="$2"; shift 2 ;;
        --out) out="$2"; shift 2 ;;
        -h|--help) sed -n '2,24p' "$0"; exit 0 ;;
        *) echo "unknown option $1" >&2; exit 2 ;;
    esac
done
for tool in sqlite3 jq; do
    command -v "$tool" >/dev/null || { echo "this trial needs $tool" >&2; exit 2; }
done
if [ ! -f "$dll" ]; then
    echo "building the program..." >&2
    dotnet build "$repo/src/ParkBus.Desktop" -c Release >/dev/null
fi
[ -n "$out" ] || out="$(mktemp -d "${TMPDIR:-/tmp}/tutorial-restart-trial.XXXXXX")"
mkdir -p "$out"
frames=$((minutes * 3600))
game=(dotnet "$dll" --headless --autoplay --seed "$seed" --start-mode stored)

# piles granted per kind, summed over every run that wrote to a log
granted() {
    local log="$1"
    printf 'first visit %s, entry booth %s, balloon machine %s, navigator moves %s' \
        "$(grep -o 'Tutorial: [0-9]* piles granted for the first park visit' "$log" | awk '{s+=$2} END {print s+0}')" \
        "$(grep -o 'Tutorial: [0-9]* piles granted to the entry booth' "$log" | awk '{s+=$2} END {print s+0}')" \
        "$(grep -o 'Tutorial: [0-9]* piles granted to the balloon machine' "$log" | awk '{s+=$2} END {print s+0}')" \
        "$(grep -c 'Tutorial: the navigator moves on' "$log" || true)"
}

# how many runs have started on a folder: each writes this line once its scene is built
runs_in() { if [ -f "$1/parkbus.log" ]; then grep -c 'Autoplay: the game plays itself' "$1/parkbus.log" || true; else echo 0; fi; }

stored() { sqlite3 "$1/parkbus.db" "SELECT value FROM settings WHERE key='$2'" 2>/dev/null || true; }

# the grants of log lines $2..$3 of folder $1 that the stores hold after the kill, one line per grant
committed() {
    local dir="$1" from="$2" to="$3" first mark unlock
    first="$(stored "$dir" FirstTime)"; mark="$(stored "$dir" TutGrantedIndex)"; unlock="$(stored "$dir" CurUnlockingIndex)"
    sed -n "${from},${to}p" "$dir/parkbus.log" | grep -o 'Tutorial: .*' | while read -r line; do
        case "$line" in
            *"for the first park visit"*) [ "${first:-0}" -ge 1 ] && echo "$line" ;;
            *"to the entry booth"*) [ -z "$mark" ] || [ "$mark" -ge 6 ] && echo "$line" ;;
            *"to the balloon machine"*) [ -z "$mark" ] || [ "$mark" -ge 9 ] && echo "$line" ;;
            *"navigator moves on to spot"*) [ "${unlock:-0}" -ge "${line##* }" ] && echo "$line" ;;
        esac
    done || true
}

# ---- the run that is never stopped ------------------------------------------------------------
whole="$out/whole"
rm -rf "$whole"
start=$(date +%s.%N)
"${game[@]}" --frames "$frames" --data-dir "$whole" --report "$out/whole.json" >/dev/null 2>"$out/whole.err"
wall=$(echo "$(date +%s.%N) - $start" | bc)
# the speed of play, less about a second of start-up
speed=$(echo "scale=2; ($frames / 60) / ($wall - 1)" | bc)
whole_granted="$(granted "$whole/parkbus.log")"
whole_step="$(jq -r '.game.tutorialStep' "$out/whole.json")"
whole_done="$(jq -r '.game.tutorialCompletedAt' "$out/whole.json")"
echo "uninterrupted: $frames frames in ${wall%.*} s (about ${speed}x real time); tutorial $whole_step at ${whole_done} s"
echo "  granted: $whole_granted"

# ---- the run killed again and again ---------------------------------------------------------
killed="$out/killed"
rm -rf "$killed"
mkdir -p "$killed"
: > "$out/killed-granted.log"
RANDOM=$seed
points=()
for ((i = 0; i < kills; i++)); do points+=($(( (RANDOM * 32768 + RANDOM) % (minutes * 60000) ))); done
mapfile -t points < <(printf '%s\n' "${points[@]}" | sort -n)
IFS=',' read -r -a targets <<< "$steps"
per_step=$(( ${#targets[@]} > 0 ? (kills + ${#targets[@]} - 1) / ${#targets[@]} : 0 ))
declare -A killed_at
previous=0
played=0
printf '%-5s %-12s %-10s %s\n' kill "at (s, est.)" "step" "stored step index, granted mark, first-visit flag"
for ((i = 0; i < kills; i++)); do
    share_ms=$(( points[i] - previous ))
    previous=${points[i]}
    lines_before=$(runs_in "$killed")
    from=1
    [ -f "$killed/parkbus.log" ] && from=$(( $(wc -l < "$killed/parkbus.log") + 1 ))
    "${game[@]}" --frames 100000000 --data-dir "$killed" >/dev/null 2>>"$out/killed.err" &
    pid=$!
    trap 'kill -9 $pid 2>/dev/null' EXIT
    # play starts once the scene is built
    until [ "$(runs_in "$killed")" -gt "$lines_before" ]; do
        kill -0 "$pid" 2>/dev/null || { echo "the game ended before kill $((i + 1))" >&2; exit 1; }
        sleep 0.02
    done
    if [ ${#targets[@]} -gt 0 ]; then
        # the first listed step that still wants kills, or the share of play runs out
        deadline=$(echo "$(date +%s.%N) + $share_ms / 1000 / $speed + 20" | bc)
        while kill -0 "$pid" 2>/dev/null && [ "$(echo "$(date +%s.%N) < $deadline" | bc)" -eq 1 ]; do
            now_step="$(stored "$killed" CurTutIndex)"
            aimed=""
            for t in "${targets[@]}"; do
                if [ "${now_step:-0}" == "$t" ] && [ "${killed_at[$t]:-0}" -lt "$per_step" ]; then aimed="$t"; fi
            done
            if [ -n "$aimed" ]; then
                killed_at[$aimed]=$(( ${killed_at[$aimed]:-0} + 1 ))
                sleep "$(echo "scale=3; ($RANDOM % 3000) / 1000 / $speed" | bc)"
                break
            fi
            sleep 0.05
        done
    else
        sleep "$(echo "scale=3; $share_ms / 1000 / $speed" | bc)"
    fi
    kill -9 "$pid"
    wait "$pid" 2>/dev/null || true
    played=$(( played + share_ms ))
    committed "$killed" "$from" "$(wc -l < "$killed/parkbus.log")" >> "$out/killed-granted.log"
    index="$(stored "$killed" CurTutIndex)"
    printf '%-5s %-12s %-10s %s\n' "$((i + 1))" "$(( played / 1000 ))" "${index:-0}" \
        "index ${index:-0}, mark $(stored "$killed" TutGrantedIndex), first visit $(stored "$killed" FirstTime)"
done

# ---- the last run plays on to the end ---------------------------------------------------------
from=$(( $(wc -l < "$killed/parkbus.log") + 1 ))
"${game[@]}" --frames "$frames" --data-dir "$killed" --report "$out/killed.json" >/dev/null 2>>"$out/killed.err"
sed -n "${from},\$p" "$killed/parkbus.log" | grep -o 'Tutorial: .*' >> "$out/killed-granted.log" || true
killed_granted="$(granted "$out/killed-granted.log")"
raw_granted="$(granted "$killed/parkbus.log")"
killed_step="$(jq -r '.game.tutorialStep' "$out/killed.json")"
runs=$(runs_in "$killed")
if [ ${#targets[@]} -gt 0 ]; then
    echo "killed $kills times, aimed at steps $steps; $runs runs: tutorial $killed_step"
else
    echo "killed $kills times over about $(( played / 60000 )) min of play, $runs runs: tutorial $killed_step"
fi
echo "  granted: $killed_granted"
echo "  (log lines, committed or not: $raw_granted)"
echo "folders and logs: $out"

if [ "$killed_granted" == "$whole_granted" ] && [ "$killed_step" == "Completed" ] && [ "$whole_step" == "Completed" ]; then
    echo "SAME: the tutorial ended with the same piles granted"
    exit 0
fi
echo "DIFFERENT: the restarts changed what the tutorial granted (or it did not end)"
exit 1

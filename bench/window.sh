#!/usr/bin/env bash
# Plays every level's winning replay (tests/replays/*-win.txt) in the real window under Xvfb, at
# 540 x 960 and at 1080 x 1920, and prints one table of frame times per level and window size from
# the game's exit log line, with the bytes the frame loop allocated after start-up.
#
#   bench/window.sh [ROUNDS]            (WINDOW_BUILD=output: the build output instead of the release build)
#
# ROUNDS (default 1) plays each replay that many times, the two sizes taking turns, and shows the
# median of each figure. A new replay joins by itself: the level comes from its file name (cake-win.txt
# plays the level the game lists as CakeGame) and the frame count from its "Run N frames" header.
set -euo pipefail
cd "$(dirname "$0")/.."
rounds="${1:-1}"
sizes=(540x960 1080x1920)

work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
# Play the release build players get (the README's ReadyToRun publish), in a folder of its own so a
# rebuild while the table is measured cannot mix two builds in it. WINDOW_BUILD=output plays the plain
# build output instead, whose first use of each code path waits for the JIT (a spike at every new event).
if [[ "${WINDOW_BUILD:-release}" == "output" ]]; then
    dotnet build desktop -c Release -nologo -v quiet >/dev/null
    cp -r desktop/bin/Release/net10.0 "$work/game"
    game=(dotnet "$work/game/EverAfter.Desktop.dll")
else
    dotnet publish desktop -c Release -r linux-x64 --self-contained true -p:PublishReadyToRun=true \
        -p:PublishReadyToRunComposite=true -o "$work/game" -nologo -v quiet >/dev/null
    game=("$work/game/EverAfter.Desktop")
fi

play() { # play SIZE ARGS... : one run in a fresh data folder; prints the game's log
    local size="$1"
    shift
    rm -rf "$work/data"
    xvfb-run -a -s "-screen 0 1200x2000x24" \
        "${game[@]}" --data-dir "$work/data" --windowed "$size" --no-audio "$@" >/dev/null 2>&1 || true
    cat "$work/data/game.log" 2>/dev/null || true
}

# The game names its levels when asked for one it does not have.
levels="$(xvfb-run -a -s "-screen 0 1200x2000x24" "${game[@]}" --data-dir "$work/data" --no-audio --level '?' --frames 1 2>&1 >/dev/null |
    sed -n 's/.*(levels: \(.*\))/\1/p' || true)"

level_for() { # cake-win.txt -> CakeGame, matched against the game's own list
    local stem
    stem="$(basename "$1" -win.txt | tr -d '_-' | tr '[:upper:]' '[:lower:]')"
    # The one level whose scene is not named after its replay.
    if [[ "$stem" == "printing" ]]; then stem="printinvites"; fi
    tr ',' '\n' <<<"$levels" | tr -d ' ' | while read -r name; do
        if [[ "$(tr '[:upper:]' '[:lower:]' <<<"$name")" == "${stem}game" || "$(tr '[:upper:]' '[:lower:]' <<<"$name")" == "$stem" ]]; then
            echo "$name"
            break
        fi
    done
}

results="$work/results.txt"
: >"$results"
for replay in tests/replays/*-win.txt; do
    level="$(level_for "$replay")"
    frames="$(sed -n 's/^# Run \([0-9]*\) frames.*/\1/p' "$replay" | head -n 1)"
    if [[ -z "$level" || -z "$frames" ]]; then
        echo "skipped $replay: no level of that name or no \"Run N frames\" header" >&2
        continue
    fi
    for ((r = 0; r < rounds; r++)); do
        for size in "${sizes[@]}"; do
            log="$(play "$size" --seed 1 --level "$level" --input "$replay" --frames "$frames")"
            line="$(grep -o 'frame time: median [0-9.]* ms, 95th percentile [0-9.]* ms, 99th percentile [0-9.]* ms, max [0-9.]* ms' <<<"$log" | tail -n 1 || true)"
            bytes="$(sed -n 's/.*desktop: \([0-9]*\) bytes allocated over [0-9]* frames.*/\1/p' <<<"$log" | tail -n 1)"
            allocating="$(sed -n 's/.*bytes allocated over [0-9]* frames after start-up, on \([0-9]*\) of them.*/\1/p' <<<"$log" | tail -n 1)"
            if [[ -z "$line" ]]; then
                echo "no frame-time line from $level at $size" >&2
                continue
            fi
            read -r median p95 p99 max < <(sed 's/frame time: median \([0-9.]*\) ms, 95th percentile \([0-9.]*\) ms, 99th percentile \([0-9.]*\) ms, max \([0-9.]*\) ms/\1 \2 \3 \4/' <<<"$line")
            echo "$level $size $median $p95 $p99 $max ${bytes:-0} ${allocating:-0}" >>"$results"
        done
    done
done

echo "| level | window | median ms | p95 ms | p99 ms | max ms | bytes allocated after frame 60 | frames that allocated |"
echo "|---|---|---|---|---|---|---|---|"
awk '
    function median(list,   n, a, i, j, t) {
        n = split(list, a, " ")
        for (i = 2; i <= n; i++) { t = a[i]; for (j = i - 1; j > 0 && a[j] + 0 > t + 0; j--) a[j + 1] = a[j]; a[j + 1] = t }
        return n % 2 ? a[(n + 1) / 2] : (a[n / 2] + a[n / 2 + 1]) / 2
    }
    {
        key = $1 " " $2
        if (!(key in seen)) { seen[key] = 1; order[++keys] = key }
        for (f = 3; f <= 8; f++) v[key, f] = v[key, f] " " $f
    }
    END {
        for (k = 1; k <= keys; k++) {
            split(order[k], part, " ")
            printf "| %s | %s | %.2f | %.2f | %.2f | %.2f | %d | %d |\n", part[1], part[2], median(v[order[k], 3]), median(v[order[k], 4]), median(v[order[k], 5]), median(v[order[k], 6]), median(v[order[k], 7]), median(v[order[k], 8])
        }
    }' "$results"

#!/usr/bin/env bash
# Plays every level's winning replay (tests/replays/*-win.txt) in the real window under Xvfb, at
# 540 x 960 and at 1080 x 1920, and prints one table of frame times per level and window size from
# the game's exit log line, with the bytes the frame loop allocated after start-up.
#
#   bench/window.sh [ROUNDS] [BEFORE]   (WINDOW_BUILD=output: the build output instead of the release build;
#                                        WINDOW_SIZES="540x960": those window sizes only)
#
# BEFORE, a checkout of an earlier commit (git worktree add DIR REV), is built the same way and plays
# every replay in turn with this tree's build, both on this tree's replay files; the table then shows
# both builds and the ratio of their medians and 99th percentiles.
#
# ROUNDS (default 1) plays each replay that many times, the two sizes taking turns, and shows the
# median of each figure. A new replay joins by itself: the level comes from its file name (cake-win.txt
# plays the level the game lists as CakeGame) and the frame count from its "Run N frames" header.
set -euo pipefail
cd "$(dirname "$0")/.."
rounds="${1:-1}"
before="${2:-}"
# WINDOW_SIZES="540x960" measures one size only.
read -r -a sizes <<< "${WINDOW_SIZES:-540x960 1080x1920}"

work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
# Play the release build players get (the ReadyToRun publish of docs/performance.md), in a folder of its own so a
# rebuild while the table is measured cannot mix two builds in it. WINDOW_BUILD=output plays the plain
# build output instead, whose first use of each code path waits for the JIT (a spike at every new event).
build() { # build TREE OUT : the game's build from TREE into OUT, in the form WINDOW_BUILD asks for
    if [[ "${WINDOW_BUILD:-release}" == "output" ]]; then
        (cd "$1" && dotnet build desktop -c Release -nologo -v quiet >/dev/null)
        cp -r "$1/desktop/bin/Release/net10.0" "$2"
    else
        (cd "$1" && dotnet publish desktop -c Release -r linux-x64 --self-contained true -p:PublishReadyToRun=true \
            -p:PublishReadyToRunComposite=true -o "$2" -nologo -v quiet >/dev/null)
    fi
}
use_build() { # use_build BUILD : sets game=(the command that starts that build)
    if [[ -x "$work/$1/EverAfter.Desktop" && "${WINDOW_BUILD:-release}" != "output" ]]; then
        game=("$work/$1/EverAfter.Desktop")
    else
        game=(dotnet "$work/$1/EverAfter.Desktop.dll")
    fi
}
build . "$work/after"
builds=(after)
if [[ -n "$before" ]]; then
    build "$before" "$work/before"
    builds=(after before)
fi

play() { # play BUILD SIZE ARGS... : one run in a fresh data folder; prints the game's log
    local size="$2"
    use_build "$1"
    shift 2
    rm -rf "$work/data"
    xvfb-run -a -s "-screen 0 1200x2000x24" \
        "${game[@]}" --data-dir "$work/data" --windowed "$size" --no-audio "$@" >/dev/null 2>&1 || true
    cat "$work/data/game.log" 2>/dev/null || true
}

# The game names its levels when asked for one it does not have.
use_build after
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
# WINDOW_REPLAYS picks some of them, e.g. WINDOW_REPLAYS=tests/replays/cake-win.txt.
for replay in ${WINDOW_REPLAYS:-tests/replays/*-win.txt}; do
    level="$(level_for "$replay")"
    frames="$(sed -n 's/^# Run \([0-9]*\) frames.*/\1/p' "$replay" | head -n 1)"
    if [[ -z "$level" || -z "$frames" ]]; then
        echo "skipped $replay: no level of that name or no \"Run N frames\" header" >&2
        continue
    fi
    for ((r = 0; r < rounds; r++)); do
        for size in "${sizes[@]}"; do
          for which in "${builds[@]}"; do
            log="$(play "$which" "$size" --seed 1 --level "$level" --input "$replay" --frames "$frames")"
            line="$(grep -o 'frame time: median [0-9.]* ms, 95th percentile [0-9.]* ms, 99th percentile [0-9.]* ms, max [0-9.]* ms' <<<"$log" | tail -n 1 || true)"
            # Bytes in play, then (newer builds) the bytes of the frames that built a scene, apart.
            play_bytes="$(sed -n 's/.*desktop: \([0-9]*\) bytes allocated over [0-9]* frames.*/\1/p' <<<"$log" | tail -n 1)"
            allocating="$(sed -n 's/.*bytes allocated over [0-9]* frames[a-z ]* after start-up, on \([0-9]*\) of them.*/\1/p' <<<"$log" | tail -n 1)"
            load_bytes="$(sed -n 's/.*; \([0-9]*\) bytes on [0-9]* frames\{0,1\} that built a scene.*/\1/p' <<<"$log" | tail -n 1)"
            load_ms="$(sed -n 's/.*the slowest frame that built a scene \([0-9.]*\) ms.*/\1/p' <<<"$log" | tail -n 1)"
            bytes=$(( ${play_bytes:-0} + ${load_bytes:-0} ))
            collections="$(sed -n 's/.*garbage collections: \([0-9]*\) in play, \([0-9]*\) while building.*/\1+\2/p' <<<"$log" | tail -n 1)"
            collections=$(( ${collections:-0} ))
            if [[ -z "$line" ]]; then
                echo "no frame-time line from $level at $size ($which build)" >&2
                continue
            fi
            read -r median p95 p99 max < <(sed 's/frame time: median \([0-9.]*\) ms, 95th percentile \([0-9.]*\) ms, 99th percentile \([0-9.]*\) ms, max \([0-9.]*\) ms/\1 \2 \3 \4/' <<<"$line")
            echo "$which $level $size $median $p95 $p99 $max $bytes ${allocating:-0} ${play_bytes:-0} ${load_ms:-0} $collections" >>"$results"
          done
        done
    done
done

awk -v two="${#builds[@]}" '
    function median(list,   n, a, i, j, t) {
        n = split(list, a, " ")
        for (i = 2; i <= n; i++) { t = a[i]; for (j = i - 1; j > 0 && a[j] + 0 > t + 0; j--) a[j + 1] = a[j]; a[j + 1] = t }
        return n % 2 ? a[(n + 1) / 2] : (a[n / 2] + a[n / 2 + 1]) / 2
    }
    {
        key = $2 " " $3
        if (!(key in seen)) { seen[key] = 1; order[++keys] = key }
        for (f = 4; f <= 12; f++) v[$1, key, f] = v[$1, key, f] " " $f
    }
    END {
        if (two == 2) {
            print "| level | window | median ms before → after | p95 ms before → after | p99 ms before → after | max ms before → after | bytes after frame 60 before → after | of them in play after | slowest scene-build frame ms after | garbage collections after frame 60, after | median after/before | p99 after/before |"
            print "|---|---|---|---|---|---|---|---|---|---|---|---|"
        } else {
            print "| level | window | median ms | p95 ms | p99 ms | max ms | bytes allocated after frame 60 | of them in play | frames of play that allocated | slowest scene-build frame ms | garbage collections after frame 60 |"
            print "|---|---|---|---|---|---|---|---|---|---|---|"
        }
        for (k = 1; k <= keys; k++) {
            key = order[k]
            split(key, part, " ")
            if (two == 2) {
                bm = median(v["before", key, 4]); am = median(v["after", key, 4])
                b99 = median(v["before", key, 6]); a99 = median(v["after", key, 6])
                printf "| %s | %s | %.2f → %.2f | %.2f → %.2f | %.2f → %.2f | %.2f → %.2f | %d → %d | %d | %.2f | %d | %.2f | %.2f |\n", part[1], part[2], bm, am, median(v["before", key, 5]), median(v["after", key, 5]), b99, a99, median(v["before", key, 7]), median(v["after", key, 7]), median(v["before", key, 8]), median(v["after", key, 8]), median(v["after", key, 10]), median(v["after", key, 11]), median(v["after", key, 12]), (bm > 0 ? am / bm : 0), (b99 > 0 ? a99 / b99 : 0)
            } else {
                printf "| %s | %s | %.2f | %.2f | %.2f | %.2f | %d | %d | %d | %.2f | %d |\n", part[1], part[2], median(v["after", key, 4]), median(v["after", key, 5]), median(v["after", key, 6]), median(v["after", key, 7]), median(v["after", key, 8]), median(v["after", key, 10]), median(v["after", key, 9]), median(v["after", key, 11]), median(v["after", key, 12])
            }
        }
    }' "$results"

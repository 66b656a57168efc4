#!/usr/bin/env bash
# Requests a second and 99th-percentile latency of the stand-alone time service under wrk
# (4 threads, 64 connections, 10 s a run, after a 5 s warm-up), its output to a log file as a host
# would keep it. Prints each run and the medians.
#
#   tests/timeservice/load.sh [RUNS] [BEFORE]   (RUNS default 5)
#
# BEFORE, a checkout of an earlier commit, is built the same way and measured in turns with this
# tree's build, one run each, so both see the same machine.
set -euo pipefail
cd "$(dirname "$0")/../.."
runs="${1:-5}"
before="${2:-}"

work="$(mktemp -d)"
pid=""
cleanup() {
    if [[ -n "$pid" ]] && kill -0 "$pid" 2>/dev/null; then kill -KILL "$pid" 2>/dev/null || true; fi
    rm -rf "$work"
}
trap cleanup EXIT

builds=(this)
(dotnet build tools/TimeService -c Release -o "$work/this" -nologo -v quiet >/dev/null)
if [[ -n "$before" ]]; then
    (cd "$before" && dotnet build tools/TimeService -c Release -o "$work/before" -nologo -v quiet >/dev/null)
    builds=(before this)
fi
port="$(python3 -c 'import socket; s = socket.socket(); s.bind(("127.0.0.1", 0)); print(s.getsockname()[1])')"
url="http://127.0.0.1:$port/MobileGames/time.php"

measure() { # measure BUILD : one warm-up and one measured run; appends "rps p99_ms" to $work/BUILD.txt
    dotnet "$work/$1/EverAfter.TimeService.dll" --urls "http://127.0.0.1:$port" >"$work/$1.log" 2>&1 &
    pid=$!
    for _ in $(seq 100); do curl -sf --max-time 1 -o /dev/null "$url" && break; sleep 0.1; done
    wrk -t4 -c64 -d5s "$url" >/dev/null
    local out rps p99
    out="$(wrk -t4 -c64 -d10s --latency "$url")"
    kill -TERM "$pid"; wait "$pid" || true; pid=""
    rps="$(awk '/^Requests\/sec:/ { print $2 }' <<<"$out")"
    # wrk prints latencies in us, ms or s: the 99% line in milliseconds.
    p99="$(awk '$1 == "99%" { v = $2; if (v ~ /us$/) { sub(/us$/, "", v); v /= 1000 } else if (v ~ /ms$/) { sub(/ms$/, "", v) } else { sub(/s$/, "", v); v *= 1000 } print v }' <<<"$out")"
    grep -qE 'Socket errors|Non-2xx' <<<"$out" && echo "  ($1: $(grep -E 'Socket errors|Non-2xx' <<<"$out" | tr -s ' '))"
    printf '%s %s\n' "$rps" "$p99" >>"$work/$1.txt"
    printf '  %-6s run %d: %10.0f req/s  p99 %6.2f ms  log %d bytes\n' "$1" "$2" "$rps" "$p99" "$(stat -c %s "$work/$1.log")"
}
median() { sort -g | awk '{ v[NR] = $1 } END { print (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }

for r in $(seq "$runs"); do
    for b in "${builds[@]}"; do measure "$b" "$r"; done
done
echo "medians of $runs runs:"
for b in "${builds[@]}"; do
    printf '  %-6s %10.0f req/s  p99 %6.2f ms\n' "$b" "$(cut -d' ' -f1 "$work/$b.txt" | median)" "$(cut -d' ' -f2 "$work/$b.txt" | median)"
done

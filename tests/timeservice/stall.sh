#!/usr/bin/env bash
# The stand-alone time service keeps answering, and stops on SIGTERM, when nobody reads its output.
# It starts with its standard output and error on a pipe that is never read, answers 2000 requests
# (one curl, one kept-alive connection, 3 s per request at most), and must be gone within 5 s of
# SIGTERM. Exits nonzero when either fails.
#
#   tests/timeservice/stall.sh [TREE] [-- SERVICE ARGS...]
#
# TREE (default this checkout) is built Release first; SERVICE ARGS go to the service (for example
# --Logging:LogLevel:EverAfter.TimeService=Debug, its line per request, to check that even those
# cannot stall it).
set -euo pipefail
cd "$(dirname "$0")/../.."
tree="$PWD"
if [[ $# -gt 0 && "$1" != "--" ]]; then tree="$(cd "$1" && pwd)"; shift; fi
[[ "${1:-}" == "--" ]] && shift
requests=2000

work="$(mktemp -d)"
pid=""
cleanup() {
    if [[ -n "$pid" ]] && kill -0 "$pid" 2>/dev/null; then kill -KILL "$pid" 2>/dev/null || true; fi
    rm -rf "$work"
}
trap cleanup EXIT

(cd "$tree" && dotnet build tools/TimeService -c Release -o "$work/svc" -nologo -v quiet >/dev/null)
port="$(python3 -c 'import socket; s = socket.socket(); s.bind(("127.0.0.1", 0)); print(s.getsockname()[1])')"
url="http://127.0.0.1:$port/MobileGames/time.php"

# This shell holds the only read end of the pipe and never reads it: once the pipe's buffer
# (64 KiB on Linux) is full, every write to it blocks.
mkfifo "$work/out"
exec 3<>"$work/out"
dotnet "$work/svc/EverAfter.TimeService.dll" --urls "http://127.0.0.1:$port" "$@" >"$work/out" 2>&1 3<&- &
pid=$!

for _ in $(seq 100); do
    curl -sf --max-time 1 -o /dev/null "$url" 3<&- && break
    kill -0 "$pid" 2>/dev/null || { echo "FAIL: the service exited at start"; exit 1; }
    sleep 0.1
done

for _ in $(seq "$requests"); do printf 'url = "%s"\n' "$url"; done >"$work/urls"
# Each reply on a line of its own; a request that fails or times out ends the run there.
curl -s --fail --fail-early --max-time 3 -w '\n' -K "$work/urls" >"$work/replies" 3<&- || true
answered="$(grep -cE '^[0-9]{4}-[0-9]{2}-[0-9]{2}T[0-9:.]+Z$' "$work/replies" || true)"

failed=0
if [[ "$answered" -eq "$requests" ]]; then
    echo "ok: $requests of $requests requests answered with their stdout unread"
else
    echo "FAIL: $answered of $requests requests answered; request $((answered + 1)) was not"
    failed=1
fi

kill -TERM "$pid"
start=$SECONDS
while kill -0 "$pid" 2>/dev/null && (( SECONDS - start < 5 )); do sleep 0.1; done
if kill -0 "$pid" 2>/dev/null; then
    echo "FAIL: still running 5 s after SIGTERM"
    failed=1
else
    echo "ok: gone $((SECONDS - start)) s after SIGTERM"
fi
exit "$failed"

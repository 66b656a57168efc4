#!/usr/bin/env bash
# The meta layer's soak at length: N generated sequences of play (default 2000) over the whole
# headless game. Ends with a line of the sequences, steps and frames run and the slowest frame.
# A failure prints the shrunk sequence as an --input script with the store it started from, and a
# CsCheck seed; EVERAFTER_SOAK_SEED=<seed> runs that sequence again.
#   tests/soak.sh 20000
set -euo pipefail
cd "$(dirname "$0")/.."
export EVERAFTER_SOAK_SEQUENCES="${1:-2000}"
dotnet build tests/Game.Tests/Game.Tests.csproj -c Release -v quiet -nologo >/dev/null
dotnet test tests/Game.Tests/Game.Tests.csproj -c Release --no-build -nologo \
  --filter "FullyQualifiedName~EverAfter.Game.Tests.Soak.MetaLayerSoakTests" \
  --logger "console;verbosity=detailed" | grep -v '^\[xUnit' | sed -n '/Failed\|Error Message\|soak:\|ledger rows by cause/,$p' | sed '/^Test Run\|^Total tests\|^ *Passed:\|^ *Failed:\|^ Total time/d'

#!/usr/bin/env bash
# The soak: the release build plays PLAYS robot plays (default 1000) headless in one process, then
# memory, exceptions and the stored prize counts are checked. Not part of the normal test run.
# Usage: bench/soak.sh [PLAYS]
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet build -c Release -v q --nologo bench/Bench >/dev/null  # builds the game too
exec dotnet bench/Bench/bin/Release/net10.0/PrizeCatcher.Bench.dll --soak src/Game/bin/Release/net10.0/PrizeCatcher.dll "${1:-1000}"

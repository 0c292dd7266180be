#!/usr/bin/env bash
# Sets up what is missing, then builds and runs every test of the solution.
# Extra arguments go to `dotnet test` (for example a logger).
set -euo pipefail
cd "$(dirname "$0")"
. scripts/setup.sh
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
dotnet test Lanternfall.sln -c Release "$@"

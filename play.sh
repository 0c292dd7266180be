#!/usr/bin/env bash
# Sets up what is missing, builds and opens the game.
# Program options follow `--`, for example: ./play.sh -- --frames 60 --screenshot shot.png
set -euo pipefail
caller_dir=$PWD
cd "$(dirname "$0")"
. scripts/setup.sh
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
if [ "${1:-}" = "--" ]; then shift; fi
if ! build_log=$(dotnet build src/Lanternfall.Desktop/Lanternfall.Desktop.csproj -c Release -v quiet -nologo 2>&1); then
  echo "$build_log" >&2
  exit 1
fi
exe=$PWD/src/Lanternfall.Desktop/bin/Release/net10.0/Lanternfall.Desktop.dll
# Relative paths among the options (a screenshot file) mean the caller's folder.
cd "$caller_dir"
if [ -z "${DISPLAY:-}" ]; then
  exec xvfb-run -a -s "-screen 0 1920x1080x24" dotnet "$exe" "$@"
fi
exec dotnet "$exe" "$@"

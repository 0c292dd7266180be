#!/usr/bin/env bash
# Shared set-up of play.sh and test.sh: installs the system libraries a fresh Debian
# machine lacks. Quick and silent when everything is there already.
set -euo pipefail

if ! command -v dotnet >/dev/null 2>&1; then
  echo "The .NET 10 SDK is required (dotnet on PATH): https://dotnet.microsoft.com/download" >&2
  exit 1
fi

lanternfall_needed=(liblzf1 libgl1 libgl1-mesa-dri)
if [ -z "${DISPLAY:-}" ]; then
  lanternfall_needed+=(xvfb xauth)
fi

lanternfall_missing=()
for pkg in "${lanternfall_needed[@]}"; do
  if ! dpkg-query -W -f='${Status}' "$pkg" 2>/dev/null | grep -q "install ok installed"; then
    lanternfall_missing+=("$pkg")
  fi
done

if [ "${#lanternfall_missing[@]}" -gt 0 ]; then
  if [ "$(id -u)" -eq 0 ]; then
    lanternfall_apt=(apt-get)
  elif command -v sudo >/dev/null 2>&1 && sudo -n true 2>/dev/null; then
    lanternfall_apt=(sudo apt-get)
  else
    echo "Missing system packages: ${lanternfall_missing[*]}" >&2
    echo "Install them with: sudo apt-get install ${lanternfall_missing[*]}" >&2
    exit 1
  fi
  echo "Installing ${lanternfall_missing[*]} ..."
  export DEBIAN_FRONTEND=noninteractive
  if ! "${lanternfall_apt[@]}" install -y --no-install-recommends "${lanternfall_missing[@]}" >/dev/null 2>&1; then
    "${lanternfall_apt[@]}" update >/dev/null
    "${lanternfall_apt[@]}" install -y --no-install-recommends "${lanternfall_missing[@]}" >/dev/null
  fi
fi

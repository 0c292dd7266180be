#!/usr/bin/env bash
# Shared set-up of play.sh and test.sh: installs the system libraries a fresh Debian
# machine lacks. Quick and silent when everything is there already.
# Raylib comes inside its NuGet package; at run time it opens OpenGL, the X11 libraries
# and ALSA itself, so those are checked here.
set -euo pipefail

if ! command -v dotnet >/dev/null 2>&1; then
  echo "The .NET 10 SDK is required (dotnet on PATH): https://dotnet.microsoft.com/download" >&2
  exit 1
fi

if ! command -v dpkg-query >/dev/null 2>&1; then
  # Not Debian: the libraries below are assumed to be there.
  return 0 2>/dev/null || exit 0
fi

# One entry per need; "a|b" means either package serves (the name changed between releases).
lanternfall_needed=(liblzf1 libgl1 libgl1-mesa-dri libx11-6 libxrandr2 libxi6 libxcursor1
  libxinerama1 libxext6 libxrender1 "libasound2t64|libasound2")
if [ -z "${DISPLAY:-}" ]; then
  # xdotool types into the window in the window tests.
  lanternfall_needed+=(xvfb xauth xdotool)
fi

lanternfall_installed() {
  dpkg-query -W -f='${Status}' "$1" 2>/dev/null | grep -q "install ok installed"
}

lanternfall_missing=()
for need in "${lanternfall_needed[@]}"; do
  found=""
  IFS='|' read -r -a choices <<<"$need"
  for pkg in "${choices[@]}"; do
    if lanternfall_installed "$pkg"; then found=1; break; fi
  done
  [ -n "$found" ] || lanternfall_missing+=("$need")
done

if [ "${#lanternfall_missing[@]}" -gt 0 ]; then
  if [ "$(id -u)" -eq 0 ]; then
    lanternfall_apt=(apt-get)
  elif command -v sudo >/dev/null 2>&1 && sudo -n true 2>/dev/null; then
    lanternfall_apt=(sudo apt-get)
  else
    echo "Missing system packages: ${lanternfall_missing[*]}" >&2
    echo "Install them with: sudo apt-get install ${lanternfall_missing[*]//|*/}" >&2
    exit 1
  fi
  export DEBIAN_FRONTEND=noninteractive
  # Pick, for each need, the first of its names that the package lists know.
  lanternfall_resolve() {
    lanternfall_pkgs=()
    for need in "${lanternfall_missing[@]}"; do
      IFS='|' read -r -a choices <<<"$need"
      pick="${choices[0]}"
      for pkg in "${choices[@]}"; do
        if apt-cache show "$pkg" >/dev/null 2>&1; then pick="$pkg"; break; fi
      done
      lanternfall_pkgs+=("$pick")
    done
  }
  lanternfall_resolve
  echo "Installing ${lanternfall_pkgs[*]} ..."
  if ! "${lanternfall_apt[@]}" install -y --no-install-recommends "${lanternfall_pkgs[@]}" >/dev/null 2>&1; then
    "${lanternfall_apt[@]}" update >/dev/null
    lanternfall_resolve
    "${lanternfall_apt[@]}" install -y --no-install-recommends "${lanternfall_pkgs[@]}" >/dev/null
  fi
fi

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
  # Another package install (unattended upgrades, a second terminal) holds apt's and dpkg's locks while it runs;
  # apt-get would give up at once with "Could not get lock". Wait for it, within a bound, and say so.
  lanternfall_lock_limit=${LANTERNFALL_APT_LOCK_WAIT:-900}
  lanternfall_locks=(/var/lib/dpkg/lock-frontend /var/lib/dpkg/lock /var/lib/apt/lists/lock /var/cache/apt/archives/lock)
  # The process that holds one of the locks, as "PID (name)"; empty when none does. dpkg and apt take
  # fcntl locks, which /proc/locks lists by device and inode.
  lanternfall_lock_holder() {
    local lock inode pid
    for lock in "${lanternfall_locks[@]}"; do
      [ -e "$lock" ] || continue
      inode=$(stat -c %i "$lock" 2>/dev/null) || continue
      pid=$(awk -v ino="$inode" '{ n = split($0, f, " "); for (i = 1; i <= n; i++) if (f[i] ~ /^[0-9a-f]+:[0-9a-f]+:[0-9]+$/) { split(f[i], d, ":"); if (d[3] == ino) { print f[i-1]; exit } } }' /proc/locks 2>/dev/null)
      if [ -n "$pid" ]; then
        echo "$pid ($(cat "/proc/$pid/comm" 2>/dev/null || echo unknown)) on $lock"
        return 0
      fi
    done
  }
  lanternfall_wait_for_apt() {
    local waited=0 holder
    while holder=$(lanternfall_lock_holder) && [ -n "$holder" ]; do
      if [ "$waited" -eq 0 ]; then
        echo "Waiting up to ${lanternfall_lock_limit} s for another package install to finish: process $holder holds the lock ..." >&3
      fi
      if [ "$waited" -ge "$lanternfall_lock_limit" ]; then
        echo "Gave up after ${lanternfall_lock_limit} s: process $holder still holds the lock (LANTERNFALL_APT_LOCK_WAIT sets the wait in seconds)" >&3
        exit 1
      fi
      sleep 2
      waited=$((waited + 2))
    done
    [ "$waited" -eq 0 ] || echo "The lock is free after ${waited} s; going on." >&3
  }
  # The messages go to the caller's error output (descriptor 3) even where apt-get's own output is silenced.
  exec 3>&2
  # apt-get itself waits too, for an install that starts between the check and its own start.
  lanternfall_apt_get() {
    lanternfall_wait_for_apt
    "${lanternfall_apt[@]}" -o "DPkg::Lock::Timeout=${lanternfall_lock_limit}" "$@"
  }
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
  if ! lanternfall_apt_get install -y --no-install-recommends "${lanternfall_pkgs[@]}" >/dev/null 2>&1; then
    lanternfall_apt_get update >/dev/null
    lanternfall_resolve
    lanternfall_apt_get install -y --no-install-recommends "${lanternfall_pkgs[@]}" >/dev/null
  fi
fi

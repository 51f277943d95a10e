#!/usr/bin/env bash
# Installs what the game window needs on a Debian machine without a desktop: a virtual screen (Xvfb),
# the software OpenGL driver, and xdotool for scripted input. Does nothing when all of it is there.
set -euo pipefail

missing=()
command -v xvfb-run >/dev/null 2>&1 || missing+=(xvfb)
command -v xauth >/dev/null 2>&1 || missing+=(xauth)
command -v xdotool >/dev/null 2>&1 || missing+=(xdotool)
dpkg -s libgl1-mesa-dri >/dev/null 2>&1 || missing+=(libgl1-mesa-dri)
dpkg -s libx11-6 >/dev/null 2>&1 || missing+=(libx11-6)

if [ ${#missing[@]} -eq 0 ]; then
  exit 0
fi
if [ "$(id -u)" -ne 0 ]; then
  echo "desktop-deps: missing ${missing[*]}; run as root or install them with apt-get" >&2
  exit 1
fi
echo "desktop-deps: installing ${missing[*]}"
export DEBIAN_FRONTEND=noninteractive
apt-get update -qq
apt-get install -y -qq --no-install-recommends "${missing[@]}" >/dev/null

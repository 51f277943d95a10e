#!/usr/bin/env bash
# Copies DejaVu Sans Bold from Debian's fonts-dejavu-core into the game's assets (it is embedded in the
# executable). Run it only to update the font; the copy in the repository is what builds use.
set -euo pipefail
cd "$(dirname "$0")/.."

font=/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf
if [ ! -f "$font" ]; then
  if [ "$(id -u)" -ne 0 ]; then
    echo "refresh-font: install fonts-dejavu-core first" >&2
    exit 1
  fi
  export DEBIAN_FRONTEND=noninteractive
  apt-get update -qq
  apt-get install -y -qq --no-install-recommends fonts-dejavu-core >/dev/null
fi
cp "$font" src/Desktop/Assets/DejaVuSans-Bold.ttf
echo "refresh-font: copied $font; its notice is in LICENSE-fonts.txt (see /usr/share/doc/fonts-dejavu-core/copyright)"

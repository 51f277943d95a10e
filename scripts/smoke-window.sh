#!/usr/bin/env bash
# The window smoke run: starts the built game from a new save under a virtual screen, accepts the
# consent dialog, waits for the first stage, plays a few seconds of scripted input (press, drag,
# release, hold W, a click with no hold on the gear), writes the last frame as PNG and fails when the game fails or the picture is blank.
# Usage: scripts/smoke-window.sh [OUTPUT_FOLDER]
set -euo pipefail
cd "$(dirname "$0")/.."

dll=src/Desktop/bin/Release/net10.0/Precinct.Desktop.dll

if [ "${1:-}" = "--inside" ]; then
  # Runs inside xvfb-run: the game and xdotool share its display.
  out=$2
  # About 25 s: the consent dialog, the 7 s loading bar and the stage load come before the walk.
  dotnet "$dll" --frames 1500 --screenshot "$out/smoke.png" --data-dir "$out/data" >"$out/game.log" 2>&1 &
  game=$!
  drive() {
    local wid
    wid=$(timeout 20 xdotool search --sync --name '^Precinct$' | head -n 1) || return 1
    [ -n "$wid" ] || return 1
    # Accept on the consent dialog.
    sleep 5
    xdotool mousemove --window "$wid" 172 614 || return 1
    sleep 0.1
    xdotool mousedown 1 || return 1
    sleep 0.15
    xdotool mouseup 1 || return 1
    echo "smoke: answered the consent dialog"
    sleep 12
    xdotool mousemove --window "$wid" 270 600 mousedown 1 || return 1
    for step in 1 2 3 4 5; do
      xdotool mousemove --window "$wid" $((270 + step * 12)) $((600 - step * 18)) || return 1
      sleep 0.04
    done
    xdotool mouseup 1 || return 1
    xdotool keydown w || return 1
    sleep 1
    xdotool keyup w || return 1
    echo "smoke: pressed, dragged, released and held W for a second"
    # A click with no time between press and release, on the gear: the settings panel opens and stays
    # open in the screenshot.
    sleep 0.5
    xdotool mousemove --window "$wid" 492 120 || return 1
    sleep 0.1
    xdotool click 1 || return 1
    echo "smoke: clicked the gear (press and release at once)"
  }
  if ! drive; then
    # The game's frame budget may end before the last key is let go; only the game's result counts.
    echo "smoke: the scripted input did not finish (the window closed first?)" >&2
  fi
  status=0
  wait "$game" || status=$?
  cat "$out/game.log"
  exit "$status"
fi

out=${1:-$(mktemp -d)}
mkdir -p "$out"
bash scripts/desktop-deps.sh

if [ ! -f "$dll" ]; then
  dotnet build src/Desktop -c Release
fi

# No sound card on a build machine: a null ALSA device keeps the audio library quiet.
if [ -z "${ALSA_CONFIG_PATH:-}" ]; then
  printf 'pcm.!default { type null }\nctl.!default { type hw card 0 }\n' >"$out/alsa-null.conf"
  export ALSA_CONFIG_PATH="$out/alsa-null.conf"
fi

echo "smoke: running the window under Xvfb (output in $out)"
timeout 120 xvfb-run -a -s "-screen 0 1280x1024x24" bash "$0" --inside "$out"
# The quick click opened the settings: their white panel covers the middle of the view, with the red
# close button at its top right.
python3 scripts/png-colours.py "$out/smoke.png" 4 100,300 440,600 445,280,229,84,76
echo "smoke: passed"

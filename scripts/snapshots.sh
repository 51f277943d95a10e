#!/usr/bin/env bash
# Writes the shipped debug snapshots (src/Game/data/snapshots) again. The whole-game autoplay plays a new
# save headless; it writes before_stage_2 ... before_stage_5 as stages 2-5 show their first mission, and
# before_stage_6 with the last mission current and the Graduation Gate's price in hand. Each snapshot the
# journey wrote is copied over the shipped one.
# With --seeded, each snapshot the journey did not reach is written from a save seeded at its stage's first
# mission (the last mission and the Gate's price for before_stage_6) instead.
# Usage: scripts/snapshots.sh [--seeded] [--only-seeded] [WORK_FOLDER]
set -euo pipefail
cd "$(dirname "$0")/.."

seeded=0
journey=1
while [ "${1:-}" = "--seeded" ] || [ "${1:-}" = "--only-seeded" ]; do
  seeded=1
  [ "$1" = "--only-seeded" ] && journey=0
  shift
done
work=${1:-$(mktemp -d)}
mkdir -p "$work"
dll=src/Desktop/bin/Release/net10.0/Precinct.Desktop.dll
shipped=src/Game/data/snapshots
mkdir -p "$shipped"
[ -f "$dll" ] || dotnet build -c Release >/dev/null

play() { # folder frames log
  dotnet "$dll" --headless --autoplay --consent accept --data-dir "$1" --autoplay-log "$3" ${2:+--frames "$2"} >"$1.summary.json" 2>"$1.stderr" || true
}

written=()
if [ "$journey" = 1 ]; then
  rm -rf "$work/journey"
  echo "snapshots: playing the whole game from a new save (a few minutes)"
  play "$work/journey" "" "$work/journey.log"
  for file in "$work"/journey/snapshots/before_stage_*.plist; do
    [ -f "$file" ] || continue
    # The journey's folder also holds the shipped copies; only those it wrote itself are taken.
    grep -q "snapshot $(basename "$file" .plist)\$" "$work/journey.log" || continue
    cp "$file" "$shipped/"
    written+=("$(basename "$file" .plist)")
  done
  tail -n 12 "$work/journey.log"
fi

if [ "$seeded" = 1 ]; then
  # stage key, opened stage index, first mission, money
  for seed in "2 1 45 0" "3 2 90 0" "4 3 135 0" "5 4 169 0" "6 4 209 100000"; do
    read -r stage opened mission money <<<"$seed"
    key=before_stage_$stage
    [[ " ${written[*]:-} " == *" $key "* ]] && continue
    folder="$work/seed_$stage"
    rm -rf "$folder" && mkdir -p "$folder"
    # Every save past the precinct holds its queue upgrade (one of its missions): it opens the upgrade panel's
    # helper and arrival pages on every stage.
    printf '{"format":1,"values":{"ConsentAnswer":{"int":1},"gdprShown":{"int":1},"lastOpenedStage":{"int":%d},"CurrentMission":{"int":%d},"veryFirstTutorialFinished":{"int":1},"FirstTime":{"int":1},"0UpgradeLINE":{"int":1},"Money":{"int":%d}}}' \
      "$opened" "$mission" "$money" >"$folder/settings.json"
    play "$folder" 600 "$folder.log"
    if grep -q "snapshot $key\$" "$folder.log"; then
      cp "$folder/snapshots/$key.plist" "$shipped/"
      written+=("$key (seeded)")
    else
      echo "snapshots: the seeded save of stage $stage wrote no $key" >&2
    fi
  done
fi

echo "snapshots: written ${written[*]:-none} into $shipped (work folder $work)"

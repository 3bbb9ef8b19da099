#!/usr/bin/env bash
# How long bringing a five-minute battle back takes, as Resume and a rewind do it: the published
# build plays level 9 to its result with the automatic player (Fire, Toxic, Electro, IceBerg and
# Bash at permanent upgrade 6; about 18,000 steps), then plays its replay headless on one core
# with --replay, K times. Prints a markdown table with the medians of the playback (the game's own
# log line, "played Lvl9 back to step N in X ms": from loading the level to its last step), of the
# whole process, and of the same process stopped after one frame, which is the start.
#
#   bench/battle-playback.sh [--runs K] [--core N] [--level L] [--game EXECUTABLE]
#
# --game measures another build (by default this one is published first, framework-dependent, for
# linux-x64); --core chooses the core taskset pins every run to (default 2); --level another level.
set -euo pipefail

runs=15
core=2
level=9
game=""
while [[ $# -gt 0 ]]; do
  case "$1" in
    --runs) runs="$2"; shift 2 ;;
    --core) core="$2"; shift 2 ;;
    --level) level="$2"; shift 2 ;;
    --game) game="$(realpath "$2")"; shift 2 ;;
    -h|--help) sed -n '2,12p' "$0" | sed 's/^# \{0,1\}//'; exit 0 ;;
    *) echo "battle-playback: unknown option $1 (see --help)" >&2; exit 2 ;;
  esac
done

root="$(cd "$(dirname "$0")/.." && pwd)"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
if [[ -z "$game" ]]; then
  dotnet publish "$root/src/Pipguard.Desktop" -c Release -r linux-x64 --self-contained false -v quiet -nologo >/dev/null
  game="$root/release/linux-x64/Pipguard/Pipguard"
fi

# The equipped profile: a new one set up by the menu, then every permanent upgrade at 6 and the deck.
profile="$work/profile.json"
"$game" --headless --frames 1 --profile "$profile" >/dev/null
sed -i -E 's/("[A-Za-z]+LevelUpgrade"): \{"i":[0-9]+\}/\1: {"i":6}/' "$profile"
slot=1
for type in Fire Toxic Electro IceBerg Bash; do
  sed -i -E "s/(\"Tower$slot\"): \{\"s\":\"[A-Za-z]*\"\}/\1: {\"s\":\"$type\"}/" "$profile"
  slot=$((slot + 1))
done
"$game" --headless --autoplay --seed 1 --scene "Lvl$level" --frames 20000 --profile "$profile" >/dev/null
replay="$(ls "$work"/replays/*-"Lvl$level".journal)"

median() { sort -g | awk '{ v[NR] = $1 } END { print (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }
seconds() { local start end; start=$(date +%s.%N); "$@" >/dev/null 2>&1; end=$(date +%s.%N); echo "$end - $start" | bc; }

: > "$work/playback" ; : > "$work/whole" ; : > "$work/start"
for ((i = 0; i < runs; i++)); do
  seconds taskset -c "$core" "$game" --headless --replay "$replay" --profile "$profile" >> "$work/whole"
  grep -o "played Lvl$level back to step [0-9]* in [0-9.]* ms" "$work/pipguard.log" | tail -1 | awk '{ print $(NF - 1) }' >> "$work/playback"
  seconds taskset -c "$core" "$game" --headless --frames 1 --profile "$profile" >> "$work/start"
done
steps="$(grep -o "played Lvl$level back to step [0-9]*" "$work/pipguard.log" | tail -1 | awk '{ print $NF }')"

echo "| Run (level $level, $steps steps, median of $runs) | Time |"
echo "|---|---:|"
echo "| playback, from loading the level to its last step | $(median < "$work/playback") ms |"
printf '| the whole process with --replay | %.3f s |\n' "$(median < "$work/whole")"
printf '| the same process stopped after one frame (--frames 1) | %.3f s |\n' "$(median < "$work/start")"

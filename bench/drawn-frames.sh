#!/usr/bin/env bash
# Drawn frames of heavy battles in the real window under a virtual display (xvfb-run), measured
# with the game's frame-time recorder, uncapped and stepping 1/60 s a frame so that every run
# draws the same battle. Prints a markdown table with the median and p99 of the whole frame
# (total_ms) per battle, the share of frames over 16.7 ms, and what drawing allocated per frame
# after the first second (from the game's log line).
#
#   bench/drawn-frames.sh [--runs K] [--keep DIR] [--game DLL] [-- GAME OPTIONS...]
#
# Battles: the benchmark's full board (level 5, fifteen dice) with 60, 240 and 960 enemies, 480
# frames after 180 of warming up; and level 25 in real play, the automatic player with a deck of
# Fire, Toxic, Electro, IceBerg and Bash at permanent upgrade 6, frames 61 to 3000 (its first
# fifty seconds, before the equipped profile loses the level); and level 20 as
# bench/level20-summons.txt plays it with the same profile (START and a summon every third of a second), frames 61 to 2400. --runs K plays each battle K times and
# pools the frames. Options after -- go to every run of the game (e.g. --multisampling on).
# --game runs another build of the game (an older one, to compare) instead of building this one;
# --keep leaves every run's files in DIR.
set -euo pipefail

runs=1
keep=""
game=""
game_args=()
while [[ $# -gt 0 ]]; do
  case "$1" in
    --runs) runs="$2"; shift 2 ;;
    --keep) keep="$2"; shift 2 ;;
    --game) game="$(realpath "$2")"; shift 2 ;;
    --) shift; game_args=("$@"); break ;;
    -h|--help) sed -n '2,17p' "$0" | sed 's/^# \{0,1\}//'; exit 0 ;;
    *) echo "drawn-frames: unknown option $1 (see --help)" >&2; exit 2 ;;
  esac
done

root="$(cd "$(dirname "$0")/.." && pwd)"
work="${keep:-$(mktemp -d)}"
mkdir -p "$work"
[[ -z "$keep" ]] && trap 'rm -rf "$work"' EXIT

if [[ -z "$game" ]]; then
  dotnet build -c Release "$root/src/Pipguard.Desktop" -v quiet -nologo >/dev/null
  game="$root/src/Pipguard.Desktop/bin/Release/net10.0/Pipguard.Desktop.dll"
fi

# run NAME FIRST_FRAME LAST_FRAME ARGS...: the frames FIRST to LAST of each run, pooled into
# NAME.times; each run starts from a copy of $start_profile when it is set, else a new profile.
start_profile=""
run() {
  local name="$1" first="$2" last="$3"
  shift 3
  : > "$work/$name.times"
  for ((k = 1; k <= runs; k++)); do
    local dir="$work/$name-$k"
    rm -rf "$dir"
    mkdir -p "$dir"
    [[ -n "$start_profile" ]] && cp "$start_profile" "$dir/profile.json"
    xvfb-run -a -s "-screen 0 540x960x24" dotnet "$game" --profile "$dir/profile.json" --uncapped --seed 1 \
      --frames "$last" --frame-times "$dir/frames.tsv" "$@" ${game_args[@]+"${game_args[@]}"} >"$dir/out.txt" 2>&1 \
      || { echo "drawn-frames: the run of $name failed:" >&2; cat "$dir/out.txt" >&2; exit 1; }
    awk -F'\t' -v first="$first" 'NR > 1 && $1 >= first { print $5 }' "$dir/frames.tsv" >> "$work/$name.times"
  done
}

# The equipped profile: a new one set up by the menu, then every permanent upgrade at 6 and the deck.
dotnet "$game" --headless --frames 1 --profile "$work/equipped.json" >/dev/null
sed -i -E 's/("[A-Za-z]+LevelUpgrade"): \{"i":[0-9]+\}/\1: {"i":6}/' "$work/equipped.json"
slot=1
for type in Fire Toxic Electro IceBerg Bash; do
  sed -i -E "s/(\"Tower$slot\"): \{\"s\":\"[A-Za-z]*\"\}/\1: {\"s\":\"$type\"}/" "$work/equipped.json"
  slot=$((slot + 1))
done

for enemies in 60 240 960; do run "board-$enemies" 182 661 --battle "$enemies"; done
start_profile="$work/equipped.json"
run "level-25" 61 3000 --scene Lvl25 --autoplay
run "level-20" 61 2400 --scene Lvl20 --script "$root/bench/level20-summons.txt"

echo "| Battle | Frames | Median (ms) | p99 (ms) | Over 16.7 ms | Drawing allocated (B/frame) |"
echo "|---|---:|---:|---:|---:|---:|"
row() {
  local bytes
  bytes=$(cat "$work/$1"-*/out.txt | awk '/^drawing allocated/ { b += $3; f += $6 } END { printf "%.0f", f ? b / f : 0 }')
  sort -g "$work/$1.times" | awk -v label="$2" -v bytes="$bytes" '
    { t[NR] = $1; if ($1 > 1000 / 60) over++ }
    END {
      median = NR % 2 ? t[(NR + 1) / 2] : (t[NR / 2] + t[NR / 2 + 1]) / 2
      p = int(NR * 0.99); if (p < NR * 0.99) p++
      printf "| %s | %d | %.1f | %.1f | %.1f %% | %s |\n", label, NR, median, t[p], 100 * over / NR, bytes
    }'
}
row board-60 "full board, 60 enemies"
row board-240 "full board, 240 enemies"
row board-960 "full board, 960 enemies"
row level-25 "level 25 in real play"
row level-20 "level 20, scripted summons"

#!/usr/bin/env bash
# Measures the game against the floor program, interleaved, and prints ratios.
#
#   tools/perf-ratios.sh FLOOR_DIR [ROUNDS] [PARTS]
#
# FLOOR_DIR is the floor program's folder (a copy is built in a temporary folder). ROUNDS
# (default 3) is how many times each pair runs; every game run sits between floor runs of the
# same round, so a busy machine slows both alike. PARTS picks what to measure, any of
# "start frames memory battle" (default all). GAME_DIR names an already published game folder
# (default: the checkout is published, ReadyToRun, into a temporary folder); WARM_DIR likewise
# for tools/WarmBench. Needs xvfb-run for the windowed parts.
set -euo pipefail

floor_src=${1:?usage: tools/perf-ratios.sh FLOOR_DIR [ROUNDS] [PARTS]}
rounds=${2:-3}
parts=${3:-"start frames memory battle"}
repo=$(cd "$(dirname "$0")/.." && pwd)
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

cp -r "$floor_src" "$work/floor-src"
rm -rf "$work/floor-src/bin" "$work/floor-src/obj"
dotnet build -c Release "$work/floor-src/Floor.csproj" -o "$work/floor" >/dev/null
floor=(dotnet "$work/floor/Floor.dll")

game_dir=${GAME_DIR:-}
if [[ -z $game_dir ]]; then
  game_dir=$work/game
  dotnet publish "$repo/src/Gemguard.Desktop" -c Release -r linux-x64 --self-contained false -o "$game_dir" >/dev/null
fi
game=$game_dir/Gemguard.Desktop
warm_dir=${WARM_DIR:-}
if [[ -z $warm_dir && $parts == *battle* ]]; then
  warm_dir=$work/warm
  dotnet publish "$repo/tools/WarmBench" -c Release -r linux-x64 --self-contained false -o "$warm_dir" >/dev/null
fi

xvfb() { xvfb-run -a -s "-screen 0 1280x720x24" "$@"; }
# median of numbers on stdin
median() { sort -g | awk '{a[NR]=$1} END {if (NR==0) {print "nan"} else if (NR%2) {print a[(NR+1)/2]} else {print (a[NR/2]+a[NR/2+1])/2}}'; }
ratio() { awk -v a="$1" -v b="$2" 'BEGIN { if (b == 0 || a == "nan" || b == "nan") print "nan"; else printf "%.2f", a / b }'; }
# the first number after a label in a line, e.g. field "median" "median 2.3 ms"
after() { { grep -o "$1 [0-9.]*" || true; } | head -n1 | awk '{print $NF}'; }

declare -A samples
add() { samples[$1]+="$2"$'\n'; }
med() { printf '%s' "${samples[$1]:-}" | grep -v '^$' | median; }

# scene label -> game switches; the figure is the first frame of the named scene
scenes=(startup lobby map battle heroes stage125)
declare -A args=([startup]="" [lobby]="" [map]="--scene map" [battle]="--scene game"
  [heroes]="--scene heroes" [stage125]="--stage 125 --mode hard")
declare -A mark=([startup]=startup [lobby]=level [map]=map [battle]=game [heroes]=heroes [stage125]=game)

if [[ $parts == *start* ]]; then
  declare -A data
  for s in "${scenes[@]}"; do   # first launches fill each data folder's art cache
    data[$s]=$(mktemp -d -p "$work")
    xvfb "$game" --data-dir "${data[$s]}" ${args[$s]} --bench-frames 30 >/dev/null 2>&1 || true
  done
  for ((r = 0; r < rounds; r++)); do
    for s in "${scenes[@]}"; do
      f=$(xvfb "${floor[@]}" startup 2>/dev/null | after "first frame")
      add floor-start "$f"
      g=$(xvfb "$game" --data-dir "${data[$s]}" ${args[$s]} --bench-frames 30 2>/dev/null \
        | grep -o "first frame of '${mark[$s]}' [0-9]*" | head -n1 | awk '{print $NF}' || true)
      add "start-$s" "$(ratio "${g:-nan}" "$f")"
      add "startms-$s" "${g:-nan}"
    done
  done
fi

busy=(--stage 125 --mode hard --autoplay --bench-frames 1800)
if [[ $parts == *frames* ]]; then
  fd=$(mktemp -d -p "$work")
  xvfb "$game" --data-dir "$fd" "${busy[@]}" >/dev/null 2>&1 || true
  for ((r = 0; r < rounds; r++)); do
    fl=$(xvfb "${floor[@]}" frames 1800 132 1.5 325 24 2>/dev/null)
    go=$(xvfb "$game" --data-dir "$fd" "${busy[@]}" 2>/dev/null || true)
    gl=$(grep "frame time in 'game'" <<<"$go" || true)
    add frames-blended "$(grep "blended screen area" <<<"$go" | after median)"
    fl26=$(xvfb "${floor[@]}" frames 1800 132 2.6 325 24 2>/dev/null)
    add frames-median "$(ratio "$(after median <<<"$gl")" "$(after median <<<"$fl")")"
    add frames-p99 "$(ratio "$(after p99 <<<"$gl")" "$(after p99 <<<"$fl")")"
    add frames-median26 "$(ratio "$(after median <<<"$gl")" "$(after median <<<"$fl26")")"
    add frames-gms "$(after median <<<"$gl")"
    add frames-fms "$(after median <<<"$fl")"
  done
fi

peak() { /usr/bin/time -f "%M" -o "$work/rss" "$@" >/dev/null 2>&1 || true; cat "$work/rss" | tail -n1; }
if [[ $parts == *memory* ]]; then
  md=$(mktemp -d -p "$work")
  xvfb "$game" --data-dir "$md" "${busy[@]}" >/dev/null 2>&1 || true
  for ((r = 0; r < rounds; r++)); do
    f=$(peak xvfb-run -a -s "-screen 0 1280x720x24" "${floor[@]}" frames 1800 132 1.5 325 24)
    g=$(peak xvfb-run -a -s "-screen 0 1280x720x24" "$game" --data-dir "$md" "${busy[@]}")
    o=$(GEMGUARD_BACKEND_URL=off peak xvfb-run -a -s "-screen 0 1280x720x24" "$game" --data-dir "$md" "${busy[@]}")
    add mem "$(ratio "$g" "$f")"; add mem-off "$(ratio "$o" "$f")"
    add mem-mb "$((g / 1024))"; add mem-off-mb "$((o / 1024))"; add mem-floor-mb "$((f / 1024))"
  done
fi

stages=(1 25 60 125)
if [[ $parts == *battle* ]]; then
  for ((r = 0; r < rounds; r++)); do
    fs=$("${floor[@]}" sim 600 40 | after "wall s")
    add sim-floor "$fs"
    for m in easy hard; do
      for s in "${stages[@]}"; do
        bd=$(mktemp -d -p "$work")
        add "fresh-$m-$s" "$("$game" --headless --bench-battle "$s" --mode "$m" --data-dir "$bd" 2>/dev/null | after "wall s")"
        add "warm-$m-$s" "$("$warm_dir/WarmBench" "$s" "$m" 4 2>/dev/null | after "wall s")"
      done
    done
  done
fi

echo "medians of $rounds interleaved rounds; ratios are game / floor in the same round"
if [[ $parts == *start* ]]; then
  echo "second launch to the first frame of the scene, against the floor's first frame (floor $(med floor-start) ms):"
  for s in "${scenes[@]}"; do printf '  %-9s %5s x  (%s ms)\n' "$s" "$(med "start-$s")" "$(med "startms-$s")"; done
fi
if [[ $parts == *frames* ]]; then
  echo "busy battle (stage 125 Hard, autoplay), against floor frames 1800 132 1.5 325 24:"
  echo "  median $(med frames-median) x  p99 $(med frames-p99) x  (game $(med frames-gms) ms, floor $(med frames-fms) ms; against 2.6 screens: $(med frames-median26) x)"
  echo "  blended screen area per frame in the battle: median $(med frames-blended) screens (the floor's run: 1.5)"
fi
if [[ $parts == *memory* ]]; then
  echo "peak RSS of the windowed busy battle, against the floor's frames run (floor $(med mem-floor-mb) MB):"
  echo "  service on  $(med mem) x ($(med mem-mb) MB)   service off  $(med mem-off) x ($(med mem-off-mb) MB)"
fi
if [[ $parts == *battle* ]]; then
  echo "headless battle bench, simulated s per wall s (floor's toy sim: $(med sim-floor)):"
  for m in easy hard; do for s in "${stages[@]}"; do
    printf '  %-4s %3s  fresh %7s  warm %7s\n' "$m" "$s" "$(med "fresh-$m-$s")" "$(med "warm-$m-$s")"
  done; done
fi

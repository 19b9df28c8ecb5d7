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
# for tools/WarmBench. GAME_AOT=1 publishes the checkout compiled by Native AOT instead
# (-p:PublishProfile=aot; the warm bench is left out, a fresh AOT process has nothing to warm).
# GAMES="label=DIR ..." measures several games in the same rounds, each run beside the same
# floor runs (DIR "r2r" or "aot" publishes this checkout that way), e.g.
#   GAMES="main=/work/wt/main-published branch=r2r aot=aot" tools/perf-ratios.sh FLOOR 3 start
# Needs xvfb-run for the windowed parts.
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

publish() { # publish KIND DIR: this checkout, ReadyToRun or Native AOT
  if [[ $1 == aot ]]; then dotnet publish "$repo/src/Gemguard.Desktop" -c Release -p:PublishProfile=aot -o "$2" >/dev/null
  else dotnet publish "$repo/src/Gemguard.Desktop" -c Release -r linux-x64 --self-contained false -o "$2" >/dev/null; fi
}
games=${GAMES:-}
if [[ -z $games ]]; then
  if [[ -n ${GAME_DIR:-} ]]; then games="game=$GAME_DIR"
  elif [[ ${GAME_AOT:-} == 1 ]]; then games="game=aot"
  else games="game=r2r"; fi
fi
labels=()
declare -A exe warm
for pair in $games; do
  label=${pair%%=*}; dir=${pair#*=}; kind=""
  if [[ $dir == r2r || $dir == aot ]]; then kind=$dir; dir=$work/game-$label; publish "$kind" "$dir"; fi
  labels+=("$label"); exe[$label]=$dir/Gemguard.Desktop
  # The warm bench plays the game's code several times in one process: WARM_DIR for the first
  # game named, published from this checkout for its ReadyToRun or Native AOT build; another
  # folder without a WARM_DIR goes without.
  warm[$label]=""
  if [[ $parts == *battle* ]]; then
    if [[ ${#labels[@]} == 1 && -n ${WARM_DIR:-} ]]; then warm[$label]=$WARM_DIR/WarmBench
    elif [[ $kind == r2r ]]; then
      dotnet publish "$repo/tools/WarmBench" -c Release -r linux-x64 --self-contained false -o "$work/warm-$label" >/dev/null
      warm[$label]=$work/warm-$label/WarmBench
    elif [[ $kind == aot ]]; then
      dotnet publish "$repo/tools/WarmBench" -c Release -r linux-x64 -p:PublishAot=true -o "$work/warm-$label" >/dev/null
      warm[$label]=$work/warm-$label/WarmBench
    fi
  fi
done
many=$(( ${#labels[@]} > 1 ))
# a sample's key: the game's label in front when several games are measured
key() { if ((many)); then printf '%s:%s' "$game_label" "$1"; else printf '%s' "$1"; fi; }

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
  for game_label in "${labels[@]}"; do
    for s in "${scenes[@]}"; do   # first launches fill each data folder's art cache
      data[$game_label-$s]=$(mktemp -d -p "$work")
      xvfb "${exe[$game_label]}" --data-dir "${data[$game_label-$s]}" ${args[$s]} --bench-frames 30 >/dev/null 2>&1 || true
    done
  done
  for ((r = 0; r < rounds; r++)); do
    for s in "${scenes[@]}"; do
      f=$(xvfb "${floor[@]}" startup 2>/dev/null | after "first frame")
      add floor-start "$f"
      for game_label in "${labels[@]}"; do
        g=$(xvfb "${exe[$game_label]}" --data-dir "${data[$game_label-$s]}" ${args[$s]} --bench-frames 30 2>/dev/null \
          | grep -o "first frame of '${mark[$s]}' [0-9]*" | head -n1 | awk '{print $NF}' || true)
        add "$(key "start-$s")" "$(ratio "${g:-nan}" "$f")"
        add "$(key "startms-$s")" "${g:-nan}"
      done
    done
  done
fi

busy=(--stage 125 --mode hard --autoplay --bench-frames 1800)
if [[ $parts == *frames* ]]; then
  declare -A fd
  for game_label in "${labels[@]}"; do
    fd[$game_label]=$(mktemp -d -p "$work")
    xvfb "${exe[$game_label]}" --data-dir "${fd[$game_label]}" "${busy[@]}" >/dev/null 2>&1 || true
  done
  for ((r = 0; r < rounds; r++)); do
    fl=$(xvfb "${floor[@]}" frames 1800 132 1.5 325 24 2>/dev/null)
    fl26=$(xvfb "${floor[@]}" frames 1800 132 2.6 325 24 2>/dev/null)
    for game_label in "${labels[@]}"; do
      go=$(xvfb "${exe[$game_label]}" --data-dir "${fd[$game_label]}" "${busy[@]}" 2>/dev/null || true)
      gl=$(grep "frame time in 'game'" <<<"$go" || true)
      add "$(key frames-blended)" "$(grep "blended screen area" <<<"$go" | after median)"
      add "$(key frames-median)" "$(ratio "$(after median <<<"$gl")" "$(after median <<<"$fl")")"
      add "$(key frames-p99)" "$(ratio "$(after p99 <<<"$gl")" "$(after p99 <<<"$fl")")"
      add "$(key frames-median26)" "$(ratio "$(after median <<<"$gl")" "$(after median <<<"$fl26")")"
      add "$(key frames-gms)" "$(after median <<<"$gl")"
    done
    add frames-fms "$(after median <<<"$fl")"
  done
fi

peak() { /usr/bin/time -f "%M" -o "$work/rss" "$@" >/dev/null 2>&1 || true; cat "$work/rss" | tail -n1; }
if [[ $parts == *memory* ]]; then
  declare -A md
  for game_label in "${labels[@]}"; do
    md[$game_label]=$(mktemp -d -p "$work")
    xvfb "${exe[$game_label]}" --data-dir "${md[$game_label]}" "${busy[@]}" >/dev/null 2>&1 || true
  done
  for ((r = 0; r < rounds; r++)); do
    f=$(peak xvfb-run -a -s "-screen 0 1280x720x24" "${floor[@]}" frames 1800 132 1.5 325 24)
    add mem-floor-mb "$((f / 1024))"
    for game_label in "${labels[@]}"; do
      game=${exe[$game_label]}
      g=$(peak xvfb-run -a -s "-screen 0 1280x720x24" "$game" --data-dir "${md[$game_label]}" "${busy[@]}")
      o=$(GEMGUARD_BACKEND_URL=off peak xvfb-run -a -s "-screen 0 1280x720x24" "$game" --data-dir "${md[$game_label]}" "${busy[@]}")
      add "$(key mem)" "$(ratio "$g" "$f")"; add "$(key mem-off)" "$(ratio "$o" "$f")"
      add "$(key mem-mb)" "$((g / 1024))"; add "$(key mem-off-mb)" "$((o / 1024))"
    done
  done
fi

stages=(1 25 60 125)
if [[ $parts == *battle* ]]; then
  for ((r = 0; r < rounds; r++)); do
    fs=$("${floor[@]}" sim 600 40 | after "wall s")
    add sim-floor "$fs"
    for m in easy hard; do
      for s in "${stages[@]}"; do
        for game_label in "${labels[@]}"; do
          bd=$(mktemp -d -p "$work")
          add "$(key "fresh-$m-$s")" "$("${exe[$game_label]}" --headless --bench-battle "$s" --mode "$m" --data-dir "$bd" 2>/dev/null | after "wall s")"
          rm -rf "$bd"
          if [[ -n ${warm[$game_label]} ]]; then
            add "$(key "warm-$m-$s")" "$("${warm[$game_label]}" "$s" "$m" 4 2>/dev/null | after "wall s")"
          fi
        done
      done
    done
  done
fi

echo "medians of $rounds interleaved rounds; ratios are game / floor in the same round"
for game_label in "${labels[@]}"; do
  ((many)) && echo "== $game_label (${exe[$game_label]%/*})"
  if [[ $parts == *start* ]]; then
    echo "second launch to the first frame of the scene, against the floor's first frame (floor $(med floor-start) ms):"
    for s in "${scenes[@]}"; do printf '  %-9s %5s x  (%s ms)\n' "$s" "$(med "$(key "start-$s")")" "$(med "$(key "startms-$s")")"; done
  fi
  if [[ $parts == *frames* ]]; then
    echo "busy battle (stage 125 Hard, autoplay), against floor frames 1800 132 1.5 325 24:"
    echo "  median $(med "$(key frames-median)") x  p99 $(med "$(key frames-p99)") x  (game $(med "$(key frames-gms)") ms, floor $(med frames-fms) ms; against 2.6 screens: $(med "$(key frames-median26)") x)"
    echo "  blended screen area per frame in the battle: median $(med "$(key frames-blended)") screens (the floor's run: 1.5)"
  fi
  if [[ $parts == *memory* ]]; then
    echo "peak RSS of the windowed busy battle, against the floor's frames run (floor $(med mem-floor-mb) MB):"
    echo "  service on  $(med "$(key mem)") x ($(med "$(key mem-mb)") MB)   service off  $(med "$(key mem-off)") x ($(med "$(key mem-off-mb)") MB)"
  fi
  if [[ $parts == *battle* ]]; then
    echo "headless battle bench, simulated s per wall s (floor's toy sim: $(med sim-floor)):"
    for m in easy hard; do for s in "${stages[@]}"; do
      printf '  %-4s %3s  fresh %7s  warm %7s\n' "$m" "$s" "$(med "$(key "fresh-$m-$s")")" "$(med "$(key "warm-$m-$s")")"
    done; done
  fi
done

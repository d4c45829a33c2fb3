#!/usr/bin/env bash
# Tours all 80 levels in the real window the way a tester does: the hidden test panel (five taps on the title),
# a level number, Enter, a few seconds in the level, the MENU button; then prints the process's peak working
# set and its working set along the way. Needs xdotool and jq; runs itself under xvfb-run without a display.
# --game runs that executable instead of building this checkout (to tour two builds side by side); --stats
# also prints the game's frame statistics over the whole tour.
#
#   bench/level-tour.sh [--seconds S] [--window WxH] [--game PATH] [--stats] [FIRST [LAST]]
set -euo pipefail
cd "$(dirname "$0")/.."
if [ -z "${DISPLAY:-}" ]; then exec xvfb-run -a -s "-screen 0 1280x1400x24" "$0" "$@"; fi

seconds=2.5; window=540x960; game=""; stats=(); pos=()
while [ $# -gt 0 ]; do
  case "$1" in
    --seconds) seconds=$2; shift 2 ;;
    --window) window=$2; shift 2 ;;
    --game) game=$(realpath "$2"); shift 2 ;;
    --stats) stats=(--frames 100000000); shift ;;
    -h|--help) sed -n 2,9p "$0"; exit 0 ;;
    *) pos+=("$1"); shift ;;
  esac
done
first=${pos[0]:-0}; last=${pos[1]:-79}

if [ -z "$game" ]; then
  dotnet build -c Release src/Velmaro.Desktop -v q -nologo >/dev/null
  game=$PWD/src/Velmaro.Desktop/bin/Release/net10.0/Velmaro
fi
work=$(mktemp -d /tmp/velmaro-tour.XXXXXX)
dump=$work/scene.json
"$game" --save-dir "$work/save" --mute --window "$window" --dump-scene "$dump" "${stats[@]}" >"$work/game.log" 2>&1 &
pid=$!
trap 'kill $pid 2>/dev/null || true' EXIT
for _ in $(seq 1 100); do [ -s "$dump" ] && break; sleep 0.1; done
wid=$(xdotool search --sync --onlyvisible --name '^Velmaro$' | head -1)

# The centre of the last shown object whose path matches, or nothing.
centre() { jq -r --arg p "$1" '[.objects[] | select((.path | test($p)) and .alpha > 0)] | last | select(. != null) | "\(.rect[0] + .rect[2] / 2 | floor) \(.rect[1] + .rect[3] / 2 | floor)"' "$dump" 2>/dev/null || true; }
shows() { jq -e --arg t "$1" 'any(.objects[]; .text == $t and .alpha > 0)' "$dump" >/dev/null 2>&1; }
click() {
  local at; at=$(centre "$1")
  [ -n "$at" ] || return 1
  # shellcheck disable=SC2086
  xdotool mousemove --window "$wid" $at mousedown 1 sleep 0.05 mouseup 1
  sleep 0.35
}
kb() { awk -v k="$1" '$1 == k":" { printf "%.1f", $2 / 1024 }' "/proc/$pid/status"; }

sleep 1
click '/BTNAccept$' || true
printf "%-6s %-10s %12s %12s\n" level shown "rss MB" "peak MB"
for level in $(seq "$first" "$last"); do
  # The fan book's first-meeting card covers the header before the first quiz: a tester skips it, and
  # it is followed by the level's intro, which holds the header until it ends.
  if shows "SKIP"; then
    click '^Canvas/_FanBook/Card/BTNSkip$' || true
    for _ in $(seq 1 40); do shows "Get ready..." || break; sleep 0.25; done
  fi
  click '^Canvas/_GUI/Header/BTNHome$' || true
  # Out of lives: the coins the test panel hands out buy them back.
  if shows "OUT OF LIVES"; then click '/BTNCoins$' || true; click '^Canvas/_GUI/Header/BTNHome$' || true; fi
  for _ in 1 2 3 4 5; do click '^Canvas/_MainMenu/TestButton$' || true; shows "TEST PANEL" && break; done
  click '/_TestIP$' || true
  xdotool key --window "$wid" BackSpace BackSpace BackSpace
  xdotool type --window "$wid" "$level"
  xdotool key --window "$wid" Return
  # The header names the level once it started.
  for _ in $(seq 1 20); do shows "LEVEL $((level + 1))" && break; sleep 0.25; done
  sleep "$seconds"
  shown=$(jq -r '[.objects[] | select(.path == "Canvas/_GUI/Header/LevelNumber" and .alpha > 0) | .text] | last // "-"' "$dump" 2>/dev/null || echo -)
  printf "%-6s %-10s %12s %12s\n" "$level" "${shown#LEVEL }" "$(kb VmRSS)" "$(kb VmHWM)"
done
echo "peak working set: $(kb VmHWM) MB over levels $first to $last (log and save in $work)"
# What the working set is made of at the end, from the process's memory map.
awk '/^[0-9a-f]+-[0-9a-f]+ / { n = $6; kind = n == "" ? "anonymous (managed heap, large C blocks, textures)" : \
       n == "[heap]" ? "C heap" : n ~ /doublemapper/ ? "compiled code and runtime data" : n ~ /libLLVM/ ? "GL driver: LLVM" : \
       n ~ /swrast|gallium|libGL|glapi/ ? "GL driver: the rest" : \
       n ~ /Microsoft\.AspNetCore|Microsoft\.Extensions|Microsoft\.Net\.Http|ContentHost/ ? "content host assemblies" : \
       n ~ /\.dll$/ ? "other .NET assemblies" : n ~ /^\[/ ? "stacks and other" : "other libraries and files" }
     /^Rss:/ { mb[kind] += $2 / 1024 }
     END { for (k in mb) printf "%8.1f MB  %s\n", mb[k], k }' "/proc/$pid/smaps" | sort -rn
kill -TERM $pid; wait $pid || true
# A polite kill ends the game like its close button, so with --stats it prints its figures.
[ ${#stats[@]} -eq 0 ] || grep -E '^(frames|whole|textures) ' "$work/game.log" || true

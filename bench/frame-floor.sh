#!/usr/bin/env bash
# Runs each scene in the game and its floor (the same frame's draw list replayed by bench/Velmaro.Floor in bare
# raylib) alternately, several rounds each, in one run, and prints the figures and the ratios to the floor.
#
#   bench/frame-floor.sh [--rounds K] [--frames N] [--window WxH|full]... [--redraw] [--from DIR] [SCENE...]
#   bench/frame-floor.sh --still [--window WxH|full]... [SCENE...]
#
# --redraw has the game draw and show every frame, as its floor does; without it a frame whose picture did not
# change is neither drawn nor shown. --window full is a fullscreen window on a 3840 x 2160 screen.
# --from DIR prints the table again from the raw output of an earlier run, without running anything.
# --still runs each scene alone, without its floor: the process's CPU per second of wall time over 10 s of the
# scene left alone, then 20 key taps (Tab, which moves the focus ring) and the time from each tap to the first
# frame shown after it: from the frame that read it, and at most from its arrival (from the last look that found
# no input). Defaults there: the windows 540x960, 1080x1920 and full. The scene "paused" there is the chapter list
# in the background: the game's window given the focus, then another window (ImageMagick's display) taking it.
#
# Scenes (all when none is named): consent chapters chapter lives advert widgets gallery photo tricky and the
# kinds quiz imagination melody popping differences enl reverse memories mvsnap iq magician bombs; and three that
# move when left alone: spinning (Popping Heart's stick and heart turning, started again every second), video (a
# rewarded video counting down) and blender (a Tricky level's blades spinning).
# Columns: process CPU per frame (all threads) of the game and of its floor and their ratio; late frames (shown
# more than 10.5 ms after the one before) of each; the game's work before the swap and whole frame, p99; frames
# per second of each; the game's peak working set; how many of the counted frames the game showed (the others
# did not change); the cores the game kept busy; the one-minute load average after the scene. Each figure is
# the median of the rounds. Needs a display or xvfb-run; builds both programs in Release first.
set -euo pipefail
cd "$(dirname "$0")/.."

rounds=3; frames=800; settle=300; windows=(); scenes=(); from=""; redraw=0; still=0
while [ $# -gt 0 ]; do
  case "$1" in
    --rounds) rounds=$2; shift 2 ;;
    --frames) frames=$2; shift 2 ;;
    --window) windows+=("$2"); shift 2 ;;
    --from) from=$2; shift 2 ;;
    --redraw) redraw=1; shift ;;
    --still) still=1; shift ;;
    -h|--help) sed -n 2,28p "$0"; exit 0 ;;
    *) scenes+=("$1"); shift ;;
  esac
done
if [ ${#windows[@]} -eq 0 ]; then
  if [ $still = 1 ]; then windows=(540x960 1080x1920 full); else windows=(540x960 720x1280); fi
fi
all=(consent chapters chapter tricky quiz imagination melody popping differences enl reverse memories mvsnap iq magician bombs gallery photo lives advert widgets spinning video blender)
[ ${#scenes[@]} -eq 0 ] && scenes=("${all[@]}")

# name -> "VELMARO_BENCH_STATE|extra game arguments"
scene_setup() {
  case "$1" in
    consent) echo "|" ;;
    chapters|chapter|lives|advert|video) echo "$1|" ;;
    spinning) echo "level:6,wait,spin,spin,spin,spin,spin,spin,spin,spin,spin,spin,spin,spin,spin,spin,spin,spin,spin,spin|" ;;
    blender) echo "level:54,wait,rotate:Blender/Blades|" ;;
    widgets) echo "|--scene widgets" ;;
    gallery) echo "|--scene Gallery" ;;
    photo) echo "photo|--scene Gallery" ;;
    tricky) echo "level:4|" ;;
    quiz) echo "level:1|" ;;
    imagination) echo "level:2|" ;;
    melody) echo "level:3|" ;;
    popping) echo "level:6|" ;;
    differences) echo "level:7|" ;;
    enl) echo "level:8|" ;;
    reverse) echo "level:11|" ;;
    memories) echo "level:12|" ;;
    mvsnap) echo "level:13|" ;;
    iq) echo "level:16|" ;;
    magician) echo "level:18|" ;;
    bombs) echo "level:31|" ;;
    paused) echo "chapters|" ;;
    *) echo "unknown scene '$1'" >&2; exit 2 ;;
  esac
}

game=$PWD/src/Velmaro.Desktop/bin/Release/net10.0/Velmaro
floor=$PWD/bench/Velmaro.Floor/bin/Release/net10.0/Velmaro.Floor
if [ -n "$from" ]; then
  work=$from
else
  dotnet build -c Release src/Velmaro.Desktop -v q -nologo >/dev/null
  dotnet build -c Release bench/Velmaro.Floor -v q -nologo >/dev/null
  work=$(mktemp -d /tmp/velmaro-floor.XXXXXX)
fi
# The screen holds the largest window asked for; "full" is fullscreen on a 3840 x 2160 screen.
screen=1280x1400
for w in "${windows[@]}"; do
  if [ "$w" = full ]; then screen=3840x2160; else IFS=x read -r ww wh <<<"$w"; [ "$ww" -gt 1280 ] || [ "$wh" -gt 1400 ] && screen=3840x2160; fi
done
x=()
if [ -z "${DISPLAY:-}" ]; then x=(xvfb-run -a -s "-screen 0 ${screen}x24"); fi
window_args() { if [ "$1" = full ]; then echo "--fullscreen"; else echo "--window $1"; fi; }

# One scene left alone in one window: 10 s of process CPU, then 20 taps; prints "cores presses read-median
# read-max arrived-median arrived-max". Runs on the display it is given (xdotool needs the game's).
still_scene() {
  local state=$1 extra=$2 w=$3 log=$4 save; save=$(mktemp -d "$work/save.XXXXXX")
  # shellcheck disable=SC2046,SC2086
  VELMARO_BENCH_STATE=$state "$game" --save-dir "$save" --mute $(window_args "$w") --frames 100000000 $extra >"$log" 2>&1 &
  local pid=$! hz; hz=$(getconf CLK_TCK) cover=""
  sleep 6
  if [ "$5" = paused ]; then
    xdotool windowfocus --sync "$(xdotool search --name '^Velmaro$' | head -1)"
    display -geometry 120x80+0+0 rose: >/dev/null 2>&1 & cover=$!
    xdotool windowfocus --sync "$(xdotool search --sync --name ImageMagick | head -1)"
    sleep 2
  fi
  local t0 s0 t1 s1
  t0=$(awk '{ print $14 + $15 }' "/proc/$pid/stat"); s0=$(date +%s.%N)
  sleep 10
  t1=$(awk '{ print $14 + $15 }' "/proc/$pid/stat"); s1=$(date +%s.%N)
  local wid; wid=$(xdotool search --name '^Velmaro$' | head -1)
  if [ -z "$cover" ]; then for _ in $(seq 1 20); do xdotool key --window "$wid" Tab; sleep "0.2$((RANDOM % 10))"; done; else kill "$cover"; fi
  kill -TERM "$pid"; wait "$pid" || true
  awk -v a="$t0" -v b="$t1" -v c="$s0" -v d="$s1" -v hz="$hz" '
    /^presses/ { n = $2; gsub(",", "", n); for (i = 1; i <= NF; i++) { if ($i == "median") med[++m] = $(i+1); if ($i == "max") top[++x] = $(i+1) }; rm = med[1]; am = med[2]; rx = top[1]; ax = top[2] }
    END { printf "%.3f %s %s %s %s %s\n", (b - a) / hz / (d - c), (n == "" ? 0 : n), rm, rx, am, ax }' "$log"
}

if [ $still = 1 ]; then
  # One display for the whole run: xdotool must reach the game's window.
  if [ -z "${DISPLAY:-}" ]; then exec xvfb-run -a -s "-screen 0 ${screen}x24" "$0" --still $(printf -- '--window %s ' "${windows[@]}") "${scenes[@]}"; fi
  echo "load before: $(uptime)"
  printf "%-12s %-10s %8s %7s %9s %8s %9s %8s %6s\n" scene window "still %" presses "read med" "read max" "arr. med" "arr. max" load
  for w in "${windows[@]}"; do
    for s in "${scenes[@]}"; do
      IFS='|' read -r state extra <<<"$(scene_setup "$s")"
      if [ "$s" = paused ]; then IFS='|' read -r state extra <<<"$(scene_setup chapters)"; fi
      read -r cores n rm rx am ax <<<"$(still_scene "$state" "$extra" "$w" "$work/still-$s-$w.txt" "$s")"
      printf "%-12s %-10s %8.1f %7s %9s %8s %9s %8s %6s\n" "$s" "$w" "$(awk -v c="$cores" 'BEGIN { print 100 * c }')" "$n" "$rm" "$rx" "$am" "$ax" "$(cut -d' ' -f1 /proc/loadavg)"
    done
  done
  echo "load after: $(uptime)"
  echo "raw output: $work"
  exit 0
fi

# Prints: cpu late% workP99 wholeP99 fps peak shown cores
figures() {
  awk '
    /^frames/ { for (i = 1; i <= NF; i++) { if ($i == "p99") p99 = $(i+1); if ($i == "peak") peak = $(i+1) } }
    /^whole frame/ { for (i = 1; i <= NF; i++) { if ($i == "p99") wp = $(i+1); if ($i == "cpu") cpu = $(i+1); if ($i == "cores),") cores = $(i-1); if ($i ~ /^fps,?$/) fps = $(i-1); if ($i == "late") { late = $(i+1); of = $(i+3) }; if ($i == "shown" && $(i-1) == "frames") shown = $(i-4) } }
    END { gsub(",", "", p99); gsub(",", "", wp); gsub(",", "", peak); gsub("[(]", "", cores); printf "%s %.1f %s %s %s %s %s %s\n", cpu, (of > 0 ? 100 * late / of : 0), p99, wp, fps, peak, (shown == "" ? "-" : shown), (cores == "" ? "-" : cores) }' "$1"
}

median() { sort -g | awk '{ v[NR] = $1 } END { if (NR % 2) print v[(NR + 1) / 2]; else printf "%.2f\n", (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }

echo "load before: $(uptime)"
printf "%-12s %-9s %9s %9s %6s %7s %7s %9s %9s %7s %7s %7s %5s %5s %6s\n" scene window "cpu ms" "floor ms" ratio "late %" "floor %" "work p99" "frame p99" fps "floor" "peak MB" shown cores load
for w in "${windows[@]}"; do
  for s in "${scenes[@]}"; do
    IFS='|' read -r state extra <<<"$(scene_setup "$s")"
    list=$work/$s-$w.json
    for r in $(seq 1 "$rounds"); do
      [ -n "$from" ] && break
      save=$work/save-$s-$w-$r; mkdir -p "$save"
      # shellcheck disable=SC2086
      VELMARO_REDRAW_EVERY_FRAME=$redraw VELMARO_BENCH_STATE=$state VELMARO_STATS_FROM=$settle VELMARO_DRAW_LIST=$list \
        "${x[@]}" "$game" --save-dir "$save" --mute $(window_args "$w") --frames "$frames" $extra >"$work/game-$s-$w-$r.txt" 2>/dev/null || true
      "${x[@]}" "$floor" "$list" --frames $((frames - settle)) >"$work/floor-$s-$w-$r.txt" 2>/dev/null || true
    done
    g=(); f=()
    for r in $(seq 1 "$rounds"); do g+=("$(figures "$work/game-$s-$w-$r.txt")"); f+=("$(figures "$work/floor-$s-$w-$r.txt")"); done
    col() { local i=$1; shift; printf '%s\n' "$@" | awk -v i="$i" '{ print $i }' | median; }
    gc=$(col 1 "${g[@]}"); fc=$(col 1 "${f[@]}")
    printf "%-12s %-9s %9s %9s %6s %7s %7s %9s %9s %7s %7s %7s %5s %5s %6s\n" "$s" "$w" "$gc" "$fc" \
      "$(awk -v a="$gc" -v b="$fc" 'BEGIN { printf "%.2f", (b > 0 ? a / b : 0) }')" \
      "$(col 2 "${g[@]}")" "$(col 2 "${f[@]}")" "$(col 3 "${g[@]}")" "$(col 4 "${g[@]}")" "$(col 5 "${g[@]}")" "$(col 5 "${f[@]}")" "$(col 6 "${g[@]}")" "$(col 7 "${g[@]}")" "$(col 8 "${g[@]}")" "$([ -n "$from" ] && echo - || cut -d' ' -f1 /proc/loadavg)"
  done
done
echo "load after: $(uptime)"
echo "raw output: $work"

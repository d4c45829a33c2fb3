#!/usr/bin/env bash
# Runs each scene in the game and its floor (the same frame's draw list replayed by bench/Velmaro.Floor in bare
# raylib) alternately, several rounds each, in one run, and prints the figures and the ratios to the floor.
#
#   bench/frame-floor.sh [--rounds K] [--frames N] [--window WxH]... [--redraw] [--from DIR] [SCENE...]
#
# --redraw has the game draw every frame afresh (VELMARO_REDRAW_EVERY_FRAME=1), as its floor does; without it
# a frame that stands still is shown from the game's kept picture.
# --from DIR prints the table again from the raw output of an earlier run, without running anything.
#
# Scenes (all when none is named): consent chapters chapter lives advert widgets gallery photo tricky and the
# kinds quiz imagination melody popping differences enl reverse memories mvsnap iq magician bombs.
# Columns: process CPU per frame (all threads) of the game and of its floor and their ratio; late frames (shown
# more than 10.5 ms after the one before) of each; the game's work before the swap and whole frame, p99; frames
# per second of each; the game's peak working set; how many counted frames the game showed from its kept picture;
# the one-minute load average after the scene. Each figure is
# the median of the rounds. Needs a display or xvfb-run; builds both programs in Release first.
set -euo pipefail
cd "$(dirname "$0")/.."

rounds=3; frames=800; settle=300; windows=(); scenes=(); from=""; redraw=0
while [ $# -gt 0 ]; do
  case "$1" in
    --rounds) rounds=$2; shift 2 ;;
    --frames) frames=$2; shift 2 ;;
    --window) windows+=("$2"); shift 2 ;;
    --from) from=$2; shift 2 ;;
    --redraw) redraw=1; shift ;;
    -h|--help) sed -n 2,18p "$0"; exit 0 ;;
    *) scenes+=("$1"); shift ;;
  esac
done
[ ${#windows[@]} -eq 0 ] && windows=(540x960 720x1280)
all=(consent chapters chapter tricky quiz imagination melody popping differences enl reverse memories mvsnap iq magician bombs gallery photo lives advert widgets)
[ ${#scenes[@]} -eq 0 ] && scenes=("${all[@]}")

# name -> "VELMARO_BENCH_STATE|extra game arguments"
scene_setup() {
  case "$1" in
    consent) echo "|" ;;
    chapters|chapter|lives|advert) echo "$1|" ;;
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
x=()
if [ -z "${DISPLAY:-}" ]; then x=(xvfb-run -a -s "-screen 0 1280x1400x24"); fi

# Prints: cpu late% workP99 wholeP99 fps peak kept
figures() {
  awk '
    /^frames/ { for (i = 1; i <= NF; i++) { if ($i == "p99") p99 = $(i+1); if ($i == "peak") peak = $(i+1) } }
    /^whole frame/ { for (i = 1; i <= NF; i++) { if ($i == "p99") wp = $(i+1); if ($i == "cpu") cpu = $(i+1); if ($i ~ /^fps,?$/) fps = $(i-1); if ($i == "late") { late = $(i+1); of = $(i+3) } } }
    /frames shown from the kept picture/ { for (i = 1; i <= NF; i++) if ($i == "frames" && $(i+1) == "shown") kept = $(i-1) }
    END { gsub(",", "", p99); gsub(",", "", wp); gsub(",", "", peak); printf "%s %.1f %s %s %s %s %s\n", cpu, (of > 0 ? 100 * late / of : 0), p99, wp, fps, peak, (kept == "" ? 0 : kept) }' "$1"
}

median() { sort -g | awk '{ v[NR] = $1 } END { if (NR % 2) print v[(NR + 1) / 2]; else printf "%.2f\n", (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }

echo "load before: $(uptime)"
printf "%-12s %-9s %9s %9s %6s %7s %7s %9s %9s %7s %7s %7s %5s %6s\n" scene window "cpu ms" "floor ms" ratio "late %" "floor %" "work p99" "frame p99" fps "floor" "peak MB" kept load
for w in "${windows[@]}"; do
  for s in "${scenes[@]}"; do
    IFS='|' read -r state extra <<<"$(scene_setup "$s")"
    list=$work/$s-$w.json
    for r in $(seq 1 "$rounds"); do
      [ -n "$from" ] && break
      save=$work/save-$s-$w-$r; mkdir -p "$save"
      # shellcheck disable=SC2086
      VELMARO_REDRAW_EVERY_FRAME=$redraw VELMARO_BENCH_STATE=$state VELMARO_STATS_FROM=$settle VELMARO_DRAW_LIST=$list \
        "${x[@]}" "$game" --save-dir "$save" --mute --window "$w" --frames "$frames" $extra >"$work/game-$s-$w-$r.txt" 2>/dev/null || true
      "${x[@]}" "$floor" "$list" --frames $((frames - settle)) >"$work/floor-$s-$w-$r.txt" 2>/dev/null || true
    done
    g=(); f=()
    for r in $(seq 1 "$rounds"); do g+=("$(figures "$work/game-$s-$w-$r.txt")"); f+=("$(figures "$work/floor-$s-$w-$r.txt")"); done
    col() { local i=$1; shift; printf '%s\n' "$@" | awk -v i="$i" '{ print $i }' | median; }
    gc=$(col 1 "${g[@]}"); fc=$(col 1 "${f[@]}")
    printf "%-12s %-9s %9s %9s %6s %7s %7s %9s %9s %7s %7s %7s %5s %6s\n" "$s" "$w" "$gc" "$fc" \
      "$(awk -v a="$gc" -v b="$fc" 'BEGIN { printf "%.2f", (b > 0 ? a / b : 0) }')" \
      "$(col 2 "${g[@]}")" "$(col 2 "${f[@]}")" "$(col 3 "${g[@]}")" "$(col 4 "${g[@]}")" "$(col 5 "${g[@]}")" "$(col 5 "${f[@]}")" "$(col 6 "${g[@]}")" "$(col 7 "${g[@]}")" "$([ -n "$from" ] && echo - || cut -d' ' -f1 /proc/loadavg)"
  done
done
echo "load after: $(uptime)"
echo "raw output: $work"

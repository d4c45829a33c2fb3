#!/usr/bin/env bash
# Kills the real game with SIGKILL at random moments while it saves (M, the sound switch, is pressed every
# 50 ms, and each press writes the save), again and again on one save folder, and checks
# that no start ever finds a damaged save (the game would set it aside as save.json.corrupt-N) and that
# the progress written before the soak is still there at the end.
# Usage: tools/kill-soak.sh [KILLS] [PARALLEL]      (default 1000 kills over 4 save folders)
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
kills=${1:-1000}
parallel=${2:-4}
dotnet build "$root/src/Velmaro.Desktop" -c Release -v quiet -nologo >/dev/null
game="$root/src/Velmaro.Desktop/bin/Release/net10.0/Velmaro.dll"
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

soak() { # index count
  local save="$work/save$1" display=$((200 + $1))
  mkdir -p "$save"
  # Consent given and some progress: every start shows the main menu, whose banner and lives write the save.
  printf '{"format":1,"ints":{"PolicyAccept":1,"GameProgress":12,"CashSave":345},"strings":{}}' > "$save/save.json"
  Xvfb ":$display" -screen 0 1280x1024x24 >/dev/null 2>&1 &
  local xvfb=$!
  sleep 1
  local seed=$1
  for ((i = 0; i < $2; i++)); do
    DISPLAY=":$display" dotnet "$game" --save-dir "$save" --mute >/dev/null 2>&1 &
    local pid=$!
    seed=$(( (seed * 1103515245 + 12345) % 2147483648 ))
    local until=$(( $(date +%s%3N) + 800 + seed % 2500 ))
    # Keys go to the window under the pointer (no window manager): put the pointer on it, then tap M.
    while [ "$(date +%s%3N)" -lt "$until" ]; do
      if wid=$(DISPLAY=":$display" xdotool search --name '^Velmaro$' 2>/dev/null | head -1) && [ -n "$wid" ]; then
        DISPLAY=":$display" xdotool mousemove --window "$wid" 270 480 key m 2>/dev/null || true
      fi
      sleep 0.05
    done
    kill -9 "$pid" 2>/dev/null || true
    wait "$pid" 2>/dev/null || true
  done
  kill "$xvfb" 2>/dev/null || true
}

start=$(date +%s)
per=$(( (kills + parallel - 1) / parallel ))
for ((p = 0; p < parallel; p++)); do soak "$p" "$per" & done
wait
damaged=$(find "$work" -name 'save.json.corrupt-*' | wc -l)
kept=0
for ((p = 0; p < parallel; p++)); do
  grep -q '"GameProgress":12' "$work/save$p/save.json" && grep -q '"CashSave":345' "$work/save$p/save.json" && kept=$((kept + 1))
done
echo "kill soak: $((per * parallel)) kills in $(( $(date +%s) - start )) s, $damaged damaged saves, progress kept in $kept of $parallel folders"
[ "$damaged" -eq 0 ] && [ "$kept" -eq "$parallel" ]

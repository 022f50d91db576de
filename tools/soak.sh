#!/usr/bin/env bash
# Plays the real window under a virtual display for MINUTES (default 10) with scripted input —
# throws, configuration switches, dice added from the add menu, edit menus opened, shares, tables
# cleared — on a table of 40 dice of 40 designs at Medium (or at quality level QUALITY, 0 = Very Low
# to 5 = Ultra), and prints the memory over time, the frame times and every exception. It plays the
# program as players run it (tools/publish.sh). Not part of CI. Usage: tools/soak.sh [MINUTES [QUALITY]]
set -euo pipefail
minutes=${1:-10}
quality=()
[[ -n "${2:-}" ]] && quality=(--quality "$2")
cd "$(dirname "$0")/.."
dotnet build Dice.slnx -c Release -nologo -v quiet >/dev/null
tools/publish.sh >/dev/null

work=$(mktemp -d)
xvfb_pid=""
game_pid=""
cleanup() {
  [[ -n "$game_pid" ]] && kill "$game_pid" 2>/dev/null || true
  [[ -n "$xvfb_pid" ]] && kill "$xvfb_pid" 2>/dev/null || true
  rm -rf "$work"
}
trap cleanup EXIT

mkdir -p "$work/data" "$work/home"
dotnet bench/Dice.Bench/bin/Release/net10.0/Dice.Bench.dll --soak-store "$work/data/dice-table"

# Window pixels at 1280 × 800: the bottom bar's buttons and the add menu's first tiles.
# A click on the table closes an open menu or throws; Escape is never sent, since on a bare table it quits.
throw="640 400"; next="1230 760"; add="120 760"; erase="192 760"; share="264 760"; list="1047 450"; close="1237 124"; aside="560 120"
tiles=("910 290" "1047 290" "1186 290" "910 435" "1047 435" "1186 435" "910 580" "1047 580" "1186 580")
cycle=300
script=""
# 120 cycles outlast ten minutes at the frame rates of a software renderer; one argument holds at most 128 KiB.
for ((c = 0; c < 120; c++)); do
  f=$((60 + c * cycle))
  script+="$f move $throw; $((f + 1)) press; $((f + 2)) release; "
  script+="$((f + 60)) move $next; $((f + 61)) press; $((f + 62)) release; "
  script+="$((f + 100)) move $add; $((f + 101)) press; $((f + 102)) release; "
  script+="$((f + 130)) move $list; $((f + 131)) wheel -$(((c % 5) * 2)); "
  script+="$((f + 150)) move ${tiles[$((c % 9))]}; $((f + 151)) press; $((f + 152)) release; $((f + 170)) move $close; $((f + 171)) press; $((f + 172)) release; "
  script+="$((f + 190)) move $((300 + (c * 97) % 700)) $((150 + (c * 61) % 450)); $((f + 191)) press right; $((f + 192)) release right; $((f + 230)) move $aside; $((f + 231)) press; $((f + 232)) release; "
  ((c % 4 == 3)) && script+="$((f + 250)) move $share; $((f + 251)) press; $((f + 252)) release; "
  ((c % 6 == 5)) && script+="$((f + 270)) move $erase; $((f + 271)) press; $((f + 272)) release; "
done

exec 3>"$work/display"
Xvfb -displayfd 3 -screen 0 1280x800x24 -nolisten tcp >/dev/null 2>&1 &
xvfb_pid=$!
for _ in $(seq 50); do [[ -s "$work/display" ]] && break; sleep 0.1; done
display=":$(head -n1 "$work/display")"

DISPLAY=$display XDG_DATA_HOME="$work/data" HOME="$work/home" \
  out/dice-table/dice-table --size 1280x800 "${quality[@]}" --input "$script" --frame-log "$work/frames.log" \
  >/dev/null 2>"$work/errors.log" &
game_pid=$!

# Resident memory in MB: all of it, the program's own (anonymous) pages, pages of shared files
# (libraries) and shared memory (the window's image, the JIT's double-mapped code).
field() { awk -v f="$1:" '$1 == f { printf "%.0f", $2 / 1024 }' "/proc/$game_pid/status" 2>/dev/null || echo "-"; }
rss() { field VmRSS; }
echo "seconds  rss-MB  own-MB  files-MB  shared-MB  frames"
start=$SECONDS
: >"$work/rss"
while (( SECONDS - start < minutes * 60 )) && kill -0 "$game_pid" 2>/dev/null; do
  sleep 10
  mb=$(rss)
  [[ "$mb" =~ ^[0-9]+$ ]] && echo "$mb" >>"$work/rss"
  printf "%7d  %6s  %6s  %8s  %9s  %6s\n" $((SECONDS - start)) "$mb" "$(field RssAnon)" "$(field RssFile)" "$(field RssShmem)" "$(($(wc -l < "$work/frames.log") - 1))"
done
# Where the resident pages lie at the end, the largest mappings first.
echo "largest mappings at the end (MB resident, of which the program's own):"
awk '/^[0-9a-f]+-[0-9a-f]+ / { name = NF >= 6 ? $6 : "[anonymous]"; next }
     /^Rss:/ { rss[name] += $2 } /^Anonymous:/ { own[name] += $2 }
     END { for (n in rss) printf "%8.1f %8.1f  %s\n", rss[n] / 1024, own[n] / 1024, n }' "/proc/$game_pid/smaps" 2>/dev/null | sort -rn | head -12 || true
kill -TERM "$game_pid" 2>/dev/null || true
wait "$game_pid" 2>/dev/null || true
game_pid=""

sort -n "$work/rss" | awk '{ m[NR] = $1 } END { if (NR) printf "memory: %d samples, min %d MB, median %d MB, max %d MB\n", NR, m[1], m[int((NR + 1) / 2)], m[NR] }'
[[ -s "$work/frames.log" ]] || { echo "the program did not run:"; cat "$work/errors.log"; exit 1; }
# Frame time = logic + drawing + presenting, in milliseconds, over the whole run.
awk 'NR > 1 { print $3 + $4 + $5 }' "$work/frames.log" | sort -n | awk '
  { t[NR] = $1; sum += $1 }
  END { if (NR == 0) { print "frames: none"; exit }
        printf "frames: %d, mean %.1f ms, median %.1f ms, p95 %.1f ms, p99 %.1f ms, max %.1f ms\n",
          NR, sum / NR, t[int(NR * 0.5) + 1], t[int(NR * 0.95) + 1], t[int(NR * 0.99) + 1], t[NR] }'
echo "shares written: $(find "$work/home" -name 'dice-table-*.png' | wc -l)"
exceptions=$(grep -c -E "Exception|Unhandled" "$work/errors.log" || true)
echo "exceptions: $exceptions"
grep -E "Exception|Unhandled" "$work/errors.log" | sort | uniq -c | sort -rn | head -20 || true

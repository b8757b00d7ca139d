#!/usr/bin/env bash
# Publishes the game the way a player installs it (self-contained, trimmed, ReadyToRun, one file),
# starts that build under Xvfb with a fresh data folder and waits for the main menu.
# Exits 0 only when the published game reached the main menu and quit cleanly.
#
#   packaging/publish-and-start.sh [--keep DIR]
#
# --keep DIR  keep the published game, its output and the screenshot in DIR (default: a temporary
#             folder removed at the end). The last line printed is the summary: executable size,
#             publish time, time from start to the main menu, resident memory at the menu.
set -euo pipefail

repo=$(cd "$(dirname "$0")/.." && pwd)
rid=linux-x64
menu_line='Scene "Main Menu" loaded'
menu_timeout=60
quit_after=8

keep=
if [ "${1:-}" = "--keep" ]; then
  keep=${2:?--keep needs a folder}
fi

if [ -n "$keep" ]; then
  mkdir -p "$keep"
  work=$(cd "$keep" && pwd)
else
  work=$(mktemp -d -t carpark-publish-XXXXXX)
  trap 'rm -rf "$work"' EXIT
fi

game="$work/game"
data="$work/data"
output="$work/output.txt"
shot="$work/menu.png"
rm -rf "$game" "$data" "$work/artifacts"

now() { date +%s.%N; }
seconds() { awk -v a="$1" -v b="$2" 'BEGIN { printf "%.1f", b - a }'; }

# Its own artifacts folder keeps this publish apart from the checkout's bin/ and obj/ folders.
echo "Publishing to $game"
publish_start=$(now)
dotnet publish "$repo/src/CarPark.Desktop" -c Release -r "$rid" --artifacts-path "$work/artifacts" -o "$game" -v q -nologo
publish_seconds=$(seconds "$publish_start" "$(now)")
rm -rf "$work/artifacts"

executable="$game/CarPark.Desktop"
size_mb=$(awk -v b="$(stat -c %s "$executable")" 'BEGIN { printf "%.1f", b / 1048576 }')

# -noreset: the game's OpenGL probe closes its own X connection before the window opens, and a
# server that resets when its last client leaves can drop the window made right after it.
pid_file="$work/game.pid"
rm -f "$pid_file" "$pid_file.start"
started=$(now)
# A game that never quits is stopped, and counts as a failure.
timeout "$((menu_timeout + quit_after + 30))" xvfb-run -a -s '-screen 0 1280x720x24 -noreset' \
  sh -c 'echo $$ > "$0"; date +%s.%N > "$0.start"; exec "$@"' "$pid_file" \
  "$executable" --data-dir "$data" --quit-after "$quit_after" --screenshot "$shot" >"$output" 2>&1 &
runner=$!

menu_seconds=
rss_mb=
while kill -0 "$runner" 2>/dev/null; do
  if grep -qF "$menu_line" "$output"; then
    # Timed from the moment the game itself starts, after Xvfb is up.
    menu_seconds=$(seconds "$(cat "$pid_file.start")" "$(now)")
    # Resident memory once the menu has drawn a few frames.
    sleep 1
    if [ -s "$pid_file" ] && [ -r "/proc/$(cat "$pid_file")/status" ]; then
      rss_mb=$(awk '/^VmRSS:/ { printf "%.0f", $2 / 1024 }' "/proc/$(cat "$pid_file")/status")
    fi
    break
  fi
  if [ "$(seconds "$started" "$(now)" | cut -d. -f1)" -ge "$menu_timeout" ]; then
    break
  fi
  sleep 0.05
done

set +e
wait "$runner"
exit_code=$?
set -e

cat "$output"
if [ -z "$menu_seconds" ]; then
  echo "FAILED: the published game did not reach the main menu (exit code $exit_code)." >&2
  exit 1
fi
if [ "$exit_code" -ne 0 ]; then
  echo "FAILED: the published game reached the main menu but exited with code $exit_code." >&2
  exit 1
fi
if [ ! -s "$shot" ]; then
  echo "FAILED: the published game wrote no screenshot." >&2
  exit 1
fi

echo "Published game reached the main menu: executable ${size_mb} MB, publish ${publish_seconds} s, start to menu ${menu_seconds} s, resident memory at the menu ${rss_mb:-unknown} MB"

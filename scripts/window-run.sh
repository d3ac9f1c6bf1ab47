#!/usr/bin/env bash
# A whole run in the real window under Xvfb, driven like a person with xdotool: the loading screen, the menu, PLAY,
# the HUD mid-run, pause (Esc) and RESUME, the revival prompt left to run out, the new-high-score screen (when the run
# beat the best), the game-over screen, PLAY AGAIN, a second crash, HOME and the menu again. Screenshots of each screen
# land in OUT_DIR. A demo and a check by hand, not part of the test suite; about 90 seconds.
# Usage: scripts/window-run.sh [OUT_DIR] (default: a new folder under /tmp, printed at the end)
set -euo pipefail
cd "$(dirname "$0")/.."

if [[ "${1:-}" == "--inside" ]]; then
  inside=1
  out=$2
else
  inside=0
  out=${1:-$(mktemp -d /tmp/lanerunner-window.XXXXXX)}
fi

if [[ $inside == 0 ]]; then
  missing=()
  command -v xvfb-run >/dev/null || missing+=(xvfb xauth)
  command -v xdotool >/dev/null || missing+=(xdotool)
  # A stand-in `import` may exist without ImageMagick behind it: ask for the real one.
  import -version 2>/dev/null | grep -q ImageMagick || missing+=(imagemagick)
  if (( ${#missing[@]} )); then
    echo "installing ${missing[*]}"
    apt-get update -qq && apt-get install -y -qq --no-install-recommends "${missing[@]}" >/dev/null
  fi
  dotnet build src/desktop -c Release -v quiet -nologo >/dev/null
  mkdir -p "$out"
  exec xvfb-run -a -s "-screen 0 1280x720x24" "$0" --inside "$(cd "$out" && pwd)"
fi

# Inside Xvfb from here on.
work=$(mktemp -d /tmp/lanerunner-window-data.XXXXXX)
state=$work/state.json
game_pid=
finish() {
  [[ -n $game_pid ]] && kill "$game_pid" 2>/dev/null || true
  rm -rf "$work"
}
trap finish EXIT

fail() {
  echo "window-run: $*" >&2
  [[ -f $state ]] && echo "last state: $(shown)" >&2
  [[ -f $work/game.log ]] && tail -n 5 "$work/game.log" >&2
  exit 1
}

# The screens the last state line shows: the panels that are up, then the buttons a click reaches.
shown() {
  python3 - "$state" <<'PY' 2>/dev/null || echo "?"
import json, sys
lines = open(sys.argv[1]).read().splitlines()
line = next((l for l in reversed(lines) if l.startswith("{") and l.endswith("}")), None)
if line is None: print("?"); sys.exit()
d = json.loads(line)
panels = ["paneloading", "panelmain", "panelcoin", "panelpause", "showtextwhait", "panelseleckey", "opennewHideSocore",
          "panellost", "panelbox", "showsetting"]
up = [p for p in panels if p in d["activeUi"]]
print(" ".join(up) + " | " + " ".join(d["buttons"]) + " | t=%.1f" % d["time"])
PY
}

# Waits until the shown state matches one of the shell patterns (checked every quarter second), or fails after a timeout.
wait_for() {
  local what=$1 timeout=$2 start=$SECONDS now pattern
  shift 2
  while true; do
    kill -0 "$game_pid" 2>/dev/null || fail "the game stopped while waiting for $what"
    now=$(shown)
    for pattern in "$@"; do
      # shellcheck disable=SC2053
      [[ $now == $pattern ]] && return 0
    done
    (( SECONDS - start >= timeout )) && fail "$what did not come within ${timeout}s"
    sleep 0.25
  done
}

# A click as a person makes it: press, a moment, release (a press and release in the same frame is lost).
# X and Y are the UI's reference pixels, y up from the bottom; the window is 1280x720 like the reference.
click() {
  xdotool mousemove --window "$window" "$1" $((720 - $2)) mousedown 1
  sleep 0.05
  xdotool mouseup 1
}

key() { xdotool key --window "$window" "$1"; }

shot() {
  import -window root "$out/$1.png"
  echo "  $1.png  ($(shown))"
}

dotnet src/desktop/bin/Release/net10.0/Lanerunner.dll --data-dir "$work/data" --seed 1 \
  --state-out "$state" --state-every 0.25 >"$work/game.log" 2>&1 &
game_pid=$!

for _ in $(seq 1 40); do
  window=$(xdotool search --pid "$game_pid" 2>/dev/null | head -n 1 || true)
  [[ -n $window ]] && break
  sleep 0.25
done
[[ -n $window ]] || fail "no game window appeared"
xdotool windowfocus "$window" 2>/dev/null || true

echo "screens:"
wait_for "the loading screen" 10 "*paneloading*"
sleep 1.5
shot loading
wait_for "the main menu" 15 "panelmain *btnplay*"
# Let the title rise, hold and slide away.
sleep 4.5
shot menu

# PLAY: the bottom-centred button, 440x116 at 56 up.
click 640 114
wait_for "the run" 10 "panelcoin | BtnPause*"
# A first run jogs until the player steers: one lane to the left gets it going.
sleep 1.5
key Left
sleep 4
shot hud

key Escape
wait_for "the pause panel" 5 "*panelpause*Resume*"
sleep 0.6
shot pause
# RESUME: 340x92, its top 140 below the top of the 470-high card centred on the screen.
click 640 409
wait_for "the resume countdown" 5 "*showtextwhait*"
wait_for "the run again" 10 "panelcoin | BtnPause*"

# No more steering: the runner runs into the first obstacle in its lane.
wait_for "the revival prompt" 60 "*panelseleckey*"
sleep 0.8
shot revival

wait_for "the end of the run" 15 "*opennewHideSocore*" "*panellost*"
if [[ $(shown) == *opennewHideSocore* ]]; then
  sleep 1.5
  shot highscore
  click 640 360
fi
wait_for "the game-over screen" 15 "*panellost*Playagainshowhide*"
# The count-up runs on game time, slowed down after a crash.
sleep 2.5
shot gameover

# PLAY AGAIN: 380x90 centred at (90, -230) from the middle.
click 730 130
wait_for "the second run" 10 "panelcoin | BtnPause*"
sleep 1.5
key Left
wait_for "the second revival prompt" 60 "*panelseleckey*"
wait_for "the second end of the run" 15 "*opennewHideSocore*" "*panellost*"
if [[ $(shown) == *opennewHideSocore* ]]; then
  sleep 1
  click 640 360
fi
wait_for "the second game-over screen" 15 "*panellost*gotohome*"
sleep 0.5
# HOME: 160x90 centred at (-200, -230) from the middle.
click 440 130
wait_for "the main menu after HOME" 10 "panelmain *btnplay*"
sleep 1
shot menu-again
echo "the run went from the menu to the game-over screen and back; screenshots in $out"

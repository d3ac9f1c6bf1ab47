#!/usr/bin/env bash
# A whole run in the real window under Xvfb, driven like a person with xdotool: the loading screen, the menu, PLAY,
# the HUD mid-run, pause (Esc) and RESUME, the revival prompt left to run out, the new-high-score screen (when the run
# beat the best), the interstitial over the game-over screen, the game-over screen, PLAY AGAIN, a second crash, HOME
# and the menu again. Screenshots of each screen land in OUT_DIR. A demo and a check by hand, not part of the test
# suite; about 55 seconds (with the build already made).
# Usage: scripts/window-run.sh [OUT_DIR] (default: a new folder under /tmp, printed at the end)
set -euo pipefail
cd "$(dirname "$0")/.."

name=window
panels="paneloading panelmain panelcoin panelpause showtextwhait panelseleckey opennewHideSocore panellost panelbox showsetting"
# shellcheck source=scripts/window-lib.sh
. scripts/window-lib.sh
window_enter "$@"

start_game --data-dir "$work/data" --seed 1

# The interstitial that covers each game-over screen: Esc closes it once its close button shows.
close_interstitial() {
  wait_for "the interstitial's close button" 10 "*adclose*"
  if [[ -n ${1:-} ]]; then shot "$1"; fi
  key Escape
}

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
wait_for_moves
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
close_interstitial interstitial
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
close_interstitial
wait_for "the second game-over screen" 15 "*panellost*gotohome*"
sleep 0.5
# HOME: 160x90 centred at (-200, -230) from the middle.
click 440 130
wait_for "the main menu after HOME" 10 "panelmain *btnplay*"
sleep 1
shot menu-again
echo "the run went from the menu to the game-over screen and back; screenshots in $out"

#!/usr/bin/env bash
# The shop and a headstart flight in the real window under Xvfb, driven like a person with xdotool: a fresh data folder
# is given plenty of coins, then the shop buys a jetpack level and a headstart, the characters-and-boards screen buys
# another character, and a run spends the headstart on a flight. Screenshots of the shop, the character screen and the
# flight land in OUT_DIR. A demo and a check by hand, not part of the test suite; about 30 seconds.
# Usage: scripts/window-shop.sh [OUT_DIR] (default: a new folder under /tmp, printed at the end)
set -euo pipefail
cd "$(dirname "$0")/.."

# The character bought: the list's third entry, with its price.
buy_character=nvgau
buy_price=100000

name=shop
panels="paneloading panelmain shoppanel shop3d panelcoin panelpause panelseleckey panellost"
# shellcheck source=scripts/window-lib.sh
. scripts/window-lib.sh
window_enter "$@"
data=$work/data

saved() { state "d['saved']['$1']"; }

# A first start writes the progress file; then it gets the coins the purchases need.
dotnet "$game" --headless --data-dir "$data" --seconds 1 >"$work/first.log" 2>&1 || fail "the first headless start failed"
[[ -f $data/progress.json ]] || fail "the first start wrote no progress file"
python3 - "$data/progress.json" <<'PY' || fail "could not give the progress file its coins"
import json, sys
path = sys.argv[1]
with open(path) as f:
    progress = json.load(f)
progress["values"]["coin"] = {"int": 200000}
with open(path, "w") as f:
    json.dump(progress, f, indent=2)
PY

start_game --data-dir "$data" --seed 1 --state-objects "nv*"

echo "screens:"
wait_for "the main menu" 25 "panelmain *btnopenshopinthemain*"
coins_before=$(saved coin)
[[ $coins_before == 200000 ]] || fail "the game started with $coins_before coins, not the 200000 written"
[[ $(saved "$buy_character") == 0 ]] || fail "$buy_character is owned before it is bought"
sleep 1

# SHOP: 200x96 in the bottom-right corner, 150 in from the right edge and 64 up.
click 1030 112
wait_for "the shop" 5 "*shoppanel*CloseShop*"
sleep 0.5
jetpack_before=$(saved itemfly)
# The jetpack row's BUY: 110x70, 14 in from the right end of the 700-wide row whose top is 216 below the screen's top.
click 671 451
wait_until "the jetpack level" 5 "d['saved']['itemfly'] == $jetpack_before + 1"
# The headstart's price button: 150x56 in the bottom-right corner of the second item card (its top 374 below the top).
click 1149 244
wait_until "the headstart" 5 "d['saved']['fly'] == 1"
sleep 0.6
shot shop

# CHARACTERS & BOARDS: the 380x64 tab, 300 right of the middle and 100 below the top.
click 940 588
wait_for "the characters and boards" 5 "*shop3d*closeshop3d*"
# The previews turn from the opening on, a full turn in 9 seconds: the shot waits for the front to come round again.
opened=$(state 'd["time"]')
sleep 1
# The list starts on its first entry at the middle; the third sits two entries (2 x 220) to the right.
click 1080 115
wait_until "the $buy_character preview" 5 "d['texts'].get('cost') == '$buy_price'"
sleep 1
# The big button under the stage: 320x84, 226 up from the bottom.
click 640 268
wait_until "the purchase of $buy_character" 5 "d['texts'].get('cost') == 'SELECTED' and d['saved']['$buy_character'] == 1"
wait_until "the preview's full turn" 15 "d['time'] >= $opened + 9"
shot shop3d

# BACK: 150x76 in the top-right corner.
click 1181 662
wait_for "the shop again" 5 "*shoppanel*CloseShop*"
# The shop's X: 80x80 in the top-right corner.
click 1216 660
wait_for "the main menu again" 5 "panelmain *btnplay*"

coins_after=$(saved coin)
(( coins_after < coins_before - buy_price )) ||
  fail "coins went from $coins_before to $coins_after, not down by the character's price and more"
[[ $(saved nowcharacter) == "$buy_character" ]] || fail "the character in use is $(saved nowcharacter), not $buy_character"
echo "  coins $coins_before -> $coins_after; $buy_character owned and in use"

# PLAY: the bottom-centred button, 440x116 at 56 up.
sleep 1
click 640 114
wait_for "the run" 10 "panelcoin | BtnPause*"
run_start=$SECONDS
# A first run jogs until the player steers: one lane to the left gets it going.
sleep 1.5
key Left
# The headstart button (150 across, in the 170 square 32 in from the right and 40 up) is offered a few seconds in.
wait_for "the headstart button" 8 "panelcoin | *btnitemfly*"
click 1163 125
wait_until "the flight" 3 "'baylongcoin' in d['powerups']['timers']"
echo "  the headstart went up $((SECONDS - run_start))s into the run"
sleep 3
[[ $(state "'baylongcoin' in d['powerups']['timers']") == True ]] || fail "the flight ended before its screenshot"
shot flight
[[ $(saved nowcharacter) == "$buy_character" ]] || fail "the run started with $(saved nowcharacter), not $buy_character"
# The runner's own model of the bought character is the one shown; the shop's stage is away during a run.
shown_models=$(state "' '.join(sorted(set(o['name'] for o in d.get('objects', []) if o['active'])))")
[[ $shown_models == "$buy_character" ]] || fail "the shown character models are '$shown_models', not $buy_character"
echo "  the runner is $buy_character, flying with $(state "d['powerups']['timers']['baylongcoin']['ticks']") ticks left"

kill "$game_pid" 2>/dev/null || true
wait "$game_pid" 2>/dev/null || true
game_pid=
echo "the shop sold an upgrade, a headstart and $buy_character, and the run flew on the headstart; screenshots in $out"

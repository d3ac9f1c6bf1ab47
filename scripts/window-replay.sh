#!/usr/bin/env bash
# A run played by a person in the real window under Xvfb (xdotool's clicks, keys and drags, the window's measured frame
# times) and recorded with --record, then replayed headless: both must end in the same state. Then a recording game killed
# with kill -9 leaves a replay that plays to its last complete frame, and a file that is not a replay is refused with exit
# code 2. Exits non-zero on any mismatch; about 40 seconds.
# Usage: scripts/window-replay.sh [OUT_DIR] (default: a new folder under /tmp, printed at the end; it keeps the replays)
set -euo pipefail
cd "$(dirname "$0")/.."

name=replay
panels="paneloading panelmain panelcoin panelpause showtextwhait panelseleckey panellost"
# shellcheck source=scripts/window-lib.sh
. scripts/window-lib.sh
window_enter "$@"

# The state lines of a file, without the log (the host's own lines differ) and keyed by frame: the last, or frame N.
state_of() {
  python3 - "$1" "${2:-}" <<'PY'
import json, sys
lines = [json.loads(l) for l in open(sys.argv[1]).read().splitlines() if l.startswith("{") and l.endswith("}")]
want = sys.argv[2]
d = next((d for d in reversed(lines) if not want or d["frame"] == int(want)), None)
if d is None: sys.exit("no state for frame " + want)
d.pop("log", None)
print(json.dumps(d, sort_keys=True))
PY
}

same_state() {
  local what=$1 a=$2 b=$3
  if [[ "$a" != "$b" ]]; then
    echo "window-replay: $what: the states differ" >&2
    diff <(echo "$a" | python3 -m json.tool) <(echo "$b" | python3 -m json.tool) | head -n 20 >&2 || true
    exit 1
  fi
}

# 1. A person plays for 26 s (the frames the window measures), recorded.
start_game --data-dir "$work/data" --seed 4 --seconds 26 --record "$out/played.replay"
wait_for "the main menu" 15 "panelmain *btnplay*"
sleep 1
click 640 114
wait_for "the run" 10 "panelcoin | BtnPause*"
# A first run jogs until the player steers: one lane to the left gets it going, and the pause waits for that.
wait_for_moves
key Left
wait_until "the runner to take the Left" 5 "d['runner']['x'] < -1 and d['statics']['Playermuving.speedmuving'] >= 15"
sleep 1.5
# A swipe right with the mouse, as a person drags.
xdotool mousemove --window "$window" 640 400 mousedown 1
for x in 700 760 820; do sleep 0.02; xdotool mousemove --window "$window" "$x" 400; done
xdotool mouseup 1
sleep 1
key Up
sleep 1.5
key Escape
wait_for "the pause panel" 5 "*panelpause*Resume*"
sleep 0.5
click 640 409
sleep 2
key Down
wait "$game_pid" || fail "the window run failed"
game_pid=
played=$(state_of "$state")
echo "played in the window: $(python3 -c 'import json,sys; d=json.loads(sys.argv[1]); print("frame", d["frame"], "time", d["time"], "runner z", d["runner"]["z"])' "$played")"
python3 -c 'import json,sys; d=json.loads(sys.argv[1]); sys.exit(0 if d["runner"]["z"] > 20 else "the run never got going")' "$played" \
  || fail "the person's run did not start"

dotnet "$game" --headless --replay "$out/played.replay" --state-out "$work/replayed.json" 2>"$work/replay.err" \
  || { cat "$work/replay.err" >&2; exit 1; }
cat "$work/replay.err"
same_state "the window run and its headless replay" "$played" "$(state_of "$work/replayed.json")"
echo "replayed headless: the same final state"

# 2. A recording game killed with kill -9: its replay plays to its last complete frame, the state the game had there.
start_game --data-dir "$work/data2" --seed 5 --record "$out/killed.replay" --state-every 0.001
wait_for "the main menu" 15 "panelmain *btnplay*"
click 640 114
wait_for "the run" 10 "panelcoin | BtnPause*"
wait_for_moves
key Left
sleep 2.3
kill -9 "$game_pid"
wait "$game_pid" 2>/dev/null || true
game_pid=
dotnet "$game" --headless --replay "$out/killed.replay" --state-out "$work/killed.json" 2>"$work/killed.err" \
  || { cat "$work/killed.err" >&2; exit 1; }
cat "$work/killed.err"
grep -q "cut short" "$work/killed.err" || { echo "window-replay: the killed game's replay did not say it was cut short" >&2; exit 1; }
last=$(state_of "$work/killed.json")
frame=$(python3 -c 'import json,sys; print(json.loads(sys.argv[1])["frame"])' "$last")
killed_at=$(python3 -c 'import json,sys; print(json.loads(sys.argv[1])["frame"])' "$(state_of "$state")")
(( frame > 0 && frame <= killed_at )) || { echo "window-replay: replayed to frame $frame of $killed_at" >&2; exit 1; }
same_state "the killed game at frame $frame and its replay" "$(state_of "$state" "$frame")" "$last"
echo "killed at frame $killed_at: the replay played to frame $frame, the state the game had there"

# 3. Not a replay: refused before the run.
echo "at 5 key down Enter" >"$work/garbage.replay"
set +e
dotnet "$game" --headless --replay "$work/garbage.replay" --state-out "$work/garbage.json" 2>"$work/garbage.err"
code=$?
set -e
cat "$work/garbage.err"
(( code == 2 )) && [[ ! -e $work/garbage.json ]] || { echo "window-replay: garbage gave exit code $code" >&2; exit 1; }
echo "a file that is not a replay: exit code 2, no run; replays kept in $out"

# Shared by the window scripts (sourced from the repository's root): the step into Xvfb, the game's state file, and a
# person's clicks and keys. A script sets `name` (its temporary folders' prefix) and `panels` (the panels `shown`
# names) before sourcing this, and calls `window_enter "$@"` first.

# Outside Xvfb: installs what is missing, builds the game and runs the script again inside Xvfb; inside, sets `out`.
window_enter() {
  if [[ "${1:-}" == "--inside" ]]; then
    out=$2
    window_inside
    return
  fi
  out=${1:-$(mktemp -d "/tmp/lanerunner-$name.XXXXXX")}
  local missing=()
  command -v xvfb-run >/dev/null || missing+=(xvfb xauth)
  command -v xdotool >/dev/null || missing+=(xdotool)
  command -v python3 >/dev/null || missing+=(python3)
  # A stand-in `import` may exist without ImageMagick behind it: ask for the real one.
  import -version 2>/dev/null | grep -q ImageMagick || missing+=(imagemagick)
  if (( ${#missing[@]} )); then
    echo "installing ${missing[*]}"
    apt-get update -qq && apt-get install -y -qq --no-install-recommends "${missing[@]}" >/dev/null
  fi
  dotnet build src/desktop -c Release -v quiet -nologo >/dev/null
  mkdir -p "$out"
  exec xvfb-run -a -n $((100 + RANDOM % 900)) -s "-screen 0 1280x720x24" "$0" --inside "$(cd "$out" && pwd)"
}

game=src/desktop/bin/Release/net10.0/Lanerunner.dll
game_pid=
window=

# Inside Xvfb: a new temporary folder for the game's data, log and state (no real progress is read or changed), gone
# with the game at the end.
window_inside() {
  work=$(mktemp -d "/tmp/lanerunner-$name-data.XXXXXX")
  state=$work/state.json
  trap window_finish EXIT
}

window_finish() {
  [[ -n $game_pid ]] && kill "$game_pid" 2>/dev/null || true
  rm -rf "$work"
}

fail() {
  echo "window-$name: $*" >&2
  [[ -f ${state:-} ]] && echo "last state: $(shown)" >&2
  [[ -f ${state:-} ]] && echo "runner: $(state "'speed %s, start delay %s' % (d['statics']['Playermuving.speedmuving'], d['statics']['Delaystart.delaysecons'])")" >&2
  [[ -f ${work:-}/game.log ]] && tail -n 5 "$work/game.log" >&2
  # The window writes the game's own lines to the data folder's log, not to the terminal.
  [[ -f ${work:-}/data/lanerunner.log ]] && tail -n 8 "$work/data/lanerunner.log" >&2
  exit 1
}

# Evaluates a Python expression over the last whole state line, `d` (prints "?" while there is none).
state() {
  python3 - "$state" "$1" <<'PY' 2>/dev/null || echo "?"
import json, sys
lines = open(sys.argv[1]).read().splitlines()
line = next((l for l in reversed(lines) if l.startswith("{") and l.endswith("}")), None)
if line is None: print("?"); sys.exit()
d = json.loads(line)
print(eval(sys.argv[2]))
PY
}

# The screens the last state line shows: the panels of `panels` that are up, then the buttons a click reaches.
shown() {
  state "' '.join(p for p in '$panels'.split() if p in d['activeUi']) + ' | ' + ' '.join(d['buttons']) + ' | t=%.1f' % d['time']"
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

# Waits until a Python expression over the last state is True.
wait_until() {
  local what=$1 timeout=$2 expr=$3 start=$SECONDS
  while [[ $(state "$expr") != True ]]; do
    kill -0 "$game_pid" 2>/dev/null || fail "the game stopped while waiting for $what"
    (( SECONDS - start >= timeout )) && fail "$what did not come within ${timeout}s"
    sleep 0.25
  done
}

# Waits until the runner of a run just begun is under way: moves count only once it has passed z 1, about 1.5 s of game
# time after PLAY, and on a loaded machine the game's time falls behind the wall clock (a slow frame counts at most
# 0.1 s), so no fixed sleep after the HUD shows is safe. A person presses once they see the runner go; so does this.
wait_for_moves() {
  wait_until "the runner under way" 10 "d['statics']['Playermuving.isplay'] and d['runner']['z'] > 1"
  sleep 0.3
}

# Starts the game in the window with the given options (its state written every quarter second) and finds its window.
start_game() {
  dotnet "$game" --state-out "$state" --state-every 0.25 "$@" >"$work/game.log" 2>&1 &
  game_pid=$!
  for _ in $(seq 1 40); do
    window=$(xdotool search --pid "$game_pid" 2>/dev/null | head -n 1 || true)
    [[ -n $window ]] && break
    sleep 0.25
  done
  [[ -n $window ]] || fail "no game window appeared"
  xdotool windowfocus "$window" 2>/dev/null || true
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

#!/usr/bin/env bash
# Kills the game inside its saves and checks that every purchase, mystery box and run end reaches the disk whole.
#
#   scripts/kill-purchases.sh [STORM_KILLS]     (default 300; needs strace and python3)
#
# Part one drives each purchase headless from a seeded data folder, counts the file calls of its save (unlink and link
# of the backup step, rename of the new file) and kills the game at each of them in turn with strace. Part two kills
# at random moments, and at random file calls, while the game buys, opens boxes and ends runs.
#
# After each kill the folder is opened by the game again (one frame, its state written) and what it loaded is judged:
# it must be one of the states the same script passes through when nothing kills it (the game repeats to the bit, so
# that path is known). "Charged but not given": fewer coins plus value owned than a state the path passed through
# before (a box paid for and not opened is one, though the script passes through it). "Lost": any other state off the
# path: a purchase in part (owned but not selected), a run's end in part (best score without its coins).
# LANERUNNER_BIN names a built Lanerunner to use instead of building one.
set -euo pipefail
cd "$(dirname "$0")/.."
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
if [[ -z "${LANERUNNER_BIN:-}" ]]; then
  dotnet build src/desktop -v quiet -nologo -o "$work/bin" >/dev/null
  LANERUNNER_BIN="$work/bin/Lanerunner"
fi
command -v strace >/dev/null || { echo "kill-purchases: strace is needed (apt-get install strace)" >&2; exit 2; }
export LANERUNNER_BIN WORK="$work" STORM="${1:-300}" DOTNET_EnableDiagnostics=0
exec python3 - <<'PY'
import json, os, random, shutil, subprocess, sys, tempfile, time
from concurrent.futures import ThreadPoolExecutor

BIN, WORK, STORM = os.environ["LANERUNNER_BIN"], os.environ["WORK"], int(os.environ["STORM"])
SEED = {"coin": 200000, "coinmuving": 0, "fly": 0, "giay": 0, "itemfly": 0, "key": 4, "magnet": 0, "nowcharacter": "nvgirl",
        "nvchinh": 0, "nvgau": 0, "nvgirl": 1, "selectedvan": "vanchinh", "setting": 1, "van": 0, "vancamap": 0,
        "vanchinh": 1, "vantron": 0, "x2": 0}
LEVELS = [500, 1500, 3000, 10000, 30000, 100000]
OWNED = {"nvgirl": 50000, "nvchinh": 75000, "nvgau": 100000, "vanchinh": 10000, "vancamap": 15000, "vantron": 20000}

def worth(v):
    """Coins plus what the coins paid for everything owned; a key counts as the 500 coins of the box that gives one."""
    w = v.get("coin", 0) + 300 * v.get("van", 0) + 2000 * v.get("fly", 0) + 500 * v.get("key", 0)
    w += sum(sum(LEVELS[:v.get(k, 0)]) for k in ("itemfly", "giay", "magnet", "x2"))
    return w + sum(p * v.get(k, 0) for k, p in OWNED.items())

SHOP = "at 5.2 click btnopenshopinthemain\n"
SCENARIOS = {
    # name: (first game, script, seconds)
    # Each purchase is made twice: strace kills as a call is entered, so a kill at the second save's calls shows the
    # first purchase whole on disk.
    "hoverboard": (False, SHOP + "at 5.5 click ClicBuyHoverboardInShop\nat 5.7 click ClicBuyHoverboardInShop\n", 6),
    "upgrade": (False, SHOP + "at 5.5 click BuyitemJetpack\nat 5.7 click BuyitemJetpack\n", 6),
    "character": (False, SHOP + "at 5.5 click openshop3d\nat 5.8 click nvchinh\nat 6.1 click ClicBuyvan\n"
                  + "at 6.3 click nvgau\nat 6.6 click ClicBuyvan\n", 7),
    "box": (False, SHOP + "at 5.5 click ClicBuyMysteryBox\nat 5.8 click tabtothebox\nat 8.0 click tabtoclosebox\n"
            + "at 8.2 click ClicBuyMysteryBox\nat 8.5 click tabtothebox\n", 9),
    # Two runs that end in a crash: the first a new best score, the second only its coins.
    "run end": (True, "at 5.2 key down Enter\nat 5.3 key up Enter\nat 31 click tabtabcontinued\n"
                + "at 34 click Playagainshowhide\n", 45),
    "spree": (False, SHOP + "".join(f"at {5.5 + 0.1 * i:.1f} click {b}\n" for i, b in enumerate(
        ["ClicBuyHoverboardInShop", "BuyitemJetpack", "ClicBuyHesdstart", "BuyitemSuperMagnet", "ClicBuyMysteryBox"]))
        + "at 6.2 click tabtothebox\nat 8.5 click tabtoclosebox\nat 8.7 click BuyitemX2\nat 8.8 click ClicBuyMysteryBox\n"
        + "at 8.9 click tabtothebox\nat 11.0 click tabtoclosebox\nat 11.2 click CloseShop\n"
        + "at 11.5 key down Enter\nat 11.6 key up Enter\n", 36),
}

def seed(folder, first):
    os.makedirs(folder)
    values = dict(SEED) if first else dict(SEED, hd=1)
    doc = {"version": 1, "values": {k: {"int": x} if isinstance(x, int) else {"text": x} for k, x in values.items()}}
    with open(os.path.join(folder, "progress.json"), "w") as f: json.dump(doc, f)
    return values

def fresh(name):
    d = tempfile.mkdtemp(dir=WORK)
    first, script, seconds = SCENARIOS[name]
    with open(os.path.join(d, "input.txt"), "w") as f: f.write(script)
    return d, seed(os.path.join(d, "data"), first), seconds

def game(d, seconds, extra=(), prefix=()):
    cmd = [*prefix, BIN, "--headless", "--seed", "1", "--seconds", str(seconds), "--data-dir", os.path.join(d, "data"),
           "--input", os.path.join(d, "input.txt"), *extra]
    return subprocess.Popen(cmd, stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)

def loaded(d):
    out = os.path.join(d, "load.json")
    subprocess.run([BIN, "--headless", "--frames", "1", "--data-dir", os.path.join(d, "data"), "--state-out", out],
                   stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL, check=True)
    with open(out) as f: return json.loads(f.readlines()[-1])["saved"]

def reference(name):
    """The states the scenario passes through with nothing killed, and the store's file calls by kind."""
    d, before, seconds = fresh(name)
    trace = os.path.join(d, "trace")
    p = game(d, seconds, ["--state-out", os.path.join(d, "s.json"), "--state-every", "0"],
             ["strace", "-f", "-o", trace, "-e", "trace=rename,unlink,link,fsync"])
    p.wait()
    start = time.monotonic(); game(d + "", seconds).wait(); took = time.monotonic() - start
    path = [before]
    with open(os.path.join(d, "s.json")) as f:
        for line in f:
            s = json.loads(line)["saved"]
            if s != path[-1]: path.append(s)
    calls = {k: 0 for k in ("rename", "unlink", "link", "fsync")}
    with open(trace) as f:
        for line in f:
            for k in calls:
                if f" {k}(" in line or line.split(" ", 1)[-1].lstrip().startswith(k + "("): calls[k] += 1; break
    shutil.rmtree(d)
    return path, calls, took

def judge(path, got):
    """Where the loaded state sits on the path; a state whose coins plus value owned fall below an earlier one was
    charged for something not given, even on the path (a box paid for and not yet opened)."""
    if got not in path:
        return "charged-not-given" if any(worth(s) > worth(got) for s in path) else "lost"
    at = path.index(got)
    if any(worth(s) > worth(got) for s in path[:at]): return "charged-not-given"
    return "before" if at == 0 else "after" if at == len(path) - 1 else f"after change {at}"

refs = {}
for name in SCENARIOS:
    refs[name] = reference(name)
    path, calls, took = refs[name]
    print(f"{name}: {len(path) - 1} change(s) on the path, file calls {calls}")

def injected(name, call, n):
    d, _, seconds = fresh(name)
    p = game(d, seconds, prefix=["strace", "-f", "-o", "/dev/null", "-e", f"trace={call}", "-e", f"inject={call}:signal=KILL:when={n}"])
    rc = p.wait()
    v = judge(refs[name][0], loaded(d))
    shutil.rmtree(d)
    return rc, v

print("\nA kill at each file call of each save:")
bad = 0
for name in ("hoverboard", "upgrade", "character", "box", "run end"):
    path, calls, _ = refs[name]
    for call in ("unlink", "link", "rename"):
        for n in range(1, calls[call] + 1):
            rc, v = injected(name, call, n)
            got = "killed" if rc != 0 else f"not killed (exit {rc})"
            print(f"  {name:10} {call:6} #{n}: {got}, the next start has: {v}")
            bad += v in ("lost", "charged-not-given") or rc == 0

print(f"\nA storm of {STORM} kills at random moments and random file calls:")
rng = random.Random(15)
names = list(SCENARIOS)
def storm_one(i):
    r = random.Random(rng.random() + i)
    name = r.choice(names)
    path, calls, took = refs[name]
    d, _, seconds = fresh(name)
    if r.random() < 0.5:
        call = r.choice([c for c in ("unlink", "link", "rename", "fsync") if calls[c]])
        p = game(d, seconds, prefix=["strace", "-f", "-o", "/dev/null", "-e", f"trace={call}", "-e",
                                     f"inject={call}:signal=KILL:when={r.randint(1, calls[call])}"])
        how = call
    else:
        p = game(d, seconds)
        time.sleep(r.uniform(0.05, took))
        p.kill()
        how = "moment"
    rc = p.wait()
    v = judge(path, loaded(d))
    shutil.rmtree(d)
    return name, how, rc != 0, v

tally, kills, i = {}, 0, 0
with ThreadPoolExecutor(max_workers=max(2, (os.cpu_count() or 4) - 2)) as pool:
    while kills < STORM:
        batch = list(pool.map(storm_one, range(i, i + 40)))
        i += 40
        for name, how, killed, v in batch:
            if not killed: continue
            kills += 1
            key = (name, how if how == "moment" else "file call",
                   v if v in ("lost", "charged-not-given", "before") else "after a change")
            tally[key] = tally.get(key, 0) + 1
for (name, how, v), n in sorted(tally.items()):
    print(f"  {name:10} {how:9} {v:17} {n}")
outcomes = {}
for (_, _, v), n in tally.items(): outcomes[v] = outcomes.get(v, 0) + n
whole = outcomes.get("before", 0) + outcomes.get("after a change", 0)
print(f"  kills: {kills}; whole: {whole}, charged-not-given: {outcomes.get('charged-not-given', 0)}, "
      f"lost: {outcomes.get('lost', 0)}")
bad += outcomes.get("charged-not-given", 0) + outcomes.get("lost", 0)
sys.exit(1 if bad else 0)
PY

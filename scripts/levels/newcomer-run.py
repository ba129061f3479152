#!/usr/bin/env python3
"""Plays the small school to a win (or, with "lose", to a loss) in the real window with the mouse and the keyboard
only, as a new player would.

The game runs under Xvfb with a script that only reports what the player would see (state, place, facing, the test
on screen) and takes pictures; every move is an xdotool mouse motion, click or key. The player knows the map from
the level file (as one who walks every room in turn), picks the small school and Pemmel with the mouse, walks from
paper point to paper point with W and the mouse, answers each test with the number keys and walks out of the exit.
A losing player answers every question wrong and walks on until a teacher catches it, then gives up on the offer
of a second chance.

    python3 scripts/levels/newcomer-run.py OUTPUT_FOLDER [DISPLAY_NUMBER [lose]]
"""
import json, math, os, subprocess, sys, tempfile, threading, time
from collections import deque

ROOT = os.path.dirname(os.path.dirname(os.path.dirname(os.path.abspath(__file__))))
LEVEL = os.path.join(ROOT, "src/Game/Assets/Levels/SmallSchool.level")
TESTS = os.path.join(ROOT, "src/Game/Assets/Tests/Tests.json")
PIXELS_PER_DEGREE = 1280 / 4 / 80
TICK = 0.1
PICTURE_EVERY = 150
LIMIT_SECONDS = 900

out_dir = os.path.abspath(sys.argv[1])
display = ":" + (sys.argv[2] if len(sys.argv) > 2 else "91")
LOSE = len(sys.argv) > 3 and sys.argv[3] == "lose"
os.makedirs(out_dir, exist_ok=True)


def read_map():
    lines = open(LEVEL).read().split("\n")
    start = lines.index("map") + 1
    end = lines.index("end", start)
    return lines[start:end]


MAP = read_map()
ROWS = len(MAP)
TESTS_BY_NAME = {t["Name"]: t for t in json.load(open(TESTS))["list"]}


def at(c, r):
    return MAP[r][c] if 0 <= r < ROWS and 0 <= c < len(MAP[r]) else " "


def world(c, r):
    return (c + 0.5, ROWS - r - 0.5)


def cell(x, z):
    return (int(math.floor(x)), ROWS - 1 - int(math.floor(z)))


TRAPS = {(c, r) for r in range(ROWS) for c in range(len(MAP[r])) if MAP[r][c] == "~"}


def walkable(c, r, passed):
    s = at(c, r)
    if s in "# dL" or s == "~":
        return False
    if any(abs(c - tc) <= 1 and abs(r - tr) <= 1 for tc, tr in TRAPS):
        return False
    if s == "1" and passed < 2:
        return False
    return True


def bfs(start, passed):
    dist = {start: 0}
    prev = {}
    queue = deque([start])
    while queue:
        c, r = queue.popleft()
        for dc, dr in ((1, 0), (-1, 0), (0, 1), (0, -1)):
            n = (c + dc, r + dr)
            if n not in dist and walkable(*n, passed):
                dist[n] = dist[(c, r)] + 1
                prev[n] = (c, r)
                queue.append(n)
    return dist, prev


def path_to(start, goal, prev):
    path = [goal]
    while path[-1] != start:
        path.append(prev[path[-1]])
    return path[::-1]


def clear_line(a, b, passed):
    (x0, z0), (x1, z1) = a, b
    steps = int(max(abs(x1 - x0), abs(z1 - z0)) * 4) + 1
    for i in range(steps + 1):
        t = i / steps
        x, z = x0 + (x1 - x0) * t, z0 + (z1 - z0) * t
        for ox in (-0.32, 0.32):
            for oz in (-0.32, 0.32):
                if not walkable(*cell(x + ox, z + oz), passed):
                    return False
    return True


def write_script(path):
    lines = ["until GameState.state == Menu 10"]
    for tick in range(int(LIMIT_SECONDS / TICK)):
        lines += ["print GameState.state", "print Player.Transform.Position", "print Player.Transform.LocalEulerAngles",
                  "print GameState.TestsPassedCount", "print GameState.Paper.Name", "print GameState.TestPassed",
                  f"wait {TICK}"]
        if tick % PICTURE_EVERY == 0:
            lines.append(f"screenshot {out_dir}/tick-{tick:05d}.png")
    open(path, "w").write("\n".join(lines) + "\n")


class Game:
    def __init__(self):
        self.values = {}
        self.lock = threading.Lock()
        self.log = open(os.path.join(out_dir, "game.log"), "w")

    def read(self, stream):
        for raw in stream:
            self.log.write(raw)
            if " = " in raw:
                key, _, value = raw.strip().partition(" = ")
                with self.lock:
                    self.values[key] = value.strip("\"")

    def get(self, key):
        with self.lock:
            return self.values.get(key)

    def vector(self, key):
        text = self.get(key)
        if not text:
            return None
        return [float(v) for v in text.strip("<>").split(",")]


def xdo(*args):
    subprocess.run(["xdotool", *args], env={**os.environ, "DISPLAY": display}, check=False)


def picture(name):
    subprocess.run(["import", "-display", display, "-window", "root", os.path.join(out_dir, name + ".png")], check=False)


def main():
    xvfb = subprocess.Popen(["Xvfb", display, "-screen", "0", "1280x720x24"], stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
    time.sleep(1)
    script = os.path.join(out_dir, "watch.script")
    write_script(script)
    data = tempfile.mkdtemp(prefix="lastbell-newcomer")
    game_process = subprocess.Popen(
        ["dotnet", os.path.join(ROOT, "src/LastBell/bin/Release/net10.0/LastBell.dll"), "--variant", "33", "--data-dir", data, "--script", script],
        stdout=subprocess.PIPE, stderr=subprocess.STDOUT, text=True, env={**os.environ, "DISPLAY": display})
    open(os.path.join(out_dir, "pids"), "w").write(f"{os.getpid()} {xvfb.pid} {game_process.pid}\n")
    game = Game()
    threading.Thread(target=game.read, args=(game_process.stdout,), daemon=True).start()
    report = {}
    try:
        report = play(game)
    finally:
        report["data"] = data
        json.dump(report, open(os.path.join(out_dir, "report.json"), "w"), indent=2)
        print(json.dumps(report, indent=2))
        game_process.kill()
        xvfb.kill()


def wait_for(game, state, seconds):
    end = time.time() + seconds
    while time.time() < end:
        if game.get("GameState.state") == state:
            return True
        time.sleep(0.05)
    return False


def play(game):
    began = time.time()
    assert wait_for(game, "Menu", 60), "no menu"
    time.sleep(1)
    picture("menu")
    xdo("mousemove", "272", "300", "click", "1")
    assert wait_for(game, "Characters", 10), "no roster"
    time.sleep(0.5)
    xdo("mousemove", "168", "360", "click", "1")
    assert wait_for(game, "Play", 10), "no school"
    time.sleep(1.5)
    picture("start")
    play_began = time.time()
    papers = [(c, r) for r in range(ROWS) for c in range(len(MAP[r])) if MAP[r][c] == "P"]
    visited = set()
    holding = None
    events = []
    stuck_since, stuck_at = time.time(), None
    plan_shown = False
    answered = set()
    while time.time() - play_began < LIMIT_SECONDS:
        state = game.get("GameState.state")
        passed = int(game.get("GameState.TestsPassedCount") or 0)
        if state == "Win":
            events.append(("win", round(time.time() - play_began, 1)))
            break
        if state == "Tentacle":
            if holding:
                xdo("keyup", holding)
                holding = None
            if not events or events[-1][0] != "grabbed":
                events.append(("grabbed", round(time.time() - play_began, 1)))
                picture("grabbed")
            xdo("key", "space")
            time.sleep(0.08)
            continue
        if state in ("BeforeDeath", "Death", "Kill"):
            events.append((state, round(time.time() - play_began, 1)))
            picture("caught")
            if state == "BeforeDeath":
                time.sleep(1)
                xdo("key", "Escape")
                if wait_for(game, "Death", 10):
                    time.sleep(0.5)
                    picture("death")
                    events.append(("Death", round(time.time() - play_began, 1)))
            break
        if state == "Test":
            if holding:
                xdo("keyup", holding)
                holding = None
            name = game.get("GameState.Paper.Name")
            if name in TESTS_BY_NAME and name not in answered:
                answered.add(name)
                time.sleep(1.2)
                picture(f"test-{len(answered)}")
                test = TESTS_BY_NAME[name]
                for q in (1, 2, 3):
                    options = [test[f"Question{q}Var{l}"] for l in "ABC"]
                    right = options.index(test[f"Question{q}Answer"])
                    choice = (q - 1) * 3 + ((right + 1) % 3 if LOSE else right) + 1
                    time.sleep(0.6)
                    xdo("key", str(choice))
                events.append(("answered", name, round(time.time() - play_began, 1)))
            time.sleep(0.1)
            continue
        if state != "Play":
            time.sleep(0.1)
            continue
        position = game.vector("Player.Transform.Position")
        angles = game.vector("Player.Transform.LocalEulerAngles")
        if not position or not angles:
            time.sleep(0.1)
            continue
        x, z, yaw = position[0], position[2], angles[1]
        here = cell(x, z)
        if passed >= 4 and not plan_shown:
            plan_shown = True
            if holding:
                xdo("keyup", holding)
                holding = None
            xdo("key", "Escape")
            time.sleep(0.8)
            picture("plan")
            xdo("key", "Escape")
            time.sleep(0.5)
            continue
        for p in papers:
            if abs(p[0] + 0.5 - x) < 0.8 and abs(ROWS - p[1] - 0.5 - z) < 0.8:
                visited.add(p)
        dist, prev = bfs(here, passed) if walkable(*here, passed) else bfs(nearest_walkable(here, passed), passed)
        origin = here if walkable(*here, passed) else nearest_walkable(here, passed)
        if passed >= 9:
            goal = (0, 10) if (0, 10) in dist else min((c for c in dist if at(*c) == "E"), default=None, key=lambda c: dist[c])
        else:
            left = [p for p in papers if p not in visited and p in dist]
            goal = min(left, key=lambda p: dist[p]) if left else None
        if goal is None:
            if holding:
                xdo("keyup", holding)
                holding = None
            time.sleep(0.1)
            continue
        path = path_to(origin, goal, prev)
        target = world(*path[-1])
        for k in range(min(len(path) - 1, 8), 0, -1):
            if clear_line((x, z), world(*path[k]), passed):
                target = world(*path[k])
                break
        if goal[0] == 0:
            target = (-1.0, target[1]) if len(path) <= 3 else target
        wanted = math.degrees(math.atan2(target[0] - x, target[1] - z))
        error = (wanted - yaw + 540) % 360 - 180
        motion = max(-90, min(90, error * PIXELS_PER_DEGREE * 0.8))
        if abs(motion) >= 1:
            xdo("mousemove_relative", "--", str(int(motion)), "0")
        want = "w" if abs(error) < 30 else None
        if want != holding:
            if holding:
                xdo("keyup", holding)
            if want:
                xdo("keydown", want)
            holding = want
        if stuck_at is None or math.hypot(x - stuck_at[0], z - stuck_at[1]) > 0.4:
            stuck_at, stuck_since = (x, z), time.time()
        elif holding and time.time() - stuck_since > 2.5:
            events.append(("unstick", round(x, 1), round(z, 1)))
            xdo("keyup", "w")
            xdo("keydown", "s")
            time.sleep(0.5)
            xdo("keyup", "s")
            xdo("mousemove_relative", "--", "120", "0")
            holding = None
            stuck_since = time.time()
        time.sleep(0.08)
    if holding:
        xdo("keyup", holding)
    time.sleep(1)
    picture("end")
    return {"events": events, "play_seconds": round(time.time() - play_began, 1), "total_seconds": round(time.time() - began, 1),
            "passed": game.get("GameState.TestsPassedCount"), "state": game.get("GameState.state")}


def nearest_walkable(here, passed):
    """The nearest cell the route may use, reached over open floor only (never through a wall)."""
    seen = {here}
    queue = deque([here])
    while queue:
        c, r = queue.popleft()
        if walkable(c, r, passed):
            return (c, r)
        for dc, dr in ((1, 0), (-1, 0), (0, 1), (0, -1)):
            n = (c + dc, r + dr)
            if n not in seen and at(*n) not in "# dL":
                seen.add(n)
                queue.append(n)
    return here


if __name__ == "__main__":
    main()

#!/usr/bin/env python3
"""Writes content/mazes/<name>.json for every maze named in content/worlds.json.

A maze is stacked from bands (funnels, two- and three-way splits, slanted shelves, teleporter cups,
conveyor belts, one-way floors, sliding gates) chosen per world and seeded by the maze's name, so the
output is the same on every run and no two mazes of a level share a layout. Every maze is checked
before it is written: copies of every copying gate must appear in free space, shelves must be steep
enough for cubes to slide off, every divider and shelf must leave room under its end for a crowd of
cubes to flow out, teleporter exits must open into free space, most gates must copy, one band must
offer a choice of ways, and the best way must multiply a cube by an amount that suits the level. A
plan that fails a check is replaced by another.

    python3 tools/mazes/generate_mazes.py                   all mazes the worlds name
    python3 tools/mazes/generate_mazes.py --keep w0-l1-b    ...except the hand-made ones named

Run from anywhere; paths are taken relative to this script's repository."""
import json, math, random, sys
from pathlib import Path

W, H = 6.0, 13.0          # maze bounds: x in [-W/2, W/2], y in [0, H]
DROP = 5.6                # free space at the top: the board stands there and its cubes start from it
BOTTOM = 1.8              # the collector band
T = 0.16                  # wall thickness
# The side walls are thicker: a crowd of fresh copies beside a gate can squeeze a cube through a thin one.
SIDE_T = 0.3
IN = W / 2 - SIDE_T       # inner face of the side walls
GATE_H = 0.24
CUBE = 0.36               # a maze cube's edge
# A copy appears 0.28 beyond the gate's far edge (the builder's spawn point gap), up to 0.06 off.
SPAWN_BELOW = GATE_H / 2 + 0.28
SPAWN_SLACK = 0.06
MIN_SLOPE = 12.0          # degrees; flatter shelves hold piles of cubes
POST_BELOW = 0.75         # how far a divider reaches below its gates: past the copies, so they keep to their way
OUTLET = 1.0              # free height under the end of a divider or shelf, so a crowd of cubes flows out

def r3(v): return round(v, 3)

def wall(x1, y1, x2, y2, t=T):
    cx, cy = (x1 + x2) / 2, (y1 + y2) / 2
    length = math.hypot(x2 - x1, y2 - y1)
    ang = math.degrees(math.atan2(y2 - y1, x2 - x1))
    return {"kind": "wall", "position": [r3(cx), r3(cy)], "size": [r3(length + t * 0.5), t], "rotation": r3(ang)}

def post(x, y1, y2, closed=False):
    """An upright wall from y1 down to y2; a closed one stands on a floor."""
    e = {"kind": "wall", "position": [r3(x), r3((y1 + y2) / 2)], "size": [T, r3(y1 - y2)]}
    if closed: e["closed"] = True
    return e

def divider(x, top, bottom):
    """An upright between two ways, topped by a square turned on its corner, so that no cube can rest
    on it. Broad roofs over the uprights were tried: their eaves narrow the ways into hoppers that a
    crowd of cubes jams, and two slanted walls meet in a tiny flat on which a cube stays balanced."""
    cap = {"kind": "wall", "position": [r3(x), r3(top)], "size": [0.24, 0.24], "rotation": 45.0, "closed": True}
    return [post(x, top, bottom), cap]

def floor(x1, x2, y):
    return {"kind": "wall", "position": [r3((x1 + x2) / 2), r3(y)], "size": [r3(x2 - x1), T], "flat": True}

def gate(x1, x2, y, amount, slide=0.0):
    kind, n = amount
    g = {"kind": "gate", "position": [r3((x1 + x2) / 2), r3(y)], "size": [r3(x2 - x1), GATE_H], kind: n}
    if slide: g["slide"] = slide
    return g

def value(amount):
    """What a gate does to the cubes that pass it, as a factor, for choosing the best way."""
    kind, n = amount
    return {"multiply": n, "divide": 1.0 / n, "subtract": 0.5}[kind]

def amount_of(g):
    return next((k, g[k]) for k in ("multiply", "divide", "subtract") if k in g)

X = lambda n: ("multiply", n)
D = lambda n: ("divide", n)
S = lambda n: ("subtract", n)

class Tuning:
    """The gate amounts a maze draws from: good ways grow a little with the world, bad ways get harsher."""
    def __init__(self, world, level):
        self.world, self.level = world, level
        step = world + level * 0.5                     # rises gently through a world and across worlds
        self.small = [2, 2, 3] if step < 2 else [2, 3, 3]
        self.good = [3] if step < 1 else [3, 4] if step < 3.5 else [4, 4, 5] if step < 5 else [4, 5, 5]
        if world == 0:
            self.bad = [X(1), X(2)] if level == 0 else [X(2), S(3), D(2)]
        elif world == 1:
            self.bad = [D(2), S(4), X(2)]
        elif world == 2:
            self.bad = [D(2), S(6), S(5)]
        else:
            self.bad = [D(2), D(3), S(6 + 2 * (world - 3))]

    def fair(self, best_yield):
        """Whether the cubes that take the best way come out in a number that suits the level: enough to
        beat its stronghold, and not so many that a full board's cubes outrun the cube pool."""
        base = 10.0 * (1 + 0.4 * self.world + 0.12 * self.level)
        return 0.7 * base <= best_yield <= min(2.2 * base, 50.0)

    def small_gate(self, rng): return X(rng.choice(self.small))
    def good_gate(self, rng): return X(rng.choice(self.good))
    def bad_gate(self, rng): return rng.choice(self.bad)

# Each band builder takes (rng, top, bottom, tuning) and returns (elements, best x through the band, offers a choice).

def funnel(rng, top, bot, tu):
    gap = rng.choice([2.2, 2.4, 2.6])
    x0 = rng.choice([-0.5, 0.0, 0.0, 0.5])
    throat = bot + 1.05
    els = [wall(-IN, top - 0.05, x0 - gap / 2, throat), wall(IN, top - 0.05, x0 + gap / 2, throat),
           gate(x0 - gap / 2, x0 + gap / 2, throat - 0.3, tu.small_gate(rng))]
    return els, x0, False

def two_way(rng, top, bot, tu):
    good, bad = tu.good_gate(rng), tu.bad_gate(rng)
    # The bad way is the wider one, so cubes that fall at random take it more often than not.
    s = rng.choice([-1, 1])                     # the side of the good way
    split = s * rng.choice([0.3, 0.5, 0.7])
    ridge = top - 0.1
    y = ridge - 0.85
    els = divider(split, ridge, y - POST_BELOW)
    left, right = (good, bad) if s < 0 else (bad, good)
    els.append(gate(-IN, split - T / 2, y, left))
    els.append(gate(split + T / 2, IN, y, right))
    best = (-IN + split) / 2 if s < 0 else (split + IN) / 2
    return els, best, True

def three_way(rng, top, bot, tu):
    amounts = [tu.small_gate(rng), tu.good_gate(rng), tu.bad_gate(rng)]
    rng.shuffle(amounts)
    d = rng.choice([0.85, 0.95, 1.05])
    shift = rng.choice([-0.25, 0.0, 0.25])
    xs = [-IN, shift - d, shift + d, IN]
    ridge = top - 0.1
    y = ridge - 0.85
    els = []
    for x in xs[1:3]:
        els += divider(x, ridge, y - POST_BELOW)
    for i in range(3):
        els.append(gate(xs[i] + (T / 2 if i else 0), xs[i + 1] - (T / 2 if i < 2 else 0), y, amounts[i]))
    i = max(range(3), key=lambda k: value(amounts[k]))
    return els, (xs[i] + xs[i + 1]) / 2, True

def shelf(rng, top, bot, tu):
    s = rng.choice([-1, 1])                     # the side the shelf tips its cubes out
    end = rng.choice([1.0, 1.2])
    y_hi, y_lo = top - 0.05, top - 1.15
    els = [wall(-s * IN, y_hi, s * end, y_lo)]
    lo, hi = sorted([s * (end + 0.1), s * IN])
    els.append(gate(lo, hi, y_lo - 0.35, tu.small_gate(rng) if rng.random() < 0.6 else tu.good_gate(rng)))
    return els, s * (end + IN) / 2, False

def teleport(rng, top, bot, tu):
    s = rng.choice([-1, 1])                     # the side of the cup
    end = 1.6
    y_lo = top - 1.15
    cup = y_lo - 0.35                           # the cup's floor holds the cubes while they shrink away
    els = [dict(wall(-s * IN, top - 0.05, s * end, y_lo), closed=True), post(s * end, y_lo, cup, closed=True), floor(min(s * end, s * IN), max(s * end, s * IN), cup)]
    mid = s * (end + IN) / 2
    # The trigger reaches above the shelf's end: a cube that bounces in the cup never leaves it and enters again.
    trig_lo, trig_hi = cup + T / 2 - 0.02, y_lo + 0.45
    # The exit lies under the high end of the shelf, on the far side, just clear of it.
    ex = -s * 1.95
    reach = (IN - end - 0.1) / 2 + 0.05        # half the width over which cubes come out
    shelf_y = top - 0.05 - (IN - 1.95 + reach) / (IN + end) * (top - 0.05 - y_lo)
    out = (ex, shelf_y - T / 2 - (trig_hi - trig_lo) / 2 - CUBE / 2 - 0.15)
    els.append({"kind": "teleporter", "position": [r3(mid), r3((trig_lo + trig_hi) / 2)], "size": [r3(IN - end - 0.1), r3(trig_hi - trig_lo)],
                "target": [r3(out[0]), r3(out[1])], "seconds": 0.3, "slowDown": 0.5})
    lo, hi = sorted([-s * 0.9, -s * IN])
    els.append(gate(lo, hi, out[1] - 0.75, tu.good_gate(rng)))
    return els, -s * 1.9, False

def conveyor(rng, top, bot, tu):
    s = rng.choice([-1, 1])                     # the side the belt carries cubes to
    y = top - 1.0
    gap = 1.5
    lo, hi = sorted([-s * IN, s * (IN - gap)])
    els = [{"kind": "conveyor", "position": [r3((lo + hi) / 2), r3(y)], "size": [r3(hi - lo), 0.2],
            "target": [r3(s * IN), r3(y)], "speed": rng.choice([6, 7, 8])}]
    over = rng.random() < 0.5
    if over:
        # A gate above the belt: whatever it does, every cube still has to ride the belt.
        amount = tu.bad_gate(rng) if rng.random() < 0.4 else tu.small_gate(rng)
        els.append(gate(-1.4 + s * 0.3, 1.4 + s * 0.3, top - 0.1, amount))
    lo, hi = sorted([s * (IN - gap + 0.05), s * IN])
    els.append(gate(lo, hi, y - 0.45, tu.good_gate(rng)))
    return els, s * (IN - gap / 2), False

def one_way(rng, top, bot, tu):
    y = top - 0.65
    half = rng.choice([1.3, 1.6])
    # The funnel ends on the one-way floor, which every cube falls through.
    els = [dict(wall(-IN, top - 0.05, -half, y + 0.05), closed=True), dict(wall(IN, top - 0.05, half, y + 0.05), closed=True),
           {"kind": "oneWay", "position": [0, r3(y)], "size": [r3(2 * half + 0.1), 0.14]}]
    els.append(gate(-half + 0.1, half - 0.1, y - 0.5, tu.small_gate(rng)))
    return els, 0.0, False

def sliding(rng, top, bot, tu):
    width = rng.choice([1.4, 1.8])
    slide = round(IN - width / 2 - 0.1, 2)
    els = [gate(-width / 2, width / 2, top - 0.3, tu.good_gate(rng), slide=slide)]
    return els, 0.0, False

BANDS = {
    "funnel": (1.9, funnel),
    "two": (2.05, two_way),
    "three": (2.05, three_way),
    "shelf": (2.15, shelf),
    "teleport": (2.6, teleport),
    "conveyor": (2.1, conveyor),
    "oneway": (1.95, one_way),
    "sliding": (1.05, sliding),
}

# What each world may use; the first list names the bands that offer a choice (one of them is always in).
KINDS_BY_WORLD = [
    (["two", "three"], ["funnel", "shelf", "sliding"]),
    (["two", "three"], ["funnel", "shelf", "sliding", "conveyor"]),
    (["two", "three"], ["shelf", "conveyor", "teleport", "sliding", "funnel"]),
    (["two", "three"], ["shelf", "conveyor", "teleport", "oneway", "sliding"]),
    (["two", "three"], ["shelf", "conveyor", "teleport", "oneway", "sliding", "funnel"]),
]
# Later worlds show their new elements: every maze of these worlds carries at least one of them.
FEATURED = {2: {"conveyor", "teleport"}, 3: {"teleport", "oneway", "conveyor"}, 4: {"teleport", "oneway", "conveyor"}}

ROOM = H - DROP - BOTTOM

def plan(rng, world):
    choices, others = KINDS_BY_WORLD[min(world, len(KINDS_BY_WORLD) - 1)]
    seq = [rng.choice(choices)]
    pool = others + [c for c in choices if c != seq[0]]
    rng.shuffle(pool)
    left = ROOM - BANDS[seq[0]][0]
    for k in pool:
        if BANDS[k][0] + 0.1 <= left and k not in seq:
            seq.append(k)
            left -= BANDS[k][0]
    need = FEATURED.get(world)
    if need and not need & set(seq):
        return None, 0
    if len(seq) < 2:
        return None, 0
    rng.shuffle(seq)
    return seq, left

# --- checks -------------------------------------------------------------------------------------

def corners(cx, cy, w, h, deg):
    a = math.radians(deg)
    c, s = math.cos(a), math.sin(a)
    return [(cx + x * c - y * s, cy + x * s + y * c) for x, y in ((-w / 2, -h / 2), (w / 2, -h / 2), (w / 2, h / 2), (-w / 2, h / 2))]

def overlaps(p, q):
    """Separating axes for two convex quads."""
    for poly in (p, q):
        for i in range(4):
            x1, y1 = poly[i]; x2, y2 = poly[(i + 1) % 4]
            nx, ny = y1 - y2, x2 - x1
            a = [nx * x + ny * y for x, y in p]
            b = [nx * x + ny * y for x, y in q]
            if max(a) <= min(b) + 1e-6 or max(b) <= min(a) + 1e-6:
                return False
    return True

def solids(els):
    out = []
    for e in els:
        if e["kind"] in ("wall", "conveyor", "oneWay"):
            out.append(corners(*e["position"], *e["size"], e.get("rotation", 0.0)))
    return out

def free(sol, x, y, half_x, half_y=None):
    probe = corners(x, y, 2 * half_x, 2 * (half_x if half_y is None else half_y), 0.0)
    return not any(overlaps(probe, s) for s in sol)

def check(els):
    """The reasons the maze cannot ship, or an empty list."""
    sol = solids(els)
    faults = []
    for e in els:
        if e["kind"] == "wall" and "rotation" in e:
            ang = abs(e["rotation"]) % 180
            slope = min(ang, 180 - ang)
            if 0.5 < slope < MIN_SLOPE:
                faults.append(f"shelf at {e['position']} slopes only {slope:.1f} degrees")
        if e["kind"] == "gate" and e.get("multiply", 0) > 1:
            (gx, gy), (gw, _) = e["position"], e["size"]
            if e.get("slide"):
                continue                        # checked over its whole slide below
            x = gx - gw / 2
            while x <= gx + gw / 2 + 1e-6:
                # Wherever a cube can pass through the gate, its copies must find room below it.
                if free(sol, x, gy, CUBE / 2) and not free(sol, x, gy - SPAWN_BELOW, CUBE / 2, CUBE / 2 + SPAWN_SLACK):
                    faults.append(f"gate at {e['position']} spawns copies into a wall at x = {x:.2f}")
                    break
                x += 0.05
        if e.get("slide"):
            (gx, gy), (gw, _) = e["position"], e["size"]
            for x in (gx - e["slide"] - gw / 2, gx + e["slide"] + gw / 2):
                if not free(sol, max(-IN + 0.2, min(IN - 0.2, x)), gy - SPAWN_BELOW, CUBE / 2, CUBE / 2 + SPAWN_SLACK):
                    faults.append(f"sliding gate at {e['position']} spawns copies into a wall")
        if e["kind"] == "teleporter":
            # Cubes come out where they were in the trigger, carried over to the exit.
            tx, ty = e["target"]
            if not free(sol, tx, ty, e["size"][0] / 2 + 0.05, e["size"][1] / 2 + CUBE / 2):
                faults.append(f"teleporter exit at {e['target']} opens into a wall")
        if e["kind"] == "wall" and not e.get("flat") and not e.get("closed"):
            end = lower_end(e)
            if end and not free(sol, end[0], end[1] - 0.1 - OUTLET / 2, CUBE / 2 + 0.1, OUTLET / 2):
                faults.append(f"the wall at {e['position']} has no room below its lower end {tuple(round(v, 2) for v in end)}")
    return faults

def lower_end(e):
    """Where cubes leave a wall: under the bottom of an upright, or just beyond the low end of a slanted one."""
    (cx, cy), (w, h), deg = e["position"], e["size"], e.get("rotation", 0.0)
    if abs(deg) < 0.5 and h > w:
        return cx, cy - h / 2
    a = math.radians(deg)
    dx, dy = math.cos(a) * w / 2, math.sin(a) * w / 2
    (x1, y1), (x2, y2) = (cx + dx, cy + dy), (cx - dx, cy - dy)
    x, y = (x1, y1) if y1 < y2 else (x2, y2)
    return x + (0.3 if x > cx else -0.3), y

# --- the maze -----------------------------------------------------------------------------------

def frame():
    els = [{"kind": "gravityStart", "position": [0, H - 0.2]}, {"kind": "gravityEnd", "position": [0, 0.2]}]
    side_h = H - 0.95
    for s in (-1, 1):
        els.append({"kind": "wall", "position": [r3(s * (W / 2 - SIDE_T / 2)), r3(0.95 + side_h / 2)], "size": [SIDE_T, r3(side_h)], "closed": True})
    els.append(dict(wall(-IN, 1.75, -1.35, 0.95), closed=True))
    els.append(dict(wall(IN, 1.75, 1.35, 0.95), closed=True))
    els.append({"kind": "towerCollector", "position": [0, 0.45], "size": [3.0, 0.8]})
    return els

def build(name, world, level, used):
    rng = random.Random(name)
    tu = Tuning(world, level)
    for attempt in range(400):
        seq, spare = plan(rng, world)
        if seq is None or frozenset(seq) in used and attempt < 300:
            continue
        pad = spare / (len(seq) + 1)
        els = frame()
        top = H - DROP - pad
        hint = [[0, r3(H - 0.4)]]
        has_choice = False
        best_yield = 1.0
        for k in seq:
            height, make = BANDS[k]
            band_els, best, choice = make(rng, top, top - height, tu)
            has_choice |= choice
            factors = [value(amount_of(e)) for e in band_els if e["kind"] == "gate"]
            # A belt's gates lie one after the other; the other bands' gates are ways to choose from.
            best_yield *= math.prod(factors) if k == "conveyor" else max(factors + [1.0])
            els += band_els
            hint.append([r3(best), r3(top - height / 2)])
            top -= height + pad
        gates = [e for e in els if e["kind"] == "gate"]
        copying = sum(1 for e in gates if e.get("multiply", 0) > 1)
        if len(gates) < 3 or copying * 2 <= len(gates) or not tu.fair(best_yield):
            continue
        hint.append([0, 0.6])
        els.append({"kind": "hint", "points": hint})
        faults = check(els)
        if faults or not has_choice:
            continue
        used.add(frozenset(seq))
        for e in els:
            e.pop("flat", None)
            e.pop("closed", None)
        return {"width": W, "height": H, "elements": els}, seq, best_yield
    raise SystemExit(f"{name}: no plan passed the checks")

def levels(root):
    doc = json.loads((root / "content" / "worlds.json").read_text())
    for wi, world in enumerate(doc["worlds"]):
        for li, level in enumerate(world["levelConfigs"]):
            yield wi, li, level["multiplierSets"]

def dump(maze):
    """One element a line, so a maze reads top to bottom like its file order."""
    lines = ",\n".join("    " + json.dumps(e) for e in maze["elements"])
    return f'{{\n  "width": {maze["width"]},\n  "height": {maze["height"]},\n  "elements": [\n{lines}\n  ]\n}}\n'

def main(argv):
    keep = set(argv[argv.index("--keep") + 1:]) if "--keep" in argv else set()
    root = Path(__file__).resolve().parents[2]
    out = root / "content" / "mazes"
    out.mkdir(parents=True, exist_ok=True)
    count = 0
    for wi, li, names in levels(root):
        used = set()
        for name in names:
            if name in keep:
                continue
            maze, seq, best = build(name, wi, li, used)
            (out / f"{name}.json").write_text(dump(maze))
            gates = " ".join(("X%d" % e["multiply"]) if "multiply" in e else ("/%d" % e["divide"]) if "divide" in e else ("-%d" % e["subtract"])
                             for e in maze["elements"] if e["kind"] == "gate")
            print(f"{name}: {'+'.join(seq)}  [{gates}]  best way x{best:g}")
            count += 1
    print(count, "mazes written")

if __name__ == "__main__":
    main(sys.argv[1:])

#!/usr/bin/env python3
"""Writes content/mazes/<name>.json for every maze named in content/worlds.json.

Each maze is stacked from bands (funnels, splits, shelves, teleporters, belts, one-way floors,
sliding gates) chosen per world and seeded by the maze's name, so the output is the same on every
run and no two mazes of a level share a layout. Run from the repository root."""
import json, math, random, sys
from pathlib import Path

W, H = 6.0, 13.0          # maze bounds: x in [-W/2, W/2], y in [0, H]
DROP = 5.6                # free space at the top: the board stands there and its cubes start from it
BOTTOM = 1.8              # the collector band
T = 0.16                  # wall thickness
IN = W / 2 - T            # inner face of the side walls
GATE_H = 0.24

def r2(v): return round(v, 3)

def wall(x1, y1, x2, y2, t=T):
    cx, cy = (x1 + x2) / 2, (y1 + y2) / 2
    length = math.hypot(x2 - x1, y2 - y1)
    ang = math.degrees(math.atan2(y2 - y1, x2 - x1))
    return {"kind": "wall", "position": [r2(cx), r2(cy)], "size": [r2(length + t * 0.5), t], "rotation": r2(ang)}

def gate(x1, x2, y, amount, slide=0.0):
    kind, n = amount
    g = {"kind": "gate", "position": [r2((x1 + x2) / 2), r2(y)], "size": [r2(x2 - x1), GATE_H], kind: n}
    if slide: g["slide"] = slide
    return g

def value(amount):
    kind, n = amount
    return {"multiply": n, "divide": 1.0 / n, "subtract": 0.6}[kind]

X = lambda n: ("multiply", n)
D = lambda n: ("divide", n)
S = lambda n: ("subtract", n)

class Band:
    def __init__(self, height, build): self.height, self.build = height, build

# Each builder takes (rng, top, bottom, world) and returns (elements, best x through the band).
# Every band keeps its lowest metre free of walls: copies appear 0.4 below a gate, and cubes that
# leave a band need room to spread before the next one, or they wedge between two shelves.

def funnel_gate(rng, top, bot, world):
    gap = rng.choice([2.4, 2.8, 3.2])
    x0 = rng.choice([-0.6, 0, 0, 0.6])
    els = [wall(-IN, top - 0.1, x0 - gap / 2, top - 1.0), wall(IN, top - 0.1, x0 + gap / 2, top - 1.0)]
    els.append(gate(x0 - gap / 2 - 0.15, x0 + gap / 2 + 0.15, top - 1.3, X(rng.choice([2, 2, 3]))))
    return els, x0

def splitter(x, top):
    # Unequal slopes: a cube landing dead on the apex still tips off it.
    return [wall(x - 0.3, top - 0.5, x, top - 0.15), wall(x + 0.3, top - 0.4, x, top - 0.15),
            {"kind": "wall", "position": [r2(x), r2(top - 1.05)], "size": [T, 1.0]}]

def two_way(rng, top, bot, world):
    good = X(rng.choice([3, 4] if world >= 2 else [2, 3]))
    bad = rng.choice([X(2), X(1)] if world == 0 else [X(2), X(1), S(rng.choice([2, 3, 4]))] if world < 3 else [X(2), D(2), S(rng.choice([3, 5]))])
    left, right = (good, bad) if rng.random() < 0.5 else (bad, good)
    split = rng.choice([-0.4, 0, 0.4])
    els = splitter(split, top)
    els.append(gate(-IN, split - 0.12, top - 1.1, left))
    els.append(gate(split + 0.12, IN, top - 1.1, right))
    best = (-IN + split) / 2 if value(left) >= value(right) else (split + IN) / 2
    return els, best

def three_way(rng, top, bot, world):
    amounts = [X(rng.choice([2, 3])), X(rng.choice([4, 5])) if world >= 2 else X(3), rng.choice([X(1), S(3)] if world < 3 else [D(2), S(4), X(1)])]
    rng.shuffle(amounts)
    xs = [-IN, -0.95, 0.95, IN]
    els = splitter(-0.95, top) + splitter(0.95, top)
    for i in range(3):
        els.append(gate(xs[i] + 0.12, xs[i + 1] - 0.12, top - 1.1, amounts[i]))
    i = max(range(3), key=lambda k: value(amounts[k]))
    return els, (xs[i] + xs[i + 1]) / 2

def shelf(rng, top, bot, world):
    s = rng.choice([-1, 1])                     # the side the shelf carries cubes to
    els = [wall(-s * IN, top - 0.15, s * 1.4, top - 1.0)]
    lo, hi = sorted([s * 1.45, s * IN])
    els.append(gate(lo, hi, top - 1.3, X(rng.choice([2, 3]) if world < 2 else rng.choice([2, 3, 4]))))
    return els, s * 2.15

def teleport(rng, top, bot, world):
    s = rng.choice([-1, 1])                     # the side the teleporter sits on
    els = [wall(-s * IN, top - 0.15, s * 1.95, top - 1.0)]
    els.append({"kind": "teleporter", "position": [r2(s * 2.4), r2(top - 0.95)], "size": [0.8, 0.8],
                "target": [r2(-s * 2.1), r2(top - 1.7)], "seconds": 0.35, "slowDown": 0.5})
    lo, hi = sorted([-s * 1.1, -s * IN])
    els.append(gate(lo, hi, top - 2.3, X(rng.choice([2, 3, 4]))))
    return els, -s * 2.1

def conveyor(rng, top, bot, world):
    s = rng.choice([-1, 1])                     # the side the belt carries cubes to
    y = top - 1.0
    gap = 1.3
    lo, hi = sorted([-s * IN, s * (IN - gap)])
    els = [{"kind": "conveyor", "position": [r2((lo + hi) / 2), r2(y)], "size": [r2(hi - lo), 0.2],
            "target": [r2(s * IN), r2(y)], "speed": 9}]
    over = rng.choice([None, X(2), S(3)] if world >= 3 else [None, X(2)])
    if over:
        els.append(gate(-1.2, 1.2, top - 0.15, over))
    lo, hi = sorted([s * (IN - gap + 0.05), s * IN])
    els.append(gate(lo, hi, y - 0.45, X(rng.choice([2, 3]))))
    return els, s * (IN - gap / 2)

def one_way(rng, top, bot, world):
    els = [wall(-IN, top - 0.05, -1.6, top - 0.5), wall(IN, top - 0.05, 1.6, top - 0.5),
           {"kind": "oneWay", "position": [0, r2(top - 0.5)], "size": [3.2, 0.14]}]
    els.append(gate(-1.5, 1.5, top - 1.1, X(rng.choice([2, 3]))))
    return els, 0.0

def sliding(rng, top, bot, world):
    width = rng.choice([1.4, 1.8])
    slide = round(IN - width / 2 - 0.05 - 0.6, 2)
    els = [gate(-width / 2, width / 2, top - 0.3, X(rng.choice([3, 4, 5])), slide=slide)]
    return els, 0.0

BANDS = {
    "funnel": Band(2.3, funnel_gate),
    "two": Band(2.1, two_way),
    "three": Band(2.1, three_way),
    "shelf": Band(2.3, shelf),
    "teleport": Band(3.3, teleport),
    "conveyor": Band(2.5, conveyor),
    "oneway": Band(2.1, one_way),
    "sliding": Band(1.3, sliding),
}

GATES = {"funnel": 1, "two": 2, "three": 3, "shelf": 1, "teleport": 1, "conveyor": 1, "oneway": 1, "sliding": 1}

KINDS_BY_WORLD = [
    ["funnel", "two", "shelf", "three", "sliding"],
    ["funnel", "two", "shelf", "three", "conveyor", "sliding"],
    ["two", "three", "shelf", "conveyor", "teleport", "sliding"],
    ["two", "three", "shelf", "conveyor", "teleport", "oneway", "sliding"],
    ["two", "three", "shelf", "conveyor", "teleport", "oneway", "sliding", "funnel"],
]

def frame():
    els = [{"kind": "gravityStart", "position": [0, H - 0.2]}, {"kind": "gravityEnd", "position": [0, 0.2]}]
    side_h = H - 0.95
    for s in (-1, 1):
        els.append({"kind": "wall", "position": [r2(s * (W / 2 - T / 2)), r2(0.95 + side_h / 2)], "size": [T, r2(side_h)]})
    els.append(wall(-IN, 1.75, -1.35, 0.95))
    els.append(wall(IN, 1.75, 1.35, 0.95))
    els.append({"kind": "towerCollector", "position": [0, 0.45], "size": [3.0, 0.8]})
    return els

def plan(rng, world, used):
    room = H - DROP - BOTTOM
    kinds = KINDS_BY_WORLD[min(world, len(KINDS_BY_WORLD) - 1)]
    for _ in range(200):
        seq, left = [], room
        pool = kinds[:]
        rng.shuffle(pool)
        for k in pool:
            if BANDS[k].height <= left and k not in seq:
                seq.append(k); left -= BANDS[k].height
        key = frozenset(seq)
        if key not in used and len(seq) >= 2 and sum(GATES[k] for k in seq) >= 3:
            used.add(key)
            return seq, left
    raise SystemExit("could not vary the layout")

def build(name, world, used):
    rng = random.Random(name)
    seq, spare = plan(rng, world, used)
    pad = spare / (len(seq) + 1)
    els = frame()
    top = H - DROP
    hint = [[0, r2(H - 0.4)]]
    gates = 0
    for k in seq:
        top -= pad
        band = BANDS[k]
        band_els, best = band.build(rng, top, top - band.height, world)
        gates += sum(1 for e in band_els if e["kind"] == "gate")
        els += band_els
        hint.append([r2(best), r2(top - band.height / 2)])
        top -= band.height
    hint.append([0, 0.6])
    els.append({"kind": "hint", "points": hint})
    return {"width": W, "height": H, "elements": els}, seq

def levels(root):
    """The maze names of every level, world by world: from worlds.json, or from the command line
    (world index, then the names of one level's variants) while the world list is being written."""
    path = root / "content" / "worlds.json"
    if len(sys.argv) > 2:
        yield int(sys.argv[1]), sys.argv[2:]
        return
    doc = json.loads(path.read_text())
    for wi, world in enumerate(doc["worlds"] if isinstance(doc, dict) else doc):
        for level in world["levelConfigs"]:
            yield wi, level["multiplierSets"]

def dump(maze):
    """One element a line, so a maze reads top to bottom like its file order."""
    lines = ",\n".join("    " + json.dumps(e) for e in maze["elements"])
    return f'{{\n  "width": {maze["width"]},\n  "height": {maze["height"]},\n  "elements": [\n{lines}\n  ]\n}}\n'

def main():
    root = Path(__file__).resolve().parent.parent
    out = root / "content" / "mazes"
    out.mkdir(parents=True, exist_ok=True)
    count = 0
    for wi, names in levels(root):
        used = set()
        for name in names:
            maze, seq = build(name, wi, used)
            (out / f"{name}.json").write_text(dump(maze))
            print(name, "+".join(seq))
            count += 1
    print(count, "mazes")

if __name__ == "__main__":
    main()

#!/usr/bin/env python3
"""Times the game's window frame by frame while the bot plays, and sums the frames up per phase.
Run from the repository root after `dotnet build src/CubeSiege.Desktop -c Release`.

  tools/frame_timing.py [--frames 6000] [--seed 7] [--window 540x960] [--msaa auto|on|off]
                        [--display :99] [--exe PATH] [--log FILE] [--arena] [--floor] [--json]

Without --display (and without DISPLAY set) it starts a virtual X server (Xvfb, Mesa's software
renderer) for the run. The game runs with --autoplay and --frame-log, which lifts the 60 fps limit so
each line is the work of one frame. The save lives in a fresh temporary folder. Printed per phase:
frames, median, p95, p99 and max milliseconds, frames over 16.7 ms, the longest collection pause in a
frame, collections by generation and the mean bytes allocated per frame. "load" is the frame at whose
end the next scene was built (counted apart from the phase it ended); "battle" is the throwing battle,
"shoot" the Arena's shooting, whose longest frame in the first second of each shooting is shown too.
"start-up" is a level's frames after its load while the loading screen still holds the board.
Then, per kind of level load ("level->level": next level, retry, the reload key; "map->level": the
map's launch), the load frame's milliseconds and the control back: frames and milliseconds from the
start of the frame a load was requested (the load frame: a load is built at the end of the frame that
asked for it) to the end of the frame before the first one whose press reaches the board; since the
timed run lifts the 60 fps limit, the milliseconds are also given as the game would take them at 60
fps (each frame at least a sixtieth of a second).
Every frame over half a second is then named, with the processor time the game's process used during
it (far less than the frame's milliseconds means the frame waited rather than worked).

--arena starts the game in an Arena level (the bot plays the Arena from the first frame). --floor then
runs bench/CubeSiege.FrameFloor (build it first: dotnet build bench/CubeSiege.FrameFloor -c Release) in
the same window size on the same display, drawing per phase as many lit cubes, in as many instanced
draws, and as many texts as the game's median frame of that phase drew, and gives each phase's median
as a ratio to the floor's. --json prints, instead of the table,
{"phases": {"merge": {"median_ms": ..., "p99_ms": ..., "kb_per_frame": ..., "floor_ratio": ...}, ...},
 "loads": {"level->level": {"count": ..., "load_median_ms": ..., "load_max_ms": ..., "control_frames_median": ...,
 "control_ms_median": ..., "control_ms_max": ...,
 "control_ms_at_60fps_median": ..., "control_ms_at_60fps_max": ...}, ...}} (floor_ratio is null without --floor). The machine's other load shows in these figures: compare runs
made one after the other, as ratios."""
import argparse, csv, json, os, statistics, subprocess, sys, tempfile, time
from pathlib import Path

ROOT = Path(__file__).resolve().parent.parent
EXE = ROOT / "src" / "CubeSiege.Desktop" / "bin" / "Release" / "net10.0" / "CubeSiege"
FLOOR = ROOT / "bench" / "CubeSiege.FrameFloor" / "bin" / "Release" / "net10.0" / "CubeSiege.FrameFloor"
PHASES = ("merge", "maze", "battle", "shoot", "map", "load", "start-up")


def percentile(sorted_values, q):
    if not sorted_values: return float("nan")
    i = min(len(sorted_values) - 1, max(0, round(q * (len(sorted_values) - 1))))
    return sorted_values[i]


def start_display(args, env):
    """The display to draw on, and the virtual X server started for it (or None)."""
    display = args.display or env.get("DISPLAY")
    if display: return display, None
    display = ":%d" % (100 + os.getpid() % 800)
    xvfb = subprocess.Popen(["Xvfb", display, "-screen", "0", "1280x1024x24"], stdout=subprocess.DEVNULL,
                            stderr=subprocess.DEVNULL)
    time.sleep(1.5)
    return display, xvfb


def run(args, log, env):
    with tempfile.TemporaryDirectory(prefix="cubesiege-timing-") as data:
        cmd = [str(args.exe), "--autoplay", "--seed", str(args.seed), "--frames", str(args.frames),
               "--window", args.window, "--data-dir", data, "--frame-log", str(log)]
        if args.msaa: cmd += ["--msaa", args.msaa]
        if args.arena: cmd += ["--arena"]
        p = subprocess.run(cmd, env=env, stdout=subprocess.DEVNULL, stderr=subprocess.PIPE, text=True)
        if p.returncode != 0:
            sys.stderr.write(p.stderr)
            sys.exit(f"the game exited with {p.returncode}")


def run_floor(args, env, counts):
    """Median and p99 milliseconds of the bare drawing floor per phase, for the phases' median counts."""
    if not counts: return {}
    if not FLOOR.exists(): sys.exit(f"--floor needs {FLOOR}: dotnet build bench/CubeSiege.FrameFloor -c Release")
    cmd = [str(FLOOR), "--window", args.window, "--frames", str(args.floor_frames)]
    for phase, (meshes, calls, texts) in counts.items():
        cmd += ["--phase", f"{phase}:{meshes}:{calls}:{texts}"]
    p = subprocess.run(cmd, env=env, stdout=subprocess.PIPE, stderr=subprocess.PIPE, text=True)
    if p.returncode != 0:
        sys.stderr.write(p.stderr)
        sys.exit(f"the floor exited with {p.returncode}")
    return {r["phase"]: r for r in (json.loads(l) for l in p.stdout.splitlines() if l.startswith("{"))}


def read_rows(log, skip):
    msaa = "?"
    with open(log) as f:
        lines = [l for l in f if not (l.startswith("#") and (msaa := l.strip().split("=", 1)[1]))]
    rows = list(csv.DictReader(lines))
    # Which collections each frame saw, against the frame before it (whatever its phase).
    for prev, r in zip(rows, rows[1:]):
        for g in ("gen0", "gen1", "gen2"):
            r["new_" + g] = int(r[g]) - int(prev[g])
    for g in ("gen0", "gen1", "gen2"):
        rows[0]["new_" + g] = 0
    # Where each shooting began: its first second of frames is looked at on its own.
    elapsed, first = 0.0, False
    for prev, r in zip([None] + rows, rows):
        if r["phase"] == "shoot" and (prev is None or prev["phase"] != "shoot"): elapsed, first = 0.0, True
        r["first_second_of_shoot"] = first and r["phase"] == "shoot" and elapsed < 1000.0
        elapsed += float(r["ms"])
    return msaa, rows[skip:]


def summarize(rows):
    """Per phase: frames, times, collections, bytes, and the median counts of what was drawn."""
    out = {}
    for phase in PHASES + ("other",):
        ps = [r for r in rows if r["phase"] == phase]
        if not ps: continue
        ms = sorted(float(r["ms"]) for r in ps)
        s = {
            "frames": len(ps), "median_ms": statistics.median(ms), "p95_ms": percentile(ms, .95),
            "p99_ms": percentile(ms, .99), "max_ms": ms[-1], "over_16_7": sum(1 for m in ms if m > 16.7),
            "max_gc_pause_ms": max(float(r["gc_pause_ms"]) for r in ps),
            "collections": [sum(r["new_" + g] for r in ps) for g in ("gen0", "gen1", "gen2")],
            "kb_per_frame": statistics.mean(int(r["allocated_bytes"]) for r in ps) / 1024.0,
        }
        if "meshes" in ps[0]:
            s["drawn"] = tuple(int(statistics.median(int(r[k]) for r in ps)) for k in ("meshes", "mesh_calls", "texts"))
        first = [float(r["ms"]) for r in ps if r["first_second_of_shoot"]]
        if first: s["first_second_max_ms"] = max(first)
        out[phase] = s
    return out


def level_loads(rows):
    """Per kind of load into a level: the load frame's ms, and the frames and ms until the board takes a
    press. A load is followed by its level's start-up frames; the first frame after them lifted the
    loading screen during its own update, so the frame after that is the first whose press counts."""
    out = {}
    for i, r in enumerate(rows):
        if r["phase"] != "load" or i == 0 or i + 1 >= len(rows) or rows[i + 1]["phase"] != "start-up": continue
        j = i + 1
        while j < len(rows) and rows[j]["phase"] == "start-up": j += 1
        if j >= len(rows): continue
        kind = ("map" if rows[i - 1]["phase"] == "map" else "level") + "->level"
        ms = [float(x["ms"]) for x in rows[i:j + 1]]
        # With the 60 fps limit the game runs with, no frame ends sooner than a sixtieth of a second.
        out.setdefault(kind, []).append((ms[0], len(ms), sum(ms), sum(max(m, 1000.0 / 60.0) for m in ms)))
    summary = {}
    for kind, loads in out.items():
        summary[kind] = {
            "count": len(loads), "load_median_ms": statistics.median(l[0] for l in loads),
            "load_max_ms": max(l[0] for l in loads), "control_frames_median": statistics.median(l[1] for l in loads),
            "control_ms_median": statistics.median(l[2] for l in loads), "control_ms_max": max(l[2] for l in loads),
            "control_ms_at_60fps_median": statistics.median(l[3] for l in loads),
            "control_ms_at_60fps_max": max(l[3] for l in loads)}
    return summary


def report(msaa, rows, phases, floor, as_json):
    loads = level_loads(rows)
    if as_json:
        doc = {"phases": {}, "loads": {k: {n: round(v, 3) for n, v in s.items()} for k, s in loads.items()}}
        for phase, s in phases.items():
            f = floor.get(phase)
            entry = {"median_ms": round(s["median_ms"], 3), "p99_ms": round(s["p99_ms"], 3),
                     "kb_per_frame": round(s["kb_per_frame"], 3),
                     "floor_ratio": round(s["median_ms"] / f["median_ms"], 3) if f else None}
            if "first_second_max_ms" in s: entry["first_second_max_ms"] = round(s["first_second_max_ms"], 3)
            doc["phases"][phase] = entry
        print(json.dumps(doc))
        return
    print(f"msaa {msaa}; {len(rows)} frames timed")
    print("phase   frames  median    p95    p99     max  >16.7ms  max_gc_pause  gen0 gen1 gen2  bytes/frame")
    for phase, s in phases.items():
        g = s["collections"]
        print(f"{phase:7} {s['frames']:6}  {s['median_ms']:6.2f} {s['p95_ms']:6.2f} {s['p99_ms']:6.2f}"
              f" {s['max_ms']:7.2f}  {s['over_16_7']:7}  {s['max_gc_pause_ms']:12.2f}  {g[0]:4} {g[1]:4} {g[2]:4}"
              f"  {s['kb_per_frame'] * 1024:11.0f}")
    if "shoot" in phases and "first_second_max_ms" in phases["shoot"]:
        print(f"shoot: longest frame in a first second of shooting {phases['shoot']['first_second_max_ms']:.2f} ms")
    for kind, s in loads.items():
        print(f"{kind}: {s['count']} loads, load frame median {s['load_median_ms']:.2f} ms (max {s['load_max_ms']:.2f}),"
              f" control back in {s['control_frames_median']:g} frames, median {s['control_ms_median']:.1f} ms"
              f" (max {s['control_ms_max']:.1f}); at 60 fps median {s['control_ms_at_60fps_median']:.1f} ms"
              f" (max {s['control_ms_at_60fps_max']:.1f})")
    # A stall (a frame over half a second) is named one by one, with the processor time the process
    # used meanwhile: far less than the frame's milliseconds means the frame waited rather than worked.
    for r in (r for r in rows if float(r["ms"]) > 500):
        cpu = f", process cpu {float(r['cpu_ms']):.1f} ms" if r.get("cpu_ms") else ""
        print(f"stall: frame {r['frame']} ({r['phase']}) {float(r['ms']):.1f} ms, gc pause {float(r['gc_pause_ms']):.1f} ms,"
              f" {r['allocated_bytes']} bytes{cpu}")
    if floor:
        print("phase   meshes calls texts  floor median  floor p99  game/floor")
        for phase, s in phases.items():
            f = floor.get(phase)
            if not f: continue
            m, c, t = s["drawn"]
            print(f"{phase:7} {m:6} {c:5} {t:5}  {f['median_ms']:12.2f} {f['p99_ms']:10.2f}  {s['median_ms'] / f['median_ms']:10.2f}")


def main():
    ap = argparse.ArgumentParser(description=__doc__, formatter_class=argparse.RawDescriptionHelpFormatter)
    ap.add_argument("--frames", type=int, default=6000)
    ap.add_argument("--seed", type=int, default=7)
    ap.add_argument("--window", default="540x960")
    ap.add_argument("--msaa", choices=("auto", "on", "off"))
    ap.add_argument("--display")
    ap.add_argument("--exe", type=Path, default=EXE)
    ap.add_argument("--log", type=Path, help="keep the per-frame CSV here (default: a temporary file)")
    ap.add_argument("--skip", type=int, default=120, help="frames left out at the start (start-up, first loads)")
    ap.add_argument("--report-only", action="store_true", help="only sum up an existing --log")
    ap.add_argument("--arena", action="store_true", help="start in an Arena level")
    ap.add_argument("--floor", action="store_true", help="also time the bare drawing floor per phase")
    ap.add_argument("--floor-frames", type=int, default=300, help="frames the floor draws per phase")
    ap.add_argument("--json", action="store_true", help="print one JSON document instead of the table")
    args = ap.parse_args()
    env = dict(os.environ)
    display, xvfb = (None, None) if args.report_only and not args.floor else start_display(args, env)
    if display: env["DISPLAY"] = display
    try:
        with tempfile.TemporaryDirectory(prefix="cubesiege-framelog-") as tmp:
            log = args.log or Path(tmp) / "frames.csv"
            if not args.report_only: run(args, log, env)
            msaa, rows = read_rows(log, args.skip)
            phases = summarize(rows)
            floor = {}
            if args.floor:
                counts = {p: s["drawn"] for p, s in phases.items() if "drawn" in s and p != "load"}
                if not counts: sys.exit("--floor needs a log with the drawn counts (a build whose frame log has them)")
                floor = run_floor(args, env, counts)
            report(msaa, rows, phases, floor, args.json)
    finally:
        if xvfb: xvfb.terminate()


if __name__ == "__main__":
    main()

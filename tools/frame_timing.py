#!/usr/bin/env python3
"""Times the game's window frame by frame while the bot plays, and sums the frames up per phase.
Run from the repository root after `dotnet build src/CubeSiege.Desktop -c Release`.

  tools/frame_timing.py [--frames 6000] [--seed 7] [--window 540x960] [--msaa auto|on|off]
                        [--display :99] [--exe PATH] [--log FILE]

Without --display (and without DISPLAY set) it starts a virtual X server (Xvfb, Mesa's software
renderer) for the run. The game runs with --autoplay and --frame-log, which lifts the 60 fps limit so
each line is the work of one frame. The save lives in a fresh temporary folder. Printed per phase:
frames, median, p95, p99 and max milliseconds, frames over 16.7 ms, the longest collection pause in a
frame, collections by generation and the mean bytes allocated per frame; then every frame over half a
second, with the processor time the game's process used during it (waiting or working). "load" is the frame at whose
end the next scene was built (counted apart from the phase it ended). The machine's other load
shows in these figures: compare runs made one after the other, as ratios."""
import argparse, csv, os, statistics, subprocess, sys, tempfile, time
from pathlib import Path

ROOT = Path(__file__).resolve().parent.parent
EXE = ROOT / "src" / "CubeSiege.Desktop" / "bin" / "Release" / "net10.0" / "CubeSiege"
PHASES = ("merge", "maze", "battle", "map", "load")


def percentile(sorted_values, q):
    if not sorted_values: return float("nan")
    i = min(len(sorted_values) - 1, max(0, round(q * (len(sorted_values) - 1))))
    return sorted_values[i]


def run(args, log):
    env = dict(os.environ)
    xvfb = None
    display = args.display or env.get("DISPLAY")
    if not display:
        display = ":%d" % (100 + os.getpid() % 800)
        xvfb = subprocess.Popen(["Xvfb", display, "-screen", "0", "1280x1024x24"], stdout=subprocess.DEVNULL,
                                stderr=subprocess.DEVNULL)
        time.sleep(1.5)
    env["DISPLAY"] = display
    try:
        with tempfile.TemporaryDirectory(prefix="cubesiege-timing-") as data:
            cmd = [str(args.exe), "--autoplay", "--seed", str(args.seed), "--frames", str(args.frames),
                   "--window", args.window, "--data-dir", data, "--frame-log", str(log)]
            if args.msaa: cmd += ["--msaa", args.msaa]
            p = subprocess.run(cmd, env=env, stdout=subprocess.DEVNULL, stderr=subprocess.PIPE, text=True)
            if p.returncode != 0:
                sys.stderr.write(p.stderr)
                sys.exit(f"the game exited with {p.returncode}")
    finally:
        if xvfb: xvfb.terminate()


def report(log, skip):
    msaa = "?"
    rows = []
    with open(log) as f:
        lines = [l for l in f if not (l.startswith("#") and (msaa := l.strip().split("=", 1)[1]))]
    for r in csv.DictReader(lines):
        rows.append(r)
    # Which collections each frame saw, against the frame before it (whatever its phase).
    for prev, r in zip(rows, rows[1:]):
        for g in ("gen0", "gen1", "gen2"):
            r["new_" + g] = int(r[g]) - int(prev[g])
    for g in ("gen0", "gen1", "gen2"):
        rows[0]["new_" + g] = 0
    rows = rows[skip:]
    print(f"msaa {msaa}; {len(rows)} frames timed")
    print("phase   frames  median    p95    p99     max  >16.7ms  max_gc_pause  gen0 gen1 gen2  bytes/frame")
    for phase in PHASES + ("other",):
        ps = [r for r in rows if r["phase"] == phase]
        if not ps: continue
        ms = sorted(float(r["ms"]) for r in ps)
        pauses = [float(r["gc_pause_ms"]) for r in ps]
        gens = [sum(r["new_" + g] for r in ps) for g in ("gen0", "gen1", "gen2")]
        alloc = statistics.mean(int(r["allocated_bytes"]) for r in ps)
        over = sum(1 for m in ms if m > 16.7)
        print(f"{phase:7} {len(ps):6}  {statistics.median(ms):6.2f} {percentile(ms, .95):6.2f} {percentile(ms, .99):6.2f}"
              f" {ms[-1]:7.2f}  {over:7}  {max(pauses):12.2f}  {gens[0]:4} {gens[1]:4} {gens[2]:4}  {alloc:11.0f}")
    # A stall (a frame over half a second) is named one by one, with the processor time the process
    # used meanwhile: far less than the frame's milliseconds means the frame waited rather than worked.
    stalls = [r for r in rows if float(r["ms"]) > 500]
    for r in stalls:
        cpu = f", process cpu {float(r['cpu_ms']):.1f} ms" if r.get("cpu_ms") else ""
        print(f"stall: frame {r['frame']} ({r['phase']}) {float(r['ms']):.1f} ms, gc pause {float(r['gc_pause_ms']):.1f} ms,"
              f" {r['allocated_bytes']} bytes{cpu}")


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
    args = ap.parse_args()
    if args.report_only:
        report(args.log, args.skip)
        return
    with tempfile.TemporaryDirectory(prefix="cubesiege-framelog-") as tmp:
        log = args.log or Path(tmp) / "frames.csv"
        run(args, log)
        report(log, args.skip)


if __name__ == "__main__":
    main()

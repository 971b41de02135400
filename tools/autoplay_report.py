#!/usr/bin/env python3
"""Runs the bot headless and sums up what it played. Run from the repository root after
`dotnet build src/CubeSiege.Desktop -c Release`.

  tools/autoplay_report.py balance [--seeds 1,2,3] [--frames 60000]
      one fresh save per seed; prints the outcomes per level of every world
  tools/autoplay_report.py soak [--seed 11] [--frames 150000]
      one long run; prints levels, levels per minute of wall time, peak memory and the
      managed heap after every tenth level (the bot notes it on standard error)

Each run keeps its save in a fresh temporary folder, so the progress of a player is never touched."""
import argparse, collections, json, os, resource, subprocess, sys, tempfile, time
from pathlib import Path

ROOT = Path(__file__).resolve().parent.parent
EXE = ROOT / "src" / "CubeSiege.Desktop" / "bin" / "Release" / "net10.0" / "CubeSiege"
WINS = ("level finished", "world finished")


def play(seed, frames):
    """One run from a fresh save: the JSON lines, the heap notes, the wall seconds and the exit code."""
    with tempfile.TemporaryDirectory(prefix="cubesiege-autoplay-") as data:
        start = time.monotonic()
        p = subprocess.run([str(EXE), "--headless", "--autoplay", "--seed", str(seed), "--frames", str(frames),
                            "--data-dir", data], capture_output=True, text=True)
        wall = time.monotonic() - start
    lines = [json.loads(l) for l in p.stdout.splitlines() if l.strip()]
    heap = [float(l.rsplit("heap ", 1)[1].split()[0]) for l in p.stderr.splitlines() if "managed heap" in l]
    notes = [l for l in p.stderr.splitlines() if l.startswith("autoplay:") and "managed heap" not in l]
    return lines, heap, notes, wall, p.returncode


def balance(seeds, frames):
    per_level = collections.defaultdict(list)
    for seed in seeds:
        lines, _, notes, wall, code = play(seed, frames)
        print(f"seed {seed}: {len(lines)} levels in {wall:.1f} s, exit {code}", file=sys.stderr)
        for n in notes: print(f"  {n}", file=sys.stderr)
        # Arena lines count their own endless levels; the balance of the worlds is summed here.
        for l in lines:
            if "world" in l: per_level[(l["world"], l["level"])].append(l)
    print("world level  plays  won  cont  failed  won@1st  cubes  throws  seconds")
    for (w, lv), ls in sorted(per_level.items()):
        won = sum(l["outcome"] in WINS for l in ls)
        cont = sum(l["outcome"] == "continued" for l in ls)
        failed = sum(l["outcome"] == "world failed" for l in ls)
        firsts = [l for l in ls if l["attempt"] == 1]
        first_won = sum(l["outcome"] in WINS for l in firsts)
        mean = lambda k: sum(l[k] for l in ls) / len(ls)
        print(f"{w:5} {lv:5}  {len(ls):5}  {won:3}  {cont:4}  {failed:6}  {first_won:3}/{len(firsts):<3}  "
              f"{mean('cubesCollected'):5.1f}  {mean('throws'):6.1f}  {mean('seconds'):7.1f}")


def soak(seed, frames):
    lines, heap, notes, wall, code = play(seed, frames)
    peak_mb = resource.getrusage(resource.RUSAGE_CHILDREN).ru_maxrss / 1024
    print(f"exit code {code}; {len(lines)} levels in {wall:.1f} s of wall time: {len(lines) / wall * 60:.0f} levels per minute")
    print(f"peak resident memory {peak_mb:.0f} MB")
    if heap:
        print("managed heap after level n (MB): " + ", ".join(f"{i + 1}: {h:.1f}" for i, h in enumerate(heap) if (i + 1) % 10 == 0 or i == 0))
        tail = heap[len(heap) // 2:]
        print(f"second half of the run: min {min(tail):.1f} MB, max {max(tail):.1f} MB")
    for n in notes: print(n)
    worlds = collections.Counter(l["outcome"] for l in lines)
    print("outcomes: " + ", ".join(f"{k} {v}" for k, v in worlds.most_common()))


def main():
    ap = argparse.ArgumentParser(description=__doc__, formatter_class=argparse.RawDescriptionHelpFormatter)
    ap.add_argument("mode", choices=["balance", "soak"])
    ap.add_argument("--seeds", default="1,2,3,4,5")
    ap.add_argument("--seed", type=int, default=11)
    ap.add_argument("--frames", type=int)
    a = ap.parse_args()
    if not EXE.exists(): sys.exit(f"build first: dotnet build src/CubeSiege.Desktop -c Release ({EXE} is missing)")
    if a.mode == "balance": balance([int(s) for s in a.seeds.split(",")], a.frames or 60000)
    else: soak(a.seed, a.frames or 150000)


if __name__ == "__main__":
    main()

#!/usr/bin/env python3
"""Plays the same seed several times from empty saves, each run in a process of its own, and checks
that every run printed the same lines. Too long for CI; run it before a release or after touching
physics, the bot or anything that keeps order. Run from the repository root after
`dotnet build src/CubeSiege.Desktop -c Release`.

  tools/determinism_check.py [--seeds 1,4242] [--runs 3] [--frames 36000] [--jobs 2]

36000 frames is about 30 levels. Exit status 0 when every seed gave the same lines in every run,
1 when some run differs (the first differing line is printed), 2 when a run failed."""
import argparse, concurrent.futures, subprocess, sys, tempfile
from pathlib import Path

ROOT = Path(__file__).resolve().parent.parent
EXE = ROOT / "src" / "CubeSiege.Desktop" / "bin" / "Release" / "net10.0" / "CubeSiege"


def play(seed, frames):
    with tempfile.TemporaryDirectory(prefix="cubesiege-determinism-") as data:
        p = subprocess.run([str(EXE), "--headless", "--autoplay", "--seed", str(seed), "--frames", str(frames),
                            "--data-dir", data], capture_output=True, text=True)
    return p.returncode, p.stdout.splitlines(), p.stderr


def main():
    ap = argparse.ArgumentParser(description=__doc__, formatter_class=argparse.RawDescriptionHelpFormatter)
    ap.add_argument("--seeds", default="1,4242")
    ap.add_argument("--runs", type=int, default=3)
    ap.add_argument("--frames", type=int, default=36000)
    ap.add_argument("--jobs", type=int, default=2, help="runs at once (leave cores for others)")
    a = ap.parse_args()
    if not EXE.exists():
        sys.exit(f"{EXE} is not built; run dotnet build src/CubeSiege.Desktop -c Release first.")
    seeds = [int(s) for s in a.seeds.split(",") if s.strip()]
    with concurrent.futures.ThreadPoolExecutor(max_workers=max(1, a.jobs)) as pool:
        futures = {(s, r): pool.submit(play, s, a.frames) for s in seeds for r in range(a.runs)}
        results = {k: f.result() for k, f in futures.items()}
    status = 0
    for s in seeds:
        runs = [results[(s, r)] for r in range(a.runs)]
        failed = [(r, rc, err) for r, (rc, _, err) in enumerate(runs) if rc != 0]
        if failed:
            r, rc, err = failed[0]
            print(f"seed {s}: run {r + 1} exited with {rc}: {err.strip().splitlines()[-1:]}")
            status = 2
            continue
        first = runs[0][1]
        differs = False
        for r, (_, lines, _) in enumerate(runs[1:], start=2):
            if lines == first:
                continue
            differs = True
            n = next((i for i, (x, y) in enumerate(zip(first, lines)) if x != y), min(len(first), len(lines)))
            print(f"seed {s}: run {r} differs from run 1 at line {n + 1}")
            print(f"  run 1: {first[n] if n < len(first) else '(no line)'}")
            print(f"  run {r}: {lines[n] if n < len(lines) else '(no line)'}")
        if differs:
            status = max(status, 1)
        else:
            print(f"seed {s}: {a.runs} runs, {len(first)} levels, the same lines")
    sys.exit(status)


if __name__ == "__main__":
    main()

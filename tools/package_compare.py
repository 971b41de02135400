#!/usr/bin/env python3
"""Builds the Linux package trimmed and untrimmed and compares them in one run: the archive's size,
the unpacked folder's size, and the start time (the whole process, from a folder of its own, median of
alternating runs, so the machine's other load falls on both alike).

    python3 tools/package_compare.py [--runs 15] [--rid linux-x64]
"""
import argparse
import os
import statistics
import subprocess
import tarfile
import tempfile
import time

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))


def build(rid, out, untrimmed):
    args = ["bash", os.path.join(ROOT, "tools", "package.sh"), rid, "--out", out] + (["--untrimmed"] if untrimmed else [])
    return subprocess.run(args, check=True, capture_output=True, text=True).stdout.strip().splitlines()[-1]


def folder_size(path):
    total = files = 0
    for d, _, names in os.walk(path):
        for n in names:
            total += os.path.getsize(os.path.join(d, n))
            files += 1
    return total, files


def timed(exe, args, cwd):
    start = time.perf_counter()
    subprocess.run([exe] + args, cwd=cwd, check=True, stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
    return time.perf_counter() - start


def main():
    p = argparse.ArgumentParser()
    p.add_argument("--runs", type=int, default=15)
    p.add_argument("--rid", default="linux-x64")
    a = p.parse_args()
    with tempfile.TemporaryDirectory() as tmp:
        sides = {}
        for name, untrimmed in (("trimmed", False), ("untrimmed", True)):
            archive = build(a.rid, os.path.join(tmp, "out"), untrimmed)
            unpacked = os.path.join(tmp, name)
            with tarfile.open(archive) as t:
                t.extractall(unpacked, filter="tar")
            top = os.path.join(unpacked, os.listdir(unpacked)[0])
            sides[name] = {"archive": os.path.getsize(archive), "folder": folder_size(top), "exe": os.path.join(top, "CubeSiege")}
        elsewhere = os.path.join(tmp, "elsewhere")
        os.makedirs(elsewhere)
        cases = {"--version": ["--version"],
                 "--headless --frames 60": ["--headless", "--frames", "60", "--seed", "1", "--data-dir", os.path.join(tmp, "data")]}
        times = {(n, c): [] for n in sides for c in cases}
        for c, args in cases.items():
            for name in sides:
                timed(sides[name]["exe"], args, elsewhere)  # warm the file cache
            for _ in range(a.runs):
                for name in sides:
                    times[(name, c)].append(timed(sides[name]["exe"], args, elsewhere))
        print(f"{'':24}{'trimmed':>14}{'untrimmed':>14}{'ratio':>8}")
        t, u = sides["trimmed"], sides["untrimmed"]
        print(f"{'archive (MB)':24}{t['archive'] / 1e6:14.1f}{u['archive'] / 1e6:14.1f}{t['archive'] / u['archive']:8.2f}")
        print(f"{'unpacked (MB)':24}{t['folder'][0] / 1e6:14.1f}{u['folder'][0] / 1e6:14.1f}{t['folder'][0] / u['folder'][0]:8.2f}")
        print(f"{'files':24}{t['folder'][1]:14d}{u['folder'][1]:14d}{t['folder'][1] / u['folder'][1]:8.2f}")
        for c in cases:
            mt, mu = statistics.median(times[("trimmed", c)]), statistics.median(times[("untrimmed", c)])
            print(f"{c + ' (ms)':24}{mt * 1000:14.0f}{mu * 1000:14.0f}{mt / mu:8.2f}")


if __name__ == "__main__":
    main()

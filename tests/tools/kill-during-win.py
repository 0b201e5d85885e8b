#!/usr/bin/env python3
"""Kills the game during a scripted level-1 win and checks that coins and level agree afterwards.

Not part of CI. Each run gets a fresh data folder, plays tests/scripts/level1-win.txt headless and is
killed with SIGKILL: at a random moment (--mode random), or just before its k-th rename of a file into
place, for every k (--mode renames, needs strace). Afterwards the files must read whole, and a level won
(Level 2) must come with its coins (150); coins earned before the win was recorded may stand alone.

    tests/tools/kill-during-win.py [--runs 300] [--jobs 4] [--mode random|renames] [--program PATH]
"""
import argparse, json, os, random, shutil, signal, subprocess, sys, tempfile, time
from concurrent.futures import ThreadPoolExecutor
from pathlib import Path

ROOT = Path(__file__).resolve().parents[2]
SCRIPT = ROOT / "tests" / "scripts" / "level1-win.txt"
WIN_COINS = 150


def program_path(given):
    if given:
        return [given]
    built = sorted(ROOT.glob("src/Outpost.Desktop/bin/*/net*/Outpost.Desktop"))
    if not built:
        sys.exit("build first: dotnet build src/Outpost.Desktop")
    return [str(built[-1])]


def args_for(data):
    return ["--headless", "--seed", "7", "--scene", "GamePlay", "--mode", "1", "--level", "1",
            "--script", str(SCRIPT), "--data-dir", data]


def read_state(data):
    """(level, coins, problem): level None when no progress file was written yet."""
    level = coins = None
    progress, prefs = Path(data, "SavedGame.json"), Path(data, "prefs.json")
    try:
        if progress.exists():
            level = json.loads(progress.read_text())["Level"]
        coins = json.loads(prefs.read_text())["ints"].get("coins", 0) if prefs.exists() else 0
    except (ValueError, KeyError) as e:
        return level, coins, f"a file does not read whole: {e}"
    if level == 2 and coins < WIN_COINS:
        return level, coins, f"level 2 without its coins ({coins})"
    return level, coins, None


def run_random(program, delay):
    data = tempfile.mkdtemp(prefix="outpost-kill-")
    try:
        p = subprocess.Popen(program + args_for(data), stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
        time.sleep(delay)
        killed = p.poll() is None
        if killed:
            p.send_signal(signal.SIGKILL)
        p.wait()
        return (killed,) + read_state(data)
    finally:
        shutil.rmtree(data, ignore_errors=True)


RENAMES = "rename,renameat,renameat2"


def count_renames(program):
    data = tempfile.mkdtemp(prefix="outpost-kill-")
    try:
        out = subprocess.run(["strace", "-f", "-qq", "-e", "trace=" + RENAMES, "-o", "/dev/stderr"] + program + args_for(data),
                             stdout=subprocess.DEVNULL, stderr=subprocess.PIPE, text=True).stderr
        return sum(1 for line in out.splitlines() if "rename" in line and ".tmp" in line)
    finally:
        shutil.rmtree(data, ignore_errors=True)


def run_at_rename(program, k):
    data = tempfile.mkdtemp(prefix="outpost-kill-")
    try:
        subprocess.run(["strace", "-f", "-qq", "-o", "/dev/null", "-e", "trace=" + RENAMES,
                        "-e", f"inject={RENAMES}:signal=KILL:when={k}"] + program + args_for(data),
                       stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
        return (True,) + read_state(data)
    finally:
        shutil.rmtree(data, ignore_errors=True)


def main():
    ap = argparse.ArgumentParser()
    ap.add_argument("--runs", type=int, default=300)
    ap.add_argument("--jobs", type=int, default=4)
    ap.add_argument("--mode", choices=["random", "renames"], default="random")
    ap.add_argument("--program")
    a = ap.parse_args()
    program = program_path(a.program)

    if a.mode == "renames":
        n = count_renames(program)
        print(f"{n} renames in a whole run; killing before each")
        jobs = [k for k in range(1, n + 1)]
        work = lambda k: run_at_rename(program, k)
    else:
        # timed as the runs will go: as many at once as there are jobs
        def timed(_):
            data = tempfile.mkdtemp(prefix="outpost-kill-")
            start = time.monotonic()
            subprocess.run(program + args_for(data), stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
            shutil.rmtree(data, ignore_errors=True)
            return time.monotonic() - start
        with ThreadPoolExecutor(a.jobs) as pool:
            times = list(pool.map(timed, range(a.jobs)))
        whole = sum(times) / len(times)
        print(f"a whole run takes {whole:.2f} s; killing at random moments up to {whole * 1.1:.2f} s")
        rng = random.Random(1)
        jobs = [rng.uniform(0.0, whole * 1.1) for _ in range(a.runs)]
        work = lambda d: run_random(program, d)

    with ThreadPoolExecutor(a.jobs) as pool:
        results = list(pool.map(work, jobs))

    outcomes, failures = {}, []
    for job, (killed, level, coins, problem) in zip(jobs, results):
        key = ("killed" if killed else "finished", level, coins)
        outcomes[key] = outcomes.get(key, 0) + 1
        if problem:
            failures.append((job, problem))
    for (how, level, coins), count in sorted(outcomes.items(), key=lambda kv: str(kv[0])):
        print(f"  {count:4d}  {how:8s} level {level}  coins {coins}")
    print(f"{len(results)} runs, {len(failures)} where coins and level disagree or a file was torn")
    for job, problem in failures[:20]:
        print(f"    at {job}: {problem}")
    return 1 if failures else 0


if __name__ == "__main__":
    sys.exit(main())

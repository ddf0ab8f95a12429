#!/usr/bin/env python3
"""Measures the balance of the shipped content with the scripted player.

Runs the balance test in several processes side by side (each plays its share of the seeded runs of every
hero on every open adventure, through the real screens, on a temporary data folder), then sums the runs up
as a Markdown table: win rate, rounds of regular and boss fights, hero level and experience, and each enemy's
largest armor.

    tools/balance.py --seeds 20 --jobs 6 [--runs-file runs.jsonl] [--no-build]
    tools/balance.py --summarise runs.jsonl
"""
import argparse
import collections
import json
import os
import subprocess
import sys
import tempfile

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
PROJECT = os.path.join(ROOT, "tests", "Game.Tests")
ADVENTURES = ["Barrow", "Chapel", "Depths"]


def play(seeds, jobs, runs_file, build):
    if build:
        subprocess.run(["dotnet", "build", PROJECT, "-c", "Release", "-nologo", "-v", "q"], check=True)
    logs = tempfile.mkdtemp(prefix="divi-balance-")
    processes = []
    for share in range(jobs):
        env = dict(os.environ, DIVI_BALANCE_SEEDS=str(seeds), DIVI_BALANCE_SHARD=f"{share}/{jobs}",
                   DIVI_BALANCE_OUT=f"{runs_file}.{share}")
        log = open(os.path.join(logs, f"share{share}.log"), "w")
        processes.append((subprocess.Popen(
            ["dotnet", "test", PROJECT, "-c", "Release", "--no-build", "-nologo",
             "--filter", "FullyQualifiedName~BalanceRunTests"], env=env, stdout=log, stderr=subprocess.STDOUT), log))
    failed = 0
    for process, log in processes:
        failed += process.wait() != 0
        log.close()
    with open(runs_file, "a") as out:
        for share in range(jobs):
            part = f"{runs_file}.{share}"
            if os.path.exists(part):
                with open(part) as f:
                    out.write(f.read())
                os.remove(part)
    if failed:
        print(f"{failed} of {jobs} shares failed; their logs are in {logs}", file=sys.stderr)
    return failed


def summarise(runs_file):
    runs = [json.loads(line) for line in open(runs_file) if line.strip()]
    cells = collections.defaultdict(list)
    for run in runs:
        cells[(run["Hero"], run["Adventure"])].append(run)
    print("| hero | adventure | runs | win % | regular rounds avg / max | boss rounds avg / max | level avg / max | XP avg |")
    print("|---|---|---|---|---|---|---|---|")
    for (hero, adventure), played in sorted(cells.items()):
        regular = [f["Rounds"] for r in played for f in r["Fights"] if not f["Boss"]]
        boss = [f["Rounds"] for r in played for f in r["Fights"] if f["Boss"]]
        wins = sum(r["Won"] for r in played)
        levels = [r["Level"] for r in played]
        name = ADVENTURES[adventure] if adventure < len(ADVENTURES) else str(adventure)
        print(f"| {hero} | {adventure + 1} {name} | {len(played)} | {100 * wins / len(played):.0f} | "
              f"{rounds(regular)} | {rounds(boss)} | {sum(levels) / len(levels):.1f} / {max(levels)} | "
              f"{sum(r['Xp'] for r in played) / len(played):.0f} |")
    armor = collections.defaultdict(int)
    for run in runs:
        for fight in run["Fights"]:
            for kind, peak in fight["ArmorPeaks"].items():
                armor[kind] = max(armor[kind], peak)
    print()
    print("Largest armor in a fight: " + ", ".join(f"{k} {v}" for k, v in sorted(armor.items())))


def rounds(values):
    return f"{sum(values) / len(values):.1f} / {max(values)}" if values else "-"


def main():
    parser = argparse.ArgumentParser(description=__doc__, formatter_class=argparse.RawDescriptionHelpFormatter)
    parser.add_argument("--seeds", type=int, default=int(os.environ.get("DIVI_BALANCE_SEEDS", "8")),
                        help="runs per hero and adventure")
    parser.add_argument("--jobs", type=int, default=6, help="processes side by side")
    parser.add_argument("--runs-file", help="where the runs are written, one JSON line each (appended)")
    parser.add_argument("--no-build", action="store_true")
    parser.add_argument("--summarise", metavar="RUNS_FILE", help="only sum up runs written before")
    args = parser.parse_args()
    if args.summarise:
        summarise(args.summarise)
        return 0
    runs_file = args.runs_file or os.path.join(tempfile.mkdtemp(prefix="divi-balance-"), "runs.jsonl")
    failed = play(args.seeds, args.jobs, runs_file, not args.no_build)
    print(f"runs: {runs_file}")
    summarise(runs_file)
    return 1 if failed else 0


if __name__ == "__main__":
    sys.exit(main())

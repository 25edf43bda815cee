#!/usr/bin/env python3
"""Kills the game at random moments while the reward screens pay, and checks what it left on disk.

For each reward (daily reward, lucky spin, gifts, rating) the menu replay under content/replays/menu/ is first
played to a series of frame counts, each run ending normally; the progress each leaves is a state the reward
may legally be in. Then the same replay is killed with SIGKILL at random moments, many times: the progress the
game would load next (settings.json, else its backup) must be one of those legal states, never a reward half
paid or paid twice. Prints a table and exits 1 on any fault.

Usage (from the repository root, after `dotnet build src/TwinKeys -c Release`):
    python3 tools/RewardKillCheck/check.py [--trials 60] [--step 10] [--only daily-reward,rate]
"""
import argparse
import json
import os
import random
import shutil
import signal
import subprocess
import sys
import tempfile
import time

DLL = os.path.join("src", "TwinKeys", "bin", "Release", "net10.0", "TwinKeys.dll")

# name: (clock, prepared values, keys whose values make up the reward's state)
SCENARIOS = {
    "daily-reward": ("2026-12-25T23:59:50Z",
                     {"CurrentScene": {"text": "Level 9"}, "LastScene": {"text": "Level 8"}, "Coin": {"int": 500}},
                     ["DailyRewardIndex", "DailyRewardClaimedX2", "Coin", "Live"]),
    "lucky-spin": ("2026-12-25T20:00:00Z",
                   {"CurrentScene": {"text": "Level 6"}, "LastScene": {"text": "Level 5"}, "Coin": {"int": 500}},
                   ["SpinCount", "SpinCountInDay", "SpinPendingPrize", "ClaimedSpinBonus", "LastSpinFree", "Coin", "Live", "currentSkin", "unlockSkin*"]),
    "gifts": ("2026-12-25T20:00:00Z",
              {"CurrentScene": {"text": "Level 11"}, "LastScene": {"text": "Level 11"}, "Coin": {"int": 500}, "DailyRewardIndex": {"int": 7}},
              ["giftsAdsCount", "giftsGet", "currentSkin", "unlockSkin*"]),
    "rate": ("2026-12-25T20:00:00Z",
             {"CurrentScene": {"text": "Level 16"}, "LastScene": {"text": "Level 15"}, "Coin": {"int": 500}, "DailyRewardIndex": {"int": 7}},
             ["Rated", "RateRewardPaid", "Coin"]),
}


def replay_frames(path):
    frames = 0
    for line in open(path, encoding="utf-8"):
        line = line.split("#", 1)[0].strip()
        if not line or line.startswith("check"):
            continue
        frames += 1 if line.startswith("click") else int(line.split(",", 1)[0])
    return frames


def prepare(folder, values):
    os.makedirs(folder, exist_ok=True)
    with open(os.path.join(folder, "settings.json"), "w", encoding="utf-8") as f:
        json.dump({"version": 1, "values": values}, f)


def read_values(folder):
    """The values the game would load: settings.json when it reads, else the backup, else nothing."""
    for name in ("settings.json", "settings.json.bak"):
        try:
            with open(os.path.join(folder, name), encoding="utf-8") as f:
                data = json.load(f)
            if isinstance(data, dict) and data.get("version") == 1 and isinstance(data.get("values"), dict):
                return data["values"]
        except (OSError, ValueError):
            continue
    return {}


def state(values, keys):
    out = []
    for key in keys:
        if key.endswith("*"):
            prefix = key[:-1]
            out.append((key, tuple(sorted((k, json.dumps(v, sort_keys=True)) for k, v in values.items() if k.startswith(prefix)))))
        else:
            out.append((key, json.dumps(values.get(key), sort_keys=True)))
    return tuple(out)


def command(name, clock, folder, frames=None):
    args = ["dotnet", DLL, "--headless", "--scene", "Main", "--seed", "3", "--now", clock,
            "--input", os.path.join("content", "replays", "menu", name + ".tas"), "--data-dir", folder]
    if frames is not None:
        args += ["--frames", str(frames)]
    return args


def main():
    parser = argparse.ArgumentParser(description=__doc__, formatter_class=argparse.RawDescriptionHelpFormatter)
    parser.add_argument("--trials", type=int, default=100, help="kills per reward")
    parser.add_argument("--step", type=int, default=10, help="frames between the legal-state cuts")
    parser.add_argument("--only", default="", help="comma-separated rewards to check")
    args = parser.parse_args()
    if not os.path.exists(DLL):
        print(f"build first: dotnet build src/TwinKeys -c Release ({DLL} is missing)")
        return 2
    names = [n for n in SCENARIOS if not args.only or n in args.only.split(",")]
    scratch = tempfile.mkdtemp(prefix="reward-kill-")
    rng = random.Random(1)
    faults = 0
    print(f"{'reward':14} {'legal states':>12} {'kills':>6} {'old':>5} {'mid':>5} {'new':>5} {'faults':>6}")
    try:
        for name in names:
            clock, values, keys = SCENARIOS[name]
            total = replay_frames(os.path.join("content", "replays", "menu", name + ".tas"))
            legal = []
            whole_run = 1.0
            for cut in list(range(1, total + 1, args.step)) + [total + 60]:
                folder = os.path.join(scratch, f"{name}-cut-{cut}")
                prepare(folder, values)
                started = time.monotonic()
                subprocess.run(command(name, clock, folder, cut), stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL, timeout=120, check=False)
                whole_run = time.monotonic() - started  # the last cut plays the whole replay
                s = state(read_values(folder), keys)
                if not legal or legal[-1] != s:
                    legal.append(s)
            seen = {"old": 0, "mid": 0, "new": 0}
            bad = 0
            for trial in range(args.trials):
                folder = os.path.join(scratch, f"{name}-kill-{trial}")
                prepare(folder, values)
                proc = subprocess.Popen(command(name, clock, folder), stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
                # Most kills fall while the replay plays (after start-up), where the payments are.
                time.sleep(rng.uniform(whole_run * 0.3, whole_run))
                proc.send_signal(signal.SIGKILL)
                proc.wait()
                s = state(read_values(folder), keys)
                if s not in legal:
                    bad += 1
                    print(f"  {name}: kill {trial} left a state no run passes through: {dict(s)} (kept in {folder})")
                    continue
                at = legal.index(s)
                seen["old" if at == 0 else "new" if at == len(legal) - 1 else "mid"] += 1
                shutil.rmtree(folder, ignore_errors=True)
            faults += bad
            print(f"{name:14} {len(legal):>12} {args.trials:>6} {seen['old']:>5} {seen['mid']:>5} {seen['new']:>5} {bad:>6}")
    finally:
        if faults == 0:
            shutil.rmtree(scratch, ignore_errors=True)
    print("no fault" if faults == 0 else f"{faults} fault(s)")
    return 1 if faults else 0


if __name__ == "__main__":
    sys.exit(main())

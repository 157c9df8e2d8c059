#!/usr/bin/env python3
"""Kills the game with SIGKILL inside a save, many times over, and checks after each kill that the next start finds
a valid settings file and leaves no temporary file behind.

    python3 tools/kill-during-save.py [RUNS]        (default 60)

Each run starts the game headless on one shared data folder with --reset and a chosen level, so that it saves three
times as it starts (the reset, the level, the purse). The script watches the folder and kills the game the moment a
temporary file of a save appears (or, every fourth run, a random fraction of a millisecond later), then starts the
game again for one frame and looks at the folder: settings.json must be a JSON object of whole numbers holding the
level and the purse, nothing may have been set aside as damaged, and no temporary file may be left.
"""
import glob
import json
import os
import random
import signal
import subprocess
import sys
import tempfile
import time

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
DLL = os.path.join(ROOT, "src", "Pista.Desktop", "bin", "Release", "net10.0", "Pista.Desktop.dll")


def temporaries(folder):
    return glob.glob(os.path.join(folder, "settings.json.*.tmp")) + glob.glob(os.path.join(folder, "settings.json.tmp"))


def main():
    runs = int(sys.argv[1]) if len(sys.argv) > 1 else 60
    subprocess.run(["dotnet", "build", os.path.join(ROOT, "src", "Pista.Desktop"), "-c", "Release", "-v", "q", "-nologo"],
                   check=True, stdout=subprocess.DEVNULL)
    data = tempfile.mkdtemp(prefix="pista-kill-")
    faults = 0
    inside = 0
    left_behind = 0
    for run in range(1, runs + 1):
        game = subprocess.Popen(["dotnet", DLL, "--headless", "--data-dir", data, "--reset", "--level", str(run % 100),
                                 "--frames", "1000000", "--seed", str(run)],
                                stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
        deadline = time.monotonic() + 20
        seen = False
        while time.monotonic() < deadline and game.poll() is None:
            if temporaries(data):
                seen = True
                break
        if seen and run % 4 == 0:
            time.sleep(random.random() / 1000)
        os.kill(game.pid, signal.SIGKILL)
        game.wait()
        if seen:
            inside += 1
        if temporaries(data):
            left_behind += 1

        after = subprocess.run(["dotnet", DLL, "--headless", "--data-dir", data, "--frames", "1"],
                               stdout=subprocess.DEVNULL, stderr=subprocess.PIPE, text=True)
        problems = []
        if after.returncode != 0:
            problems.append(f"the next start failed ({after.stderr.strip()})")
        if temporaries(data):
            problems.append("a temporary file is left after the next start")
        damaged = glob.glob(os.path.join(data, "settings.json.damaged-*"))
        if damaged:
            problems.append("the file was found damaged")
            for f in damaged:
                os.remove(f)
        try:
            with open(os.path.join(data, "settings.json"), encoding="utf-8") as f:
                values = json.load(f)
            if not (isinstance(values, dict) and all(type(v) is int for v in values.values())
                    and "nivelul" in values and "coinuri" in values):
                problems.append(f"settings.json holds {values}")
        except (OSError, ValueError) as e:
            problems.append(f"settings.json cannot be read ({e})")
        for p in problems:
            print(f"run {run}: {p}")
        faults += len(problems)

    print(f"{runs} runs: killed inside a save {inside} times, a temporary file left by the kill {left_behind} times; "
          f"{faults} faults after the next start")
    for f in os.listdir(data):
        os.remove(os.path.join(data, f))
    os.rmdir(data)
    return 0 if faults == 0 else 1


if __name__ == "__main__":
    sys.exit(main())

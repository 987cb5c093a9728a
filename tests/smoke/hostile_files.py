#!/usr/bin/env python3
"""Runs the game once per hostile file (a named pipe, a link to /dev/zero, a 1 GB sparse file) at each place it
reads from, several at a time, each on a virtual display of its own (a window that loses the focus to another one
pauses the game), and checks each start: it reaches the board (or, for --verify, exits 6) within the
time limit, its peak memory stays within a share of a normal start's, and --quit-after ends it.

usage: hostile_files.py APP CONTENT OUT [--reduced]
Prints one line per case and a summary; exits 1 when any case fails."""
import concurrent.futures, os, queue, subprocess, sys, time

APP, CONTENT, OUT = sys.argv[1], sys.argv[2], sys.argv[3]
REDUCED = "--reduced" in sys.argv
LIMIT_S, RSS_SHARE, QUIT_AFTER = 15.0, 1.2, 6
KINDS = ["fifo", "zero", "sparse"]
SETTINGS = '{"ints": {"TutorialEnabled": 0}, "floats": {}, "strings": {}}\n'


def plant(kind, path):
    os.makedirs(os.path.dirname(path), exist_ok=True)
    if os.path.lexists(path):
        os.remove(path)
    if kind == "fifo":
        os.mkfifo(path)
    elif kind == "zero":
        os.symlink("/dev/zero", path)
    else:
        with open(path, "wb") as f:
            f.truncate(1 << 30)


WORKERS = 6


def start_displays(count):
    """Xvfb servers on the first free display numbers from 100 on; returns (display, process) pairs."""
    servers, number = [], 100
    while len(servers) < count and number < 400:
        number += 1
        if os.path.exists("/tmp/.X%d-lock" % number) or os.path.exists("/tmp/.X11-unix/X%d" % number):
            continue
        server = subprocess.Popen(["Xvfb", ":%d" % number, "-screen", "0", "720x1280x24", "-nolisten", "tcp"],
                                  stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
        for _ in range(50):
            if os.path.exists("/tmp/.X11-unix/X%d" % number) or server.poll() is not None:
                break
            time.sleep(0.1)
        if server.poll() is None:
            servers.append((":%d" % number, server))
    return servers


def read_logs(case):
    """What the app printed and what it wrote to its log folder (the console shows warnings only)."""
    text = ""
    folder = os.path.join(case, "logs")
    for path in [os.path.join(case, "app.log")] + sorted(os.path.join(folder, n) for n in os.listdir(folder)):
        try:
            with open(path, "rb") as f:
                text += f.read().decode("utf-8", "replace")
        except OSError:
            pass
    return text


def run(name, args, env_extra, expect, target=None, kind=None):
    case = os.path.join(OUT, name)
    for sub in ("data", "replays", "logs", "cache", "config", "state"):
        os.makedirs(os.path.join(case, sub), exist_ok=True)
    settings = os.path.join(case, "settings.json")
    with open(settings, "w") as f:
        f.write(SETTINGS)
    env = dict(os.environ, LP_NUM_THREADS="2", NINEFOLD_CONTENT=CONTENT, NINEFOLD_LOG_DIR=os.path.join(case, "logs"),
               XDG_CACHE_HOME=os.path.join(case, "cache"), XDG_CONFIG_HOME=os.path.join(case, "config"),
               XDG_STATE_HOME=os.path.join(case, "state"), NINEFOLD_DATA_DIR=os.path.join(case, "data"),
               NINEFOLD_REPLAY_DIR=os.path.join(case, "replays"), NINEFOLD_SETTINGS=settings)
    env.update(env_extra)
    places = {"run.json": os.path.join(case, "data", "run.json"), "statistics.json": os.path.join(case, "data", "statistics.json"),
              "settings.json": settings, "replays folder": os.path.join(case, "replays", "run-20000101T000000000Z-1.jsonl"),
              "replay": os.path.join(case, "hostile.jsonl")}
    if target:
        plant(kind, places[target])
    args = [a.replace("{replay}", places["replay"]) for a in args]
    log_path = os.path.join(case, "app.log")
    started = time.monotonic()
    reached = None
    with open(log_path, "wb") as log:
        child = subprocess.Popen([APP] + args, cwd=case, env=env, stdout=log, stderr=subprocess.STDOUT)
        status = None
        while status is None:
            elapsed = time.monotonic() - started
            if reached is None and expect == "board" and "[runs] run start" in read_logs(case):
                reached = elapsed
            if elapsed > LIMIT_S + QUIT_AFTER + 10:
                child.kill()
            pid, raw, usage = os.wait4(child.pid, os.WNOHANG)
            if pid:
                status = os.waitstatus_to_exitcode(raw)
                rss_kb = usage.ru_maxrss
                break
            time.sleep(0.05)
    total = time.monotonic() - started
    text = read_logs(case)
    if expect == "exit6":
        reached = total if status == 6 else None
    return dict(name=name, status=status, reached=reached, total=total, rss_kb=rss_kb, expect=expect, target=target,
                path=places.get(target), log=text)


def check(result, baseline_rss):
    problems = []
    if result["expect"] == "board":
        if result["reached"] is None or result["reached"] > LIMIT_S:
            problems.append("did not reach the board within %.0f s" % LIMIT_S)
        if result["status"] != 0:
            problems.append("exit %s instead of a clean --quit-after" % result["status"])
    else:
        if result["status"] != 6:
            problems.append("exit %s instead of 6" % result["status"])
        elif result["total"] > LIMIT_S:
            problems.append("took %.1f s" % result["total"])
    if baseline_rss and result["rss_kb"] > RSS_SHARE * baseline_rss:
        problems.append("peak RSS %d KB over %.1fx the normal start's %d KB" % (result["rss_kb"], RSS_SHARE, baseline_rss))
    # The replay folder is only written in play (a pipe or link there is never opened), so it goes unmentioned.
    if result["target"] not in (None, "replays folder") and result["path"] not in result["log"]:
        problems.append("the log never names %s" % result["path"])
    return problems


def main():
    # No --seed: a seeded start never looks for a saved run to resume.
    window = ["--window", "540x960", "--quit-after", str(QUIT_AFTER)]
    baseline = run("baseline", window, {}, "board")
    # A checked-in replay of a whole run: --verify of it must pass, as the hostile ones must not.
    good = os.path.join(os.path.dirname(CONTENT), "tests", "Game.Tests", "Runs", "Replays", "level-up.jsonl")
    verify_good = run("baseline-verify", ["--replay", good, "--verify"], {}, "board") if os.path.exists(good) else None
    base_rss = baseline["rss_kb"]
    print("hostile-files-smoke: normal start: board after %.2f s, exit %s, peak RSS %d KB" % (baseline["reached"] or -1, baseline["status"], base_rss))
    if verify_good:
        print("hostile-files-smoke: --verify of a good replay: exit %s in %.2f s, peak RSS %d KB" % (verify_good["status"], verify_good["total"], verify_good["rss_kb"]))
    failed = baseline["reached"] is None or baseline["status"] != 0 or (verify_good is not None and verify_good["status"] != 0)
    kinds = KINDS[:1] + KINDS[2:] if REDUCED else KINDS
    cases = []
    for kind in kinds:
        for target in ("run.json", "statistics.json", "settings.json", "replays folder"):
            cases.append(("%s-%s" % (kind, target.replace(" ", "-")), window, "board", target, kind))
        cases.append(("%s-verify" % kind, ["--replay", "{replay}", "--verify"], "exit6", "replay", kind))
        cases.append(("%s-window-replay" % kind, window + ["--replay", "{replay}"], "exit6", "replay", kind))
    servers = start_displays(WORKERS)
    free = queue.Queue()
    for display, _ in servers:
        free.put(display)

    def on_a_display(c):
        display = free.get()
        try:
            return run(c[0], c[1], {"DISPLAY": display}, c[2], c[3], c[4])
        finally:
            free.put(display)

    try:
        with concurrent.futures.ThreadPoolExecutor(max_workers=len(servers)) as pool:
            results = list(pool.map(on_a_display, cases))
    finally:
        for _, server in servers:
            server.kill()
    worst_time, worst_rss = 0.0, 0
    for result in results:
        problems = check(result, base_rss)
        took = result["reached"] if result["reached"] is not None else result["total"]
        worst_time, worst_rss = max(worst_time, took), max(worst_rss, result["rss_kb"])
        what = "board after %.2f s" % took if result["expect"] == "board" else "exit %s after %.2f s" % (result["status"], took)
        print("hostile-files-smoke: %-28s %s, peak RSS %d KB (%.2fx)%s" % (result["name"], what, result["rss_kb"], result["rss_kb"] / base_rss,
                                                                       "" if not problems else " FAILED: " + "; ".join(problems)))
        if problems:
            failed = True
            print("\n".join("  | " + l for l in result["log"].splitlines()[-8:]))
    print("hostile-files-smoke: %d cases, slowest %.2f s, largest peak RSS %d KB (%.2fx the normal start)" % (len(results), worst_time, worst_rss, worst_rss / base_rss))
    return 1 if failed else 0


sys.exit(main())

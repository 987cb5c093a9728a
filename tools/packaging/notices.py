#!/usr/bin/env python3
"""Third-party facts of one build, read from what the build ships.

  notices.py natives ASSETS RID            the native library files the NuGet packages give that runtime, one a line
  notices.py write ASSETS RID OUT [--runtime-pack DIR]... [--font FILE]...
                                           THIRD-PARTY-NOTICES for that runtime: every package with files in the
                                           build, its licence as its metadata names it, its own licence and notice
                                           files, the .NET runtime packs the executable carries, and the fonts

ASSETS is the app's obj/project.assets.json after a restore for RID. A package whose licence has no text of its own
takes the standard text from licenses/NAME.txt beside this script; a licence with neither stops the script.
"""
import hashlib
import json
import os
import re
import subprocess
import sys

HERE = os.path.dirname(os.path.abspath(__file__))
OWN_FILES = ("LICENSE.txt", "LICENSE.TXT", "LICENSE", "license.txt", "THIRD-PARTY-NOTICES.txt", "THIRD-PARTY-NOTICES.TXT")


def packages(assets_path, rid):
    """(name, version, folder, shipped files) of each package that puts a file in the build for rid."""
    assets = json.load(open(assets_path, encoding="utf-8"))
    target = assets["targets"].get("net10.0/" + rid)
    if target is None:
        sys.exit(f"notices.py: {assets_path} has no target for {rid}; restore with -r {rid} first")
    roots = assets["packageFolders"].keys()
    found = []
    for key, entry in sorted(target.items()):
        if entry.get("type") != "package":
            continue
        files = [f for f in entry.get("runtime", {}) if not f.endswith("_._")]
        files += [f for f, info in entry.get("runtimeTargets", {}).items()
                  if info.get("assetType") == "native" and rid_matches(f, rid)]
        files += list(entry.get("native", {}))
        if not files:
            continue
        name, version = key.split("/")
        folder = next(os.path.join(r, name.lower(), version) for r in roots if os.path.isdir(os.path.join(r, name.lower(), version)))
        found.append((name, version, folder, files))
    return found


def rid_matches(path, rid):
    """runtimes/<rid>/native/... for this rid, or for the family (osx for osx-arm64)."""
    parts = path.split("/")
    return len(parts) > 2 and parts[0] == "runtimes" and rid.startswith(parts[1]) and (parts[1] == rid or "-" not in parts[1])


def nuspec(folder, name):
    text = open(os.path.join(folder, name.lower() + ".nuspec"), encoding="utf-8-sig").read()

    def field(tag):
        m = re.search(rf"<{tag}[^>]*>([^<]*)</{tag}>", text)
        return m.group(1).strip() if m else None

    return {k: field(k) for k in ("license", "copyright", "authors", "projectUrl")}


def standard_text(expression):
    path = os.path.join(HERE, "licenses", expression + ".txt")
    if not os.path.isfile(path):
        sys.exit(f"notices.py: no text for the licence '{expression}' (add licenses/{expression}.txt)")
    return open(path, encoding="utf-8").read()


def own_texts(folder):
    return [os.path.join(folder, f) for f in OWN_FILES if os.path.isfile(os.path.join(folder, f))]


class Writer:
    def __init__(self):
        self.parts = []
        self.seen = {}

    def heading(self, title):
        self.parts.append("\n" + "=" * 78 + "\n" + title + "\n" + "=" * 78 + "\n")

    def line(self, text):
        self.parts.append(text + "\n")

    def text(self, label, body):
        """A licence or notice text; one already given in full is referred to instead of repeated."""
        body = body.replace("\r\n", "\n").strip("\n") + "\n"
        digest = hashlib.sha256(body.encode()).hexdigest()
        if digest in self.seen:
            self.line(f"\n{label}: the same text as given above for {self.seen[digest]}.")
            return
        self.seen[digest] = label
        self.line(f"\n--- {label} ---\n")
        self.parts.append(body)


def font_facts(path):
    """The font's own copyright and licence lines (its name table, read by fc-scan)."""
    out = subprocess.run(["fc-scan", "--format", "%{family[0]}|%{style[0]}|%{fontversion}\n", path],
                         capture_output=True, text=True, check=True).stdout.strip().split("|")
    return out


def write(assets_path, rid, out_path, runtime_packs, fonts):
    w = Writer()
    w.line("Third-party software in this build of Ninefold")
    w.line("")
    w.line("This file is made by tools/packaging/notices.py from the packages the build was made of. Each entry")
    w.line("gives the package, the licence its metadata names, the files it put in this build, and the licence")
    w.line("and notice texts it carries (or, when it carries none, the standard text of the licence it names).")
    for name, version, folder, files in packages(assets_path, rid):
        meta = nuspec(folder, name)
        w.heading(f"{name} {version}")
        w.line(f"Licence: {meta['license'] or 'not named'}")
        for key, label in (("copyright", "Copyright"), ("authors", "Authors"), ("projectUrl", "Project")):
            if meta[key]:
                w.line(f"{label}: {meta[key]}")
        natives = sorted({os.path.basename(f) for f in files if f.startswith("runtimes/")})
        managed = sorted({os.path.basename(f) for f in files if not f.startswith("runtimes/")})
        if natives:
            w.line("Native libraries shipped: " + ", ".join(natives))
        if managed:
            w.line("Managed code: " + ", ".join(managed) + (" (compiled into the executable)" if rid.startswith("linux") else ""))
        texts = own_texts(folder)
        for path in texts:
            w.text(f"{name} {os.path.basename(path)}", open(path, encoding="utf-8-sig", errors="replace").read())
        if not any("LICENSE" in os.path.basename(p).upper() for p in texts):
            if not meta["license"]:
                sys.exit(f"notices.py: {name} names no licence and carries no licence file")
            w.text(f"{meta['license']} licence", standard_text(meta["license"]))
    for pack in runtime_packs:
        pack = pack.rstrip("/")
        version = os.path.basename(pack)
        name = os.path.basename(os.path.dirname(pack))
        w.heading(f".NET runtime: {name} {version} (built into the executable)")
        texts = own_texts(pack)
        if not texts:
            sys.exit(f"notices.py: {pack} carries no licence file")
        for path in texts:
            w.text(f"{name} {os.path.basename(path)}", open(path, encoding="utf-8-sig", errors="replace").read())
    for font in fonts:
        family, style, version = font_facts(font)
        w.heading(f"Font: {family} {style} ({os.path.basename(font)})")
        licence = os.environ.get("NOTICES_FONT_LICENSE")
        if not licence or not os.path.isfile(licence):
            sys.exit("notices.py: set NOTICES_FONT_LICENSE to the font package's copyright file")
        w.text(f"{family} licence ({licence})", open(licence, encoding="utf-8").read())
    with open(out_path, "w", encoding="utf-8") as f:
        f.write("".join(w.parts))


def main(argv):
    if len(argv) >= 3 and argv[0] == "natives":
        for _, _, _, files in packages(argv[1], argv[2]):
            for f in files:
                if f.startswith("runtimes/"):
                    print(os.path.basename(f))
        return
    if len(argv) >= 4 and argv[0] == "write":
        packs, fonts, rest = [], [], argv[4:]
        while rest:
            flag, value, rest = rest[0], rest[1], rest[2:]
            (packs if flag == "--runtime-pack" else fonts).append(value)
        write(argv[1], argv[2], argv[3], packs, fonts)
        return
    sys.exit(__doc__)


if __name__ == "__main__":
    main(sys.argv[1:])

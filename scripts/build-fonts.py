#!/usr/bin/python3
"""Regenerates the game's shipped fonts from Debian's Noto fonts.

Each face is cut down to exactly the characters the string tables and language names need (plus printable
ASCII and Latin-1 in the Latin faces; the Arabic face gets the presentation forms the shaper draws). The
list comes from the game's own code: `dotnet run --project scripts/TextTool -- codepoints FILE`.

The CJK faces are cut out of the collection as OpenType files with their CFF outlines, which raylib's
rasterizer (stb_truetype) reads as they are.

Needs python3-fonttools, fonts-noto-core and fonts-noto-cjk (Debian packages).
Run from anywhere: /usr/bin/python3 scripts/build-fonts.py
"""

import os
import subprocess
import sys
import tempfile

from fontTools import subset
from fontTools.ttLib import TTFont

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
OUT = os.path.join(ROOT, "src", "Hurlabout.Text", "Fonts")
NOTO = "/usr/share/fonts/truetype/noto"
CJK = "/usr/share/fonts/opentype/noto"

# Shipped file -> (source file, font number in a collection)
SOURCES = {}
for weight in ("Regular", "Bold"):
    SOURCES[f"NotoSans-{weight}.ttf"] = (os.path.join(NOTO, f"NotoSans-{weight}.ttf"), 0)
    SOURCES[f"NotoSansArabicUI-{weight}.ttf"] = (os.path.join(NOTO, f"NotoSansArabicUI-{weight}.ttf"), 0)
    for number, region in enumerate(("jp", "kr", "sc")):
        SOURCES[f"NotoSansCJK{region}-{weight}.otf"] = (os.path.join(CJK, f"NotoSansCJK-{weight}.ttc"), number)


def code_points():
    with tempfile.TemporaryDirectory() as tmp:
        listing = os.path.join(tmp, "codepoints.txt")
        subprocess.run(
            ["dotnet", "run", "--project", os.path.join(ROOT, "scripts", "TextTool"), "-c", "Release", "--",
             "codepoints", listing],
            check=True)
        faces = {}
        with open(listing, encoding="utf-8") as f:
            for line in f:
                parts = line.split()
                if parts:
                    faces[parts[0]] = [int(p, 16) for p in parts[1:]]
        return faces


def cut(source, number, unicodes):
    options = subset.Options()
    options.font_number = number
    options.layout_features = []
    options.hinting = False
    options.desubroutinize = True
    options.notdef_outline = True
    options.name_IDs = [0, 1, 2, 3, 4, 5, 6, 13, 14]
    options.drop_tables += ["GSUB", "GPOS", "GDEF", "BASE", "JSTF", "vhea", "vmtx", "VORG", "DSIG", "meta"]
    font = subset.load_font(source, options, lazy=False)
    subsetter = subset.Subsetter(options)
    subsetter.populate(unicodes=unicodes)
    subsetter.subset(font)
    return font


def main():
    faces = code_points()
    os.makedirs(OUT, exist_ok=True)
    for name, (source, number) in SOURCES.items():
        unicodes = faces.get(name)
        if not unicodes:
            sys.exit(f"no code points listed for {name}")
        font = cut(source, number, unicodes)
        path = os.path.join(OUT, name)
        font.save(path)
        check = TTFont(path)
        missing = [c for c in unicodes if c not in check.getBestCmap()]
        if missing:
            sys.exit(f"{name} lacks {' '.join(f'U+{c:04X}' for c in missing)}")
        print(f"{name}: {len(unicodes)} characters, {os.path.getsize(path)} bytes")


if __name__ == "__main__":
    main()

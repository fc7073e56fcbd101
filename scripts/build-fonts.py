#!/usr/bin/python3
"""Regenerates the game's shipped fonts from Debian's Noto fonts.

Each face is cut down to exactly the characters the string tables and language names need (plus printable
ASCII and Latin-1 in the Latin faces). The list comes from the game's own code:
`dotnet run --project scripts/TextTool -- codepoints FILE`.

The faces keep what the game's shaper applies (the features HarfBuzz applies by default to horizontal
text: joined Arabic forms, required ligatures, kerning, mark positions) for the glyphs those characters
reach. A glyph that only a substitution reaches (a joined form, a ligature) gets a character of its own in
the Private Use Area, from U+E000 on, because the rasterizer asks for glyphs by character.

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


# What HarfBuzz applies to horizontal text by default, and so what the game's shaper applies.
FEATURES = ["rvrn", "ltra", "ltrm", "rtla", "rtlm", "ccmp", "locl", "stch", "isol", "fina", "medi", "init",
            "rlig", "rclt", "calt", "mset", "liga", "clig", "abvm", "blwm", "curs", "dist", "kern", "mark", "mkmk"]

PRIVATE_USE = 0xE000


def cut(source, number, unicodes):
    options = subset.Options()
    options.font_number = number
    options.layout_features = FEATURES
    options.layout_scripts = ["*"]
    options.hinting = False
    options.desubroutinize = True
    options.notdef_outline = True
    options.name_IDs = [0, 1, 2, 3, 4, 5, 6, 13, 14]
    options.drop_tables += ["BASE", "JSTF", "vhea", "vmtx", "VORG", "DSIG", "meta"]
    font = subset.load_font(source, options, lazy=False)
    subsetter = subset.Subsetter(options)
    subsetter.populate(unicodes=unicodes)
    subsetter.subset(font)
    map_substitutes(font)
    return font


def substitutes(font):
    """Every glyph a substitution of the font can put in a text."""
    if "GSUB" not in font:
        return set()
    out = set()
    for lookup in font["GSUB"].table.LookupList.Lookup:
        for table in lookup.SubTable:
            if lookup.LookupType == 7:
                table = table.ExtSubTable
            kind = table.LookupType if hasattr(table, "LookupType") else lookup.LookupType
            if kind == 1:
                out.update(table.mapping.values())
            elif kind == 2:
                for sequence in table.mapping.values():
                    out.update(sequence)
            elif kind == 3:
                for alternates in table.alternates.values():
                    out.update(alternates)
            elif kind == 4:
                for ligatures in table.ligatures.values():
                    out.update(l.LigGlyph for l in ligatures)
            elif kind == 8:
                out.update(table.Substitute)
    return out


def map_substitutes(font):
    """Gives each glyph only a substitution reaches a Private Use character, in every Unicode cmap."""
    mapped = set(font.getBestCmap().values())
    order = font.getGlyphOrder()
    extra = sorted((g for g in substitutes(font) if g not in mapped), key=order.index)
    if PRIVATE_USE + len(extra) > 0xF8FF:
        sys.exit("too many substitutes for the Private Use Area")
    for table in font["cmap"].tables:
        if table.isUnicode():
            for i, glyph in enumerate(extra):
                table.cmap[PRIVATE_USE + i] = glyph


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
        unreachable = [g for g in substitutes(check) if g not in set(check.getBestCmap().values())]
        if unreachable:
            sys.exit(f"{name}: substitutes without a character: {' '.join(unreachable[:10])}")
        if missing:
            sys.exit(f"{name} lacks {' '.join(f'U+{c:04X}' for c in missing)}")
        print(f"{name}: {len(unicodes)} characters, {os.path.getsize(path)} bytes")


if __name__ == "__main__":
    main()

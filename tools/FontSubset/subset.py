#!/usr/bin/python3
"""Builds the game's two bundled fonts from Debian's Noto Sans CJK.

The game draws text through stb_truetype, which is only dependable with TrueType
(quadratic, 'glyf') outlines, so the CFF outlines of the source are converted. The
result keeps exactly the characters the game can show: every character of the three
master tables plus fixed ranges that code-built texts and future table edits draw from.

Usage (from anywhere):  /usr/bin/python3 tools/FontSubset/subset.py
Needs the Debian packages fonts-noto-cjk and python3-fonttools.
"""

import csv
import sys
import unicodedata
from pathlib import Path

from fontTools import subset
from fontTools.pens.cu2quPen import Cu2QuPen
from fontTools.pens.ttGlyphPen import TTGlyphPen
from fontTools.ttLib import TTFont, newTable

REPO = Path(__file__).resolve().parents[2]
TABLES = [REPO / "assets/Scriptableobject" / name for name in ("Texts.csv", "Evolution.csv", "Voices.csv")]
OUTPUT_DIR = REPO / "assets/Fonts"
SOURCE_DIR = Path("/usr/share/fonts/opentype/noto")

# Face 0 of each collection is the Japanese one; every face of the collection carries the
# full glyph set, so it also covers the Simplified Chinese texts.
JAPANESE_FACE = 0
FAMILY = "Mumblefin Sans"
FACES = [
    ("NotoSansCJK-Regular.ttc", "Regular", "Mumblefin-Regular.ttf"),
    ("NotoSansCJK-Bold.ttc", "Bold", "Mumblefin-Bold.ttf"),
]

# Ranges kept whatever the tables hold: printable ASCII (numbers, "Lv.", "EXP MAX", "???"),
# CJK punctuation, hiragana, katakana and the full-width forms (the boards' "＋１" and "５").
FIXED_RANGES = [
    (0x0020, 0x007E),
    (0x3000, 0x303F),
    (0x3040, 0x309F),
    (0x30A0, 0x30FF),
    (0xFF01, 0xFF5E),
]

# A cubic-to-quadratic error of one font unit (the em is 1000) is far below a pixel.
MAX_CURVE_ERROR = 1.0


def table_characters():
    chars = set()
    for path in TABLES:
        with path.open(encoding="utf-8", newline="") as handle:
            for row in csv.reader(handle):
                for cell in row:
                    chars.update(cell)
    return {ord(c) for c in chars if c not in "\r\n\t"}


def wanted_codepoints():
    codepoints = table_characters()
    for first, last in FIXED_RANGES:
        # Unassigned code points inside the blocks have no glyph anywhere.
        codepoints.update(c for c in range(first, last + 1) if unicodedata.category(chr(c)) != "Cn")
    return codepoints


def subset_face(source, codepoints):
    options = subset.Options()
    options.font_number = JAPANESE_FACE
    options.layout_features = []  # stb_truetype does no shaping
    options.drop_tables += ["GSUB", "GPOS", "GDEF", "BASE", "VORG", "vhea", "vmtx", "DSIG"]
    options.hinting = False
    options.name_IDs = ["*"]
    options.notdef_outline = True
    font = subset.load_font(str(source), options)
    subsetter = subset.Subsetter(options)
    subsetter.populate(unicodes=codepoints)
    subsetter.subset(font)
    return font


def convert_to_truetype(font):
    """Replaces the CFF outlines by quadratic 'glyf' outlines (fontTools' otf2ttf recipe)."""
    glyph_order = font.getGlyphOrder()
    glyph_set = font.getGlyphSet()
    quadratic = {}
    for name in glyph_order:
        pen = TTGlyphPen(glyph_set)
        # CFF contours run counter-clockwise, TrueType ones clockwise.
        glyph_set[name].draw(Cu2QuPen(pen, MAX_CURVE_ERROR, reverse_direction=True))
        quadratic[name] = pen.glyph()

    font["loca"] = newTable("loca")
    glyf = font["glyf"] = newTable("glyf")
    glyf.glyphOrder = glyph_order
    glyf.glyphs = quadratic
    for glyph in quadratic.values():
        glyph.recalcBounds(glyf)
    del font["CFF "]

    hmtx = font["hmtx"]
    for name, glyph in glyf.glyphs.items():
        advance, _ = hmtx[name]
        hmtx[name] = (advance, getattr(glyph, "xMin", 0))

    maxp = font["maxp"] = newTable("maxp")
    maxp.tableVersion = 0x00010000
    maxp.numGlyphs = len(glyph_order)
    maxp.maxZones = 1
    for field in ("maxTwilightPoints", "maxStorage", "maxFunctionDefs", "maxInstructionDefs",
                  "maxStackElements", "maxSizeOfInstructions"):
        setattr(maxp, field, 0)
    maxp.recalc(font)  # point, contour and component maxima from the new outlines

    post = font["post"]
    post.formatType = 3.0  # no glyph names: the renderer never asks for them
    font["head"].glyphDataFormat = 0
    font.sfntVersion = "\x00\x01\x00\x00"
    font.recalcBBoxes = True


def rename(font, style):
    """Gives the modified font its own name, as the Open Font License asks of derivatives."""
    name = font["name"]
    version = f"Version 1.000; subset of Noto Sans CJK JP {font['head'].fontRevision:.3f}"
    full = f"{FAMILY} {style}"
    postscript = f"{FAMILY.replace(' ', '')}-{style}"
    replaced = {1: FAMILY, 2: style, 3: f"1.000;{postscript}", 4: full, 5: version, 6: postscript,
                10: "A subset of Noto Sans CJK JP for the game Mumblefin, converted to TrueType outlines."}
    name.names = [record for record in name.names if record.nameID not in {*replaced, 16, 17}]
    for name_id, text in replaced.items():
        name.setName(text, name_id, 3, 1, 0x409)
        name.setName(text, name_id, 1, 0, 0)
    font["OS/2"].usWeightClass = 700 if style == "Bold" else 400


def verify(path, codepoints):
    font = TTFont(str(path))
    assert "glyf" in font and "CFF " not in font, f"{path.name} has no TrueType outlines"
    cmap = font.getBestCmap()
    missing = sorted(c for c in codepoints if c not in cmap)
    assert not missing, f"{path.name} lacks {''.join(map(chr, missing))}"
    glyf = font["glyf"]
    drawn = sum(1 for name in cmap.values() if glyf[name].numberOfContours != 0)
    return len(cmap), drawn, path.stat().st_size


def main():
    codepoints = wanted_codepoints()
    OUTPUT_DIR.mkdir(parents=True, exist_ok=True)
    for source_name, style, output_name in FACES:
        source = SOURCE_DIR / source_name
        font = subset_face(source, codepoints)
        available = set(font.getBestCmap())
        absent = sorted(codepoints - available)
        if absent:
            print(f"{style}: source has no glyph for {' '.join(f'U+{c:04X}' for c in absent)}", file=sys.stderr)
        convert_to_truetype(font)
        rename(font, style)
        target = OUTPUT_DIR / output_name
        font.save(str(target))
        mapped, drawn, size = verify(target, codepoints & available)
        print(f"{output_name}: {mapped} characters ({drawn} with outlines), {size / 1024:.0f} KiB")


if __name__ == "__main__":
    main()

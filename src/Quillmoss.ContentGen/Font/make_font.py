#!/usr/bin/env python3
"""Subsets Noto Sans CJK KR into the game's font, Quillmoss Sans, with TrueType outlines.

Called by the content generator (dotnet run --project src/Quillmoss.ContentGen -- font), which passes the
code points to keep. Writes QuillmossSans-Regular.ttf, QuillmossSans-Bold.ttf and OFL.txt into --out, then
checks the results. Uses Debian's fonttools (python3-fonttools) only.
"""
import argparse
import io
import sys

from fontTools import subset
from fontTools.pens.cu2quPen import Cu2QuPen
from fontTools.pens.ttGlyphPen import TTGlyphPen
from fontTools.ttLib import TTFont, TTCollection, newTable

FAMILY = "Quillmoss Sans"
KOREAN_FACE = "Noto Sans CJK KR"


def find_korean_face(path):
    """Index of the Korean face in the collection (the collections hold JP, KR, SC, TC, HK and Mono faces)."""
    collection = TTCollection(path, lazy=True)
    for index, face in enumerate(collection.fonts):
        if face["name"].getDebugName(1) in (KOREAN_FACE, KOREAN_FACE + " Bold") or \
                face["name"].getDebugName(16) == KOREAN_FACE:
            return index
    raise SystemExit(f"error: {path} has no {KOREAN_FACE} face")


def subset_face(path, unicodes):
    options = subset.Options()
    options.font_number = find_korean_face(path)
    options.hinting = False           # CFF hints do not survive the outline conversion; stb_truetype ignores hints
    options.desubroutinize = True
    options.notdef_outline = True
    options.recalc_timestamp = False  # the same input gives the same bytes
    options.glyph_names = False
    options.name_IDs = ["*"]
    options.name_languages = [0x409]
    options.layout_features = ["*"]
    font = subset.load_font(path, options, lazy=False)
    subsetter = subset.Subsetter(options)
    subsetter.populate(unicodes=unicodes)
    subsetter.subset(font)
    return font


def to_truetype(font, max_err=1.0):
    """Cubic CFF outlines to quadratic glyf outlines, so any TrueType loader reads the font."""
    order = font.getGlyphOrder()
    glyph_set = font.getGlyphSet()
    glyf = newTable("glyf")
    glyf.glyphOrder = order
    glyf.glyphs = {}
    for name in order:
        pen = TTGlyphPen(glyph_set)
        # CFF contours run counter-clockwise, TrueType's clockwise.
        glyph_set[name].draw(Cu2QuPen(pen, max_err, reverse_direction=True))
        glyf.glyphs[name] = pen.glyph()
    font["loca"] = newTable("loca")
    font["glyf"] = glyf
    for tag in ("CFF ", "VORG"):
        if tag in font:
            del font[tag]
    font["head"].glyphDataFormat = 0
    maxp = font["maxp"]
    maxp.tableVersion = 0x00010000
    for field in ("maxZones",):
        setattr(maxp, field, 1)
    for field in ("maxTwilightPoints", "maxStorage", "maxFunctionDefs", "maxInstructionDefs",
                  "maxStackElements", "maxSizeOfInstructions", "maxComponentElements", "maxComponentDepth",
                  "maxPoints", "maxContours", "maxCompositePoints", "maxCompositeContours"):
        setattr(maxp, field, 0)
    post = font["post"]
    post.formatType = 3.0
    font.sfntVersion = "\x00\x01\x00\x00"
    # Let the compiler work out the glyph bounds and maxp counts of the new outlines.
    font.recalcBBoxes = True


def rename(font, style):
    name = font["name"]
    source_version = name.getDebugName(5) or ""
    ps_name = FAMILY.replace(" ", "") + "-" + style
    values = {
        1: FAMILY,
        2: style,
        3: f"{ps_name};{source_version}",
        4: f"{FAMILY} {style}",
        6: ps_name,
        10: f"A subset of {KOREAN_FACE} ({source_version}) for the game Quillmoss: Latin, Vietnamese, "
            "KS X 1001 Hangul and symbols, with TrueType outlines.",
        16: FAMILY,
        17: style,
    }
    for record in list(name.names):
        if record.nameID in (3, 4, 6, 16, 17, 18, 20, 21, 22, 25):
            name.removeNames(nameID=record.nameID)
    for name_id, value in values.items():
        name.setName(value, name_id, 3, 1, 0x409)
        name.setName(value, name_id, 1, 0, 0)
    if "CFF " in font:
        raise AssertionError("outlines were not converted")


def build(path, style, unicodes):
    font = subset_face(path, unicodes)
    copyright_line = font["name"].getDebugName(0)
    trademark = font["name"].getDebugName(7)
    to_truetype(font)
    rename(font, style)
    buffer = io.BytesIO()
    font.save(buffer, reorderTables=True)
    data = buffer.getvalue()
    # Compile twice: the bytes must come out the same, or the generator would rewrite the font every run.
    again = io.BytesIO()
    TTFont(io.BytesIO(data), recalcTimestamp=False).save(again, reorderTables=True)
    return data, again.getvalue(), copyright_line, trademark


def licence_from_debian_copyright(path):
    """The SIL OFL 1.1 text from the Debian package's copyright file (the stanza 'License: SIL-1.1')."""
    lines, inside = [], False
    with open(path, encoding="utf-8") as handle:
        for line in handle:
            line = line.rstrip("\n")
            if line.startswith("License: SIL-1.1"):
                inside, lines = True, []
                continue
            if inside:
                if not line.startswith(" "):
                    if lines:
                        break
                    inside = False  # a short "License:" field of a Files stanza, not the licence text
                    continue
                text = line[1:]
                lines.append("" if text == "." else text)
    if not any("SIL OPEN FONT LICENSE" in l for l in lines):
        raise SystemExit(f"error: no SIL Open Font License text found in {path}")
    return "\n".join(lines).strip("\n") + "\n"


def check(data, unicodes, probe):
    font = TTFont(io.BytesIO(data))
    cmap = font.getBestCmap()
    missing = [c for c in unicodes if c not in cmap]
    glyf = font["glyf"]
    for ch in probe:
        glyph_name = cmap.get(ord(ch))
        if glyph_name is None:
            raise SystemExit(f"error: the font has no glyph for {ch!r}")
        glyph = glyf[glyph_name]
        if glyph.numberOfContours == 0:
            raise SystemExit(f"error: the glyph for {ch!r} is empty")
    return font, missing


def main():
    parser = argparse.ArgumentParser()
    parser.add_argument("--regular", required=True)
    parser.add_argument("--bold", required=True)
    parser.add_argument("--copyright", required=True, help="the Debian copyright file holding the OFL text")
    parser.add_argument("--unicodes", required=True, help="file of hexadecimal code points, one a line")
    parser.add_argument("--required", required=True, help="code points the tables use, one a line (hex)")
    parser.add_argument("--probe", default="가ệQ")
    parser.add_argument("--out", required=True)
    args = parser.parse_args()

    def read_hex(path):
        with open(path, encoding="ascii") as handle:
            return [int(l, 16) for l in handle.read().split()]

    unicodes = read_hex(args.unicodes)
    required = read_hex(args.required)
    notices = None
    for style, path in (("Regular", args.regular), ("Bold", args.bold)):
        data, again, copyright_line, trademark = build(path, style, unicodes)
        if data != again:
            raise SystemExit(f"error: {style} does not compile to stable bytes")
        font, _ = check(data, unicodes, args.probe)
        cmap = font.getBestCmap()
        missing_required = [c for c in required if c not in cmap]
        for c in missing_required:
            print(f"warning: {style}: no glyph for U+{c:04X} {chr(c)!r}, which a table uses", file=sys.stderr)
        out = f"{args.out}/QuillmossSans-{style}.ttf"
        with open(out, "wb") as handle:
            handle.write(data)
        print(f"{style}: {len(cmap)} characters, {len(font.getGlyphOrder())} glyphs, {len(data)} bytes")
        notices = (copyright_line, trademark)

    header = (
        f"{FAMILY} (QuillmossSans-Regular.ttf, QuillmossSans-Bold.ttf) is a Modified Version of {KOREAN_FACE}:\n"
        "a subset of its characters, converted to TrueType outlines and renamed.\n\n"
        f"{KOREAN_FACE}: {notices[0]}\n"
        f"{notices[1]}\n\n"
        "This Font Software is licensed under the SIL Open Font License, Version 1.1, reproduced below.\n\n"
    )
    with open(f"{args.out}/OFL.txt", "w", encoding="utf-8", newline="\n") as handle:
        handle.write(header + licence_from_debian_copyright(args.copyright))


if __name__ == "__main__":
    main()

#!/usr/bin/python3
"""Makes the game's fonts: one face each for Japanese, Simplified Chinese and Traditional
Chinese, cut from Debian's Noto Sans CJK collection down to the characters the game writes.

Run it again whenever a text of the game changes:

    /usr/bin/python3 tools/fonts/make_font_subsets.py

Needs the Debian packages fonts-noto-cjk and python3-fonttools. The collection (.ttc) holds
all faces in one file, which the desktop's rasteriser cannot open, so each face is written
as its own OpenType file. Every non-ASCII character in the game's C# sources (its texts,
prize names, log messages; comments too, which costs a few glyphs and misses nothing) goes
in, plus printable ASCII, Latin-1, common punctuation, kana and full-width forms. Hinting is
dropped (the game draws at many sizes, scaled), and so are the layout and vertical tables
the game does not use. The script checks that each written face maps every character and
writes the list next to the fonts, where a test of the game compares it with the sources.
"""
import argparse
import pathlib
import re
import sys
import unicodedata

from fontTools import subset
from fontTools.ttLib import TTFont

REPO = pathlib.Path(__file__).resolve().parents[2]
SOURCES = REPO / "src" / "Savanta.Game"
OUT = SOURCES / "content" / "fonts"
COLLECTION = "/usr/share/fonts/opentype/noto/NotoSansCJK-{weight}.ttc"
DEBIAN_COPYRIGHT = "/usr/share/doc/fonts-noto-cjk/copyright"

# (file stem, face number in the collection)
FACES = [("noto-sans-cjk-jp", 0), ("noto-sans-cjk-sc", 2), ("noto-sans-cjk-tc", 3)]

RANGES = [
    (0x0020, 0x007E),  # printable ASCII
    (0x00A0, 0x00FF),  # Latin-1 letters and signs
    (0x2010, 0x2027),  # dashes, quotes, bullets, ellipsis
    (0x2030, 0x203B),  # per mille, primes, reference mark
    (0x3000, 0x303F),  # CJK punctuation and brackets
    (0x3041, 0x3096),  # hiragana
    (0x3099, 0x30FF),  # kana marks and katakana
    (0xFF01, 0xFF5E),  # full-width forms
]
EXTRA = "×÷−→←↑↓★☆♪♥♡○●◎△▲▽▼□■◇◆¥€"

ESCAPE = re.compile(r"\\u([0-9A-Fa-f]{4})|\\U([0-9A-Fa-f]{8})")


def source_files():
    for path in sorted(SOURCES.rglob("*.cs")):
        parts = set(path.relative_to(SOURCES).parts)
        if "bin" in parts or "obj" in parts:
            continue
        yield path


def source_characters():
    chars = set()
    for path in source_files():
        text = path.read_text(encoding="utf-8")
        for m in ESCAPE.finditer(text):
            chars.add(chr(int(m.group(1) or m.group(2), 16)))
        chars.update(c for c in text if ord(c) >= 0x80)
    return drawable(chars)


def range_characters():
    chars = set(EXTRA)
    for lo, hi in RANGES:
        chars.update(chr(c) for c in range(lo, hi + 1))
    return drawable(chars)


def drawable(chars):
    # Controls, format characters and the byte-order mark draw nothing.
    return {c for c in chars if unicodedata.category(c) not in ("Cc", "Cf", "Cs", "Co", "Cn")}


def licence_text(copyright_notice):
    lines = pathlib.Path(DEBIAN_COPYRIGHT).read_text(encoding="utf-8").splitlines()
    # The licence's own stanza: the "License:" line followed by the indented text.
    start = next(i for i, line in enumerate(lines[:-1]) if line == "License: SIL-1.1" and lines[i + 1].startswith(" "))
    body = []
    for line in lines[start + 1:]:
        if not line.startswith(" "):
            break
        body.append("" if line.strip() == "." else line[1:])
    head = [
        "The font files in this folder are subsets of Noto Sans CJK (the Japanese, Simplified",
        "Chinese and Traditional Chinese faces), cut by tools/fonts/make_font_subsets.py from",
        "Debian's fonts-noto-cjk package. They are Modified Versions of the Font Software under",
        "the SIL Open Font License 1.1, whose text follows.",
        "",
        "Copyright notice of the Font Software: " + copyright_notice,
        "Noto is a trademark of Google Inc.",
        "",
    ]
    return "\n".join(head + body) + "\n"


def main():
    ap = argparse.ArgumentParser(description=__doc__.splitlines()[0])
    ap.add_argument("--weight", default="Regular", choices=["Regular", "Bold"])
    args = ap.parse_args()
    collection = COLLECTION.format(weight=args.weight)
    required = source_characters()
    faces = [TTFont(collection, fontNumber=number, lazy=True) for _, number in FACES]
    maps = [f.getBestCmap() for f in faces]
    # The fixed ranges are a courtesy: take what every face has. The game's own texts must all be there.
    optional = {c for c in range_characters() if all(ord(c) in m for m in maps)}
    chars = sorted(required | optional)
    text = "".join(chars)
    OUT.mkdir(parents=True, exist_ok=True)

    failed = False
    notice = ""
    for (stem, number), source, have in zip(FACES, faces, maps):
        missing = [c for c in chars if ord(c) not in have]
        if missing:
            print(f"{stem}: the face lacks {len(missing)} characters: " + " ".join(f"U+{ord(c):04X}" for c in missing), file=sys.stderr)
            failed = True
        notice = source["name"].getDebugName(0) or notice

        options = subset.Options()
        options.font_number = number
        options.hinting = False
        options.desubroutinize = False
        options.layout_features = []
        options.drop_tables += ["GSUB", "GPOS", "GDEF", "BASE", "VORG", "vhea", "vmtx", "DSIG"]
        options.name_IDs = [0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 11, 12, 13, 14]
        options.notdef_outline = True
        options.recalc_timestamp = False
        font = subset.load_font(collection, options)
        sub = subset.Subsetter(options)
        sub.populate(text=text)
        sub.subset(font)
        target = OUT / f"{stem}.otf"
        subset.save_font(font, str(target), options)

        written = TTFont(str(target)).getBestCmap()
        lost = [c for c in chars if ord(c) not in written and ord(c) in have]
        if lost:
            print(f"{stem}: the subset lost " + " ".join(f"U+{ord(c):04X}" for c in lost), file=sys.stderr)
            failed = True
        print(f"{target.relative_to(REPO)}: {len(written)} characters, {target.stat().st_size} bytes")

    with open(OUT / "characters.txt", "w", encoding="utf-8", newline="\n") as f:
        f.write("# Every character the fonts hold, one a line: its code point and the character.\n")
        f.write("# Written by tools/fonts/make_font_subsets.py; do not edit by hand.\n")
        for c in chars:
            f.write(f"U+{ord(c):04X} {c}\n")
    (OUT / "OFL.txt").write_text(licence_text(notice), encoding="utf-8")
    print(f"{len(chars)} characters")
    return 1 if failed else 0


if __name__ == "__main__":
    sys.exit(main())

#!/usr/bin/env python3
"""Builds the game's font subsets in assets/fonts from the system's Noto fonts.

Needs (installed by you, not by this script):
    apt-get install fonts-noto-core fonts-noto-cjk python3-fonttools

Run from anywhere, again after any change to assets/cfg/locales:
    python3 tools/fonts/build-fonts.py

Writes latin.ttf (Latin, Cyrillic, Vietnamese), cjk.otf (Chinese, Japanese, Korean) and
arabic.ttf (Arabic with the presentation forms the text shaper draws), each holding only the
characters the game can show.
"""
import glob
import os
import re
import subprocess
import sys
import tempfile

try:
    from fontTools.ttLib import TTCollection, TTFont
except ImportError:
    sys.exit("fontTools is missing: apt-get install python3-fonttools (and run with /usr/bin/python3)")

ROOT = os.path.abspath(os.path.join(os.path.dirname(__file__), "..", ".."))
LOCALES = os.path.join(ROOT, "assets", "cfg", "locales")
# The language list shows each language's own name, whatever the current language is.
LANGUAGE_TABLE = os.path.join(ROOT, "src", "Blockwood.Game", "Core", "Localization", "Lang.cs")
OUT = os.path.join(ROOT, "assets", "fonts")

LATIN_SRC = "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf"
ARABIC_SRC = "/usr/share/fonts/truetype/noto/NotoSansArabic-Bold.ttf"
CJK_SRC = "/usr/share/fonts/opentype/noto/NotoSansCJK-Bold.ttc"
# The collection's faces share their glyphs; the Simplified Chinese face matches the source texts.
CJK_FACE = "Noto Sans CJK SC Bold"


def ranges(*pairs):
    out = set()
    for lo, hi in pairs:
        out.update(range(lo, hi + 1))
    return out


# Always present, whatever the translations hold: what a score, a name or a number can show.
BASE = ranges(
    (0x20, 0x7E),      # printable ASCII
    (0xA0, 0xFF),      # Latin-1
    (0x0102, 0x0103), (0x0110, 0x0111), (0x0128, 0x0129), (0x0168, 0x0169),
    (0x01A0, 0x01A1), (0x01AF, 0x01B0),  # Vietnamese letters outside Latin-1
    (0x0300, 0x0303), (0x0309, 0x0309), (0x0323, 0x0323),  # Vietnamese tone marks
    (0x1EA0, 0x1EF9),  # Vietnamese precomposed letters
    (0x2010, 0x2027),  # dashes, quotes, bullets, ellipsis
    (0x2030, 0x203A), (0x20AC, 0x20AC), (0x2122, 0x2122),
    (0x200B, 0x200D),  # zero-width space and joiners in the texts
)
ARABIC_FORMS = ranges((0xFB50, 0xFDFF), (0xFE70, 0xFEFF))
# Without the vertical kana repeat marks (U+3031-U+3035): horizontal text never uses them, and the
# game leaves them out of its atlas anyway (their glyphs are taller than the em).
CJK_PUNCT = ranges((0x3000, 0x3030), (0x3036, 0x303F), (0xFF01, 0xFF5E), (0x30FB, 0x30FC))


def is_arabic(c):
    return 0x0600 <= c <= 0x06FF or 0x0750 <= c <= 0x077F or c in ARABIC_FORMS


def is_cjk(c):
    return (0x2E80 <= c <= 0x9FFF or 0xAC00 <= c <= 0xD7AF or 0x1100 <= c <= 0x11FF
            or 0x3130 <= c <= 0x318F or 0xF900 <= c <= 0xFAFF or 0xFF00 <= c <= 0xFFEF
            or 0x20000 <= c <= 0x2FFFF)


def locale_chars():
    chars = set()
    files = sorted(glob.glob(os.path.join(LOCALES, "*.txt")))
    if not files:
        sys.exit(f"no locale files in {LOCALES}")
    for path in files:
        with open(path, encoding="utf-8-sig") as f:
            chars.update(ord(c) for c in f.read() if c not in "\r\n")
    return chars


def display_name_chars():
    with open(LANGUAGE_TABLE, encoding="utf-8") as f:
        names = re.findall(r'new\(\d+, "[^"]+", "[^"]+", "([^"]+)"\)', f.read())
    if len(names) != 13:
        sys.exit(f"expected 13 languages in {LANGUAGE_TABLE}, found {len(names)}")
    return {ord(c) for name in names for c in name}


def shown_chars():
    return locale_chars() | display_name_chars()


def cmap_of(path):
    return set(TTFont(path).getBestCmap())


def subset(src, dst, chars, font_number=None):
    text = os.path.join(tempfile.gettempdir(), "blockwood-font-chars.txt")
    with open(text, "w", encoding="utf-8") as f:
        f.write(",".join(f"U+{c:04X}" for c in sorted(chars)))
    args = [sys.executable, "-m", "fontTools.subset", src, f"--unicodes-file={text}",
            f"--output-file={dst}",
            # The toolkit draws glyph by glyph: layout tables and hinting are dead weight.
            "--layout-features=", "--drop-tables+=DSIG,GDEF,GPOS,GSUB,BASE,JSTF,MATH",
            "--no-hinting", "--desubroutinize", "--notdef-outline",
            # Keep every name record: copyright and licence travel with the font.
            "--name-IDs=*", "--name-languages=*", "--recalc-bounds"]
    if font_number is not None:
        args.append(f"--font-number={font_number}")
    subprocess.run(args, check=True)
    os.remove(text)


def split_collection(path, face):
    collection = TTCollection(path)
    for i, font in enumerate(collection.fonts):
        if font["name"].getDebugName(4) == face:
            single = os.path.join(tempfile.gettempdir(), "blockwood-cjk-single.otf")
            # Keep the source's dates so a rebuild from the same inputs gives the same bytes.
            font.recalcTimestamp = False
            font.save(single)
            return single
    sys.exit(f"{face} not found in {path}")


def main():
    for src in (LATIN_SRC, ARABIC_SRC, CJK_SRC):
        if not os.path.exists(src):
            sys.exit(f"{src} missing: apt-get install fonts-noto-core fonts-noto-cjk")
    os.makedirs(OUT, exist_ok=True)
    wanted = BASE | shown_chars()

    latin_chars = {c for c in wanted if not is_arabic(c) and not is_cjk(c)}
    arabic_chars = {c for c in wanted if is_arabic(c)} | ARABIC_FORMS
    cjk_chars = {c for c in wanted if is_cjk(c)} | CJK_PUNCT

    subset(LATIN_SRC, os.path.join(OUT, "latin.ttf"), latin_chars)
    subset(ARABIC_SRC, os.path.join(OUT, "arabic.ttf"), arabic_chars)
    single = split_collection(CJK_SRC, CJK_FACE)
    subset(single, os.path.join(OUT, "cjk.otf"), cjk_chars)
    os.remove(single)

    covered = set()
    for name in ("latin.ttf", "cjk.otf", "arabic.ttf"):
        path = os.path.join(OUT, name)
        covered |= cmap_of(path)
        print(f"{name}: {os.path.getsize(path)} bytes")
    missing = sorted(c for c in shown_chars() if c not in covered)
    if missing:
        sys.exit("no glyph for: " + " ".join(f"U+{c:04X}" for c in missing))


if __name__ == "__main__":
    main()

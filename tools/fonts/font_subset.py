#!/usr/bin/env python3
"""Subsets the three game fonts to the characters the text tables use, renames them, and checks coverage.

Called by tools/fonts/subset.sh; needs fontTools (Debian: python3-fonttools) and the installed
fonts of fonts-dejavu-core, fonts-nanum and fonts-ipafont-gothic.

Why the fonts are renamed: a subset is a modified font. NanumGothic is under the SIL OFL 1.1 with
"Nanum"/"NanumGothic" as Reserved Font Names, the IPA Font License v1.0 forbids the original's name
in a derived program's font or file name, and the Bitstream Vera terms behind DejaVu forbid
"Bitstream" and "Vera" in a modified font's name. Copyright and trademark notices stay in the files.
"""
import json
import os
import sys

from fontTools import subset
from fontTools.ttLib import TTFont

ROOT = os.path.dirname(os.path.dirname(os.path.dirname(os.path.abspath(__file__))))
TABLES = os.path.join(ROOT, "assets", "StreamingAssets")
OUT = os.path.join(ROOT, "assets", "fonts")

# Shown whatever the language: every printable ASCII character (numbers, gold texts, stat lines).
ALWAYS = {chr(c) for c in range(0x20, 0x7F)}
# The Latin font also carries Latin-1 and a few typographic marks for untranslated English texts.
LATIN_EXTRA = {chr(c) for c in range(0xA0, 0x100)} | set("–—‘’“”…•→×€₩¥")
# CJK fonts carry the CJK symbols and punctuation block whole (brackets, marks, the ideographic space).
CJK_PUNCTUATION = {chr(c) for c in range(0x3000, 0x3040)}
# Texts shown outside the tables: the UI gallery's welcome lines (src/Engine/UI/Gallery/UiGallery.cs).
SHOWCASE = set("신더볼트에 오신 것을 환영합니다シンダーボルトへようこそ")


def jis_x_0208_kanji():
    """The kanji of JIS X 0208 (levels 1 and 2): what a Japanese input method types for names."""
    kanji = set()
    for code in range(0x4E00, 0xA000):
        try:
            encoded = chr(code).encode("euc_jp")
        except UnicodeEncodeError:
            continue
        if len(encoded) == 2 and 0xB0 <= encoded[0] <= 0xF4:
            kanji.add(chr(code))
    return kanji


# What a player can type as a name, beyond the tables: every Hangul syllable and compatibility jamo
# (Korean input shows jamo while a syllable is composed), all kana, and the JIS X 0208 kanji.
HANGUL = {chr(c) for c in range(0xAC00, 0xD7A4)} | {chr(c) for c in range(0x3131, 0x318F)}
KANA = {chr(c) for c in range(0x3041, 0x3097)} | {chr(c) for c in range(0x30A1, 0x3100)}
KANJI = jis_x_0208_kanji()


def is_hangul(c):
    o = ord(c)
    return 0xAC00 <= o <= 0xD7A3 or 0x1100 <= o <= 0x11FF or 0x3130 <= o <= 0x318F


def is_wide(c):
    """East Asian wide characters, as the game's label layout counts them (FontAsset.IsWide)."""
    o = ord(c)
    return (0x1100 <= o <= 0x115F or 0x2E80 <= o <= 0xA4CF or 0xAC00 <= o <= 0xD7A3 or 0xF900 <= o <= 0xFAFF
            or 0xFE30 <= o <= 0xFE4F or 0xFF00 <= o <= 0xFF60 or 0xFFE0 <= o <= 0xFFE6)

# Each label draws a character with the first font of its language's chain that has it: Latin first, then
# the language's CJK font, then the other one. So the Latin font carries every non-CJK character of all
# tables, the Korean font every character of the Korean table and all Hangul used anywhere, and the Japanese
# font every non-Hangul character of the Japanese table and all kana and kanji used anywhere.
# (source font, output file, family name, subfamily, PostScript name, needed characters, extra characters, OFL,
#  licence source: ("name", name ID) for a licence carried in the font, or (Debian copyright file, licence name))
FONTS = [
    ("/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf", "CinderSans-Bold.ttf",
     "Cinder Sans", "Bold", "CinderSans-Bold", "latin", LATIN_EXTRA, False,
     ("name", 13)),
    ("/usr/share/fonts/truetype/nanum/NanumGothic.ttf", "CinderGothicKR.ttf",
     "Cinder Gothic KR", "Regular", "CinderGothicKR-Regular", "korean", CJK_PUNCTUATION | SHOWCASE, True,
     ("/usr/share/doc/fonts-nanum/copyright", "OFL-1.1")),
    ("/usr/share/fonts/opentype/ipafont-gothic/ipag.ttf", "CinderGothicJP.ttf",
     "Cinder Gothic JP", "Regular", "CinderGothicJP-Regular", "japanese", CJK_PUNCTUATION | SHOWCASE, False,
     ("/usr/share/doc/fonts-ipafont-gothic/copyright", "IPA-1")),
]

NAME_IDS_REPLACED = (1, 2, 3, 4, 6, 16, 17, 18, 21, 22, 25)


def table_characters(table_file):
    with open(os.path.join(TABLES, table_file), encoding="utf-8") as handle:
        data = json.load(handle)
    characters = set()
    for item in data["localizationSimpleItems"]:
        characters.update(item["value"])
    # Line breaks are layout, not glyphs.
    characters.discard("\n")
    return characters


def needed_characters(role):
    tables = {name: table_characters("Local_" + name + ".json") for name in ("EN", "KR", "JP")}
    everything = set().union(*tables.values())
    if role == "latin":
        return ALWAYS | {c for c in everything if not is_wide(c)}
    if role == "korean":
        return ALWAYS | tables["KR"] | {c for c in everything if is_hangul(c)} | HANGUL
    return (ALWAYS | {c for c in tables["JP"] if not is_hangul(c)}
            | {c for c in everything if is_wide(c) and not is_hangul(c) and c not in CJK_PUNCTUATION} | KANA | KANJI)


def rename(font, family, style, postscript, ofl):
    """Gives the subset its own names (Windows-platform records only, as the subsetter keeps no others)."""
    name = font["name"]
    version = name.getDebugName(5) or ""
    name.names = [record for record in name.names if record.nameID not in NAME_IDS_REPLACED]
    full = family + " " + style
    name.setName(family, 1, 3, 1, 0x409)
    name.setName(style, 2, 3, 1, 0x409)
    name.setName(full + ";" + version, 3, 3, 1, 0x409)
    name.setName(full, 4, 3, 1, 0x409)
    name.setName(postscript, 6, 3, 1, 0x409)
    if ofl:
        name.removeNames(nameID=13)
        name.removeNames(nameID=14)
        name.setName("This Font Software is licensed under the SIL Open Font License, Version 1.1.", 13, 3, 1, 0x409)
        name.setName("https://openfontlicense.org", 14, 3, 1, 0x409)


def debian_licence_text(copyright_file, licence_name):
    """The text of one licence in a machine-readable Debian copyright file."""
    with open(copyright_file, encoding="utf-8") as handle:
        lines = handle.read().splitlines()
    for start, line in enumerate(lines):
        if line.strip() == "License: " + licence_name and start + 1 < len(lines) and lines[start + 1].startswith(" "):
            text = []
            for body in lines[start + 1:]:
                if not body.startswith(" "):
                    break
                text.append("" if body.strip() == "." else body[1:])
            return "\n".join(text).rstrip() + "\n"
    raise SystemExit("%s holds no text for licence %s" % (copyright_file, licence_name))


def write_licence(source_font, out_file, licence_source):
    if licence_source[0] == "name":
        text = source_font["name"].getDebugName(licence_source[1]).rstrip() + "\n"
    else:
        text = debian_licence_text(*licence_source)
    path = os.path.join(OUT, os.path.splitext(out_file)[0] + ".LICENSE.txt")
    with open(path, "w", encoding="utf-8", newline="\n") as handle:
        handle.write(text)


def make(source, out_file, family, style, postscript, role, extra, ofl, licence_source):
    needed = needed_characters(role)
    # Keeping the source timestamp makes the output depend on the inputs only.
    font = TTFont(source, recalcTimestamp=False)
    write_licence(font, out_file, licence_source)
    cmap = font.getBestCmap()
    missing = sorted(c for c in needed if ord(c) not in cmap)
    if missing:
        raise SystemExit("%s lacks %s needed by the %s font" % (os.path.basename(source),
                         " ".join("U+%04X" % ord(c) for c in missing), role))
    # Optional extras only where the source has them.
    wanted = needed | {c for c in extra if ord(c) in cmap}
    options = subset.Options()
    options.layout_features = []      # raylib draws glyph by glyph: no shaping tables
    options.hinting = False           # stb_truetype ignores hinting
    options.name_IDs = ["*"]
    options.name_languages = ["*"]
    options.notdef_outline = True
    options.glyph_names = False
    options.recalc_timestamp = False
    options.drop_tables += ["FFTM", "TSI0", "TSI1", "TSI2", "TSI3", "TSI5"]  # tool and hinting sources
    subsetter = subset.Subsetter(options)
    subsetter.populate(unicodes=sorted(ord(c) for c in wanted))
    subsetter.subset(font)
    rename(font, family, style, postscript, ofl)
    path = os.path.join(OUT, out_file)
    font.save(path)
    print("%-22s %6d glyphs %8d bytes  (from %s)" % (out_file, len(font.getGlyphOrder()), os.path.getsize(path),
                                                       os.path.basename(source)))


def main():
    os.makedirs(OUT, exist_ok=True)
    for entry in FONTS:
        make(*entry)


if __name__ == "__main__":
    sys.exit(main())

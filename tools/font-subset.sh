#!/usr/bin/env bash
# Builds assets/Fonts/GameFont.ttf: M+ 1 Bold cut down to the characters the game's texts can use
# (ASCII, Latin-1, punctuation, CJK symbols, kana, full-width forms, Joyo and JIS level-1 kanji),
# with the symbols M+ lacks (stars, notes, hearts, arrows, shapes, the full-width tilde...) taken
# from Noto Sans CJK JP Bold. Both are under the SIL Open Font License 1.1; the result is too.
# Outlines are converted to TrueType quadratics so every TrueType rasteriser can read them.
#
# Usage: tools/font-subset.sh [OUT.ttf]     (default: assets/Fonts/GameFont.ttf beside this folder)
# Needs Debian packages fonts-mplus, fonts-noto-cjk, python3-fonttools, kanjidic (installed when
# missing and running as root). The output is the same for the same package versions.
set -euo pipefail
here=$(cd "$(dirname "$0")" && pwd)
out=${1:-$(dirname "$here")/assets/Fonts/GameFont.ttf}

mplus=/usr/share/fonts/opentype/mplus/Mplus1-Bold.otf
noto=/usr/share/fonts/opentype/noto/NotoSansCJK-Bold.ttc
kanjidic=/usr/share/edict/kanjidic

need=""
[ -f "$mplus" ] || need="$need fonts-mplus"
[ -f "$noto" ] || need="$need fonts-noto-cjk"
[ -f "$kanjidic" ] || need="$need kanjidic"
/usr/bin/python3 -c 'import fontTools' 2>/dev/null || need="$need python3-fonttools"
if [ -n "$need" ]; then
  if [ "$(id -u)" = 0 ]; then
    apt-get update -qq && apt-get install -y -qq $need >/dev/null
  else
    echo "font-subset.sh: missing Debian packages:$need" >&2; exit 2
  fi
fi

mkdir -p "$(dirname "$out")"
/usr/bin/python3 - "$mplus" "$noto" "$kanjidic" "$out" <<'PY'
import re, sys
from fontTools import subset
from fontTools.ttLib import TTFont, TTCollection, newTable
from fontTools.pens.ttGlyphPen import TTGlyphPen
from fontTools.pens.cu2quPen import Cu2QuPen
from fontTools.pens.boundsPen import BoundsPen

mplus_path, noto_path, kanjidic_path, out_path = sys.argv[1:5]

def rng(a, b):
    return set(range(a, b + 1))

# Text ranges: what Japanese and English game texts are written with.
wanted = set()
wanted |= rng(0x20, 0x7E)        # ASCII
wanted |= rng(0xA0, 0xFF)        # Latin-1
wanted |= rng(0x2000, 0x206F)    # general punctuation (… ‥ ‘ ’ “ ” • ※ ‼)
wanted |= rng(0x20A0, 0x20BF)    # currency (€)
wanted |= rng(0x2100, 0x218F)    # letterlike and number forms (℃ № ™ Ⅰ)
wanted |= rng(0x2190, 0x21FF)    # arrows
wanted |= rng(0x2200, 0x22FF)    # maths (∞ ≠ ≦)
wanted |= rng(0x2460, 0x24FF)    # circled numbers
wanted |= rng(0x2500, 0x257F)    # box drawing
wanted |= rng(0x25A0, 0x25FF)    # geometric shapes (○ ● ◎ △ □ ◆)
wanted |= rng(0x2600, 0x26FF)    # miscellaneous symbols (★ ☆ ♪ ♥ ☀)
wanted |= rng(0x2700, 0x27BF)    # dingbats (✓ ✕), where a font has them
wanted |= rng(0x3000, 0x303F)    # CJK symbols and punctuation (、。「」【】〜)
wanted |= rng(0x3040, 0x309F)    # hiragana, small kana included
wanted |= rng(0x30A0, 0x30FF)    # katakana with ー and small kana
wanted |= rng(0x31F0, 0x31FF)    # small katakana for Ainu sounds (ㇰ)
wanted |= rng(0xFF00, 0xFFEF)    # full-width and half-width forms (！？～)

# JIS X 0208 level-1 kanji: rows 16 to 47, read straight from the EUC-JP codec.
for hi in range(0xB0, 0xD0):
    for lo in range(0xA1, 0xFF):
        try:
            ch = bytes([hi, lo]).decode('euc_jp')
        except UnicodeDecodeError:
            continue
        wanted.add(ord(ch))

# Joyo kanji: kanjidic marks them with grades G1 to G8. Four Joyo characters lie outside
# JIS X 0208 and so outside kanjidic; they are added by hand.
joyo = set()
with open(kanjidic_path, encoding='euc_jp') as f:
    for line in f:
        if re.search(r' G[1-8] ', line):
            joyo.add(ord(line[0]))
joyo |= {0x20B9F, 0x5861, 0x525D, 0x9830}   # 𠮟 塡 剝 頰
if len(joyo) != 2136:
    sys.exit(f"expected 2136 Joyo kanji, found {len(joyo)}")
wanted |= joyo

def cut(font, codepoints):
    opts = subset.Options()
    opts.layout_features = ['kern', 'palt', 'vert', 'liga']
    opts.name_IDs = ['*']
    opts.name_languages = ['*']
    opts.notdef_outline = True
    opts.hinting = False
    opts.desubroutinize = True
    s = subset.Subsetter(options=opts)
    s.populate(unicodes=sorted(codepoints))
    s.subset(font)

def quadratic(glyphset, name):
    pen = TTGlyphPen(None)
    glyphset[name].draw(Cu2QuPen(pen, max_err=1.0, reverse_direction=True))
    return pen.glyph()

def to_truetype(font):
    # CFF outlines to a glyf table, as in the usual otf-to-ttf conversion.
    order = font.getGlyphOrder()
    gs = font.getGlyphSet()
    glyf = newTable('glyf')
    glyf.glyphOrder = order
    glyf.glyphs = {name: quadratic(gs, name) for name in order}
    del font['CFF ']
    for tag in ('VORG', 'vhea', 'vmtx'):   # vertical layout is not used
        if tag in font:
            del font[tag]
    font['glyf'] = glyf
    font['loca'] = newTable('loca')
    maxp = newTable('maxp')
    maxp.tableVersion = 0x00010000
    for k in ('maxZones', 'maxTwilightPoints', 'maxStorage', 'maxFunctionDefs',
              'maxInstructionDefs', 'maxStackElements', 'maxSizeOfInstructions',
              'maxComponentElements'):
        setattr(maxp, k, 0)
    maxp.maxZones = 1
    font['maxp'] = maxp
    font['head'].indexToLocFormat = 0
    font['head'].glyphDataFormat = 0
    post = font['post']
    post.formatType = 2.0
    post.extraNames = []
    post.mapping = {}
    post.glyphOrder = order
    font.sfntVersion = '\x00\x01\x00\x00'
    for name in order:
        glyf.glyphs[name].recalcBounds(glyf)

base = TTFont(mplus_path, recalcTimestamp=False)   # keep the source's date: same input, same bytes
cut(base, wanted)
to_truetype(base)

# Fill the gaps from Noto Sans CJK JP Bold (same 1000-unit em, same baseline and em box).
have = set(base.getBestCmap())
noto = TTCollection(noto_path).fonts[0]
noto_cmap = noto.getBestCmap()
borrow = sorted(cp for cp in wanted - have if cp in noto_cmap)
noto_gs = noto.getGlyphSet()
order = list(base.getGlyphOrder())
glyf, hmtx = base['glyf'], base['hmtx']
added = {}
for cp in borrow:
    src = noto_cmap[cp]
    name = f"uni{cp:04X}" if cp <= 0xFFFF else f"u{cp:05X}"
    while name in glyf.glyphs:
        name += ".noto"
    g = quadratic(noto_gs, src)
    glyf.glyphs[name] = g
    order.append(name)
    g.recalcBounds(glyf)
    hmtx.metrics[name] = (noto_gs[src].width, getattr(g, 'xMin', 0))
    added[cp] = name
base.setGlyphOrder(order)
glyf.glyphOrder = order
base['post'].glyphOrder = order
for table in base['cmap'].tables:
    if table.isUnicode():
        for cp, name in added.items():
            if table.format == 4 and cp > 0xFFFF:
                continue
            table.cmap[cp] = name

# A name of our own: a modified font must not pose as the original.
family = "PrizeCatcher Gothic"
names = base['name']
copyright = ("Copyright 2021 The M+ FONTS Project Authors (https://github.com/coz-m/MPLUS_FONTS); "
             "symbols from Noto Sans CJK JP, (c) 2014-2021 Adobe (http://www.adobe.com/). "
             "Subset and merged for the Prize Catcher game.")
for rec in list(names.names):
    if rec.nameID in (0, 1, 3, 4, 6, 16, 17, 21, 22):
        names.removeNames(nameID=rec.nameID)
for nid, text in ((0, copyright), (1, family), (2, "Bold"), (3, "1.001;PrizeCatcherGothic-Bold"),
                  (4, family + " Bold"), (6, "PrizeCatcherGothic-Bold")):
    names.setName(text, nid, 3, 1, 0x409)
    names.setName(text, nid, 1, 0, 0)

base['OS/2'].usLastCharIndex = min(0xFFFF, max(base.getBestCmap()))
base.save(out_path)

# Report and check what a player is likely to see.
done = TTFont(out_path)
cmap = done.getBestCmap()
missing = sorted(wanted - set(cmap))
must = "？★♪♥×…〜！～【】「」『』、。・ー○●◎△□◆→←※"
lacking = [c for c in must if ord(c) not in cmap]
kanji = sum(1 for cp in cmap if 0x4E00 <= cp <= 0x9FFF or cp >= 0x20000)
print(f"glyphs {len(done.getGlyphOrder())}, characters {len(cmap)}, kanji {kanji}, "
      f"from Noto {len(added)}, Joyo missing {len(joyo - set(cmap))}")
print(f"wanted but in neither font: {len(missing)} (unassigned or unusual codepoints)")
if lacking:
    sys.exit("missing must-have glyphs: " + "".join(lacking))
PY

# The licence travels beside the font: both copyright notices and the full OFL 1.1 text.
lic="$(dirname "$out")/LICENSE-GameFont.txt"
{
  cat <<'TXT'
GameFont.ttf ("PrizeCatcher Gothic Bold") is a modified version (a subset with added glyphs) of:

  M+ 1 Bold (M PLUS 1), Copyright 2021 The M+ FONTS Project Authors
  (https://github.com/coz-m/MPLUS_FONTS), from the Debian package fonts-mplus.

with the symbol glyphs M+ lacks (such as stars, notes, hearts, arrows, geometric shapes and the
full-width tilde) taken from:

  Noto Sans CJK JP Bold, Copyright 2014-2021 Adobe (http://www.adobe.com/), with Reserved Font
  Name 'Source'. Noto is a trademark of Google Inc. From the Debian package fonts-noto-cjk.

Both fonts, and so this modified version, are licensed under the SIL Open Font License,
Version 1.1, reproduced below. This modified version uses none of the reserved font names.

-----------------------------------------------------------
SIL OPEN FONT LICENSE Version 1.1 - 26 February 2007
-----------------------------------------------------------

TXT
  awk '/^License: OFL-1.1$/{n++} n==2' /usr/share/doc/fonts-mplus/copyright \
    | awk 'NR>1 && /^[^ ]/{exit} NR>1' | sed -e 's/^ //' -e 's/^\.$//'
} > "$lic"
ls -l "$out" "$lic"

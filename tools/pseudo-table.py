#!/usr/bin/env python3
"""Makes the pseudo-language table: the language table with its English column made pseudo.

Every English text becomes "⟦Plááý ~⟧": letters accented (still readable), about 40 % longer (padding
tildes inside the markers, in words of four), wrapped in markers, so a screen run in English shows at once any text that
does not come from the table (it has no markers), and any box too tight for a longer translation.
Placeholders ("{0}") stay as they are. The table's format holds no tab and no line break in a text, and
none is added. The key column, the other languages and the row "Language Name" (the language board's
own-script captions) are copied unchanged, so the board still lists the same nine languages.

Usage: pseudo-table.py [TABLE [OUT]]   (defaults: assets/res/MultiLanguageData, standard output)
Python 3 standard library only. Writes OUT beside itself and renames it into place.
"""
import math
import os
import re
import sys

OPEN, CLOSE, PAD = "\u27e6", "\u27e7", "~"
GROWTH = 0.4
# Letters to accented forms the shipped fonts (DejaVu Sans) hold; other characters stay.
ACCENTS = str.maketrans(
    "aeiouycnszAEIOUYCNSZ",
    "áëíöüýçñšžÁËÍÖÜÝÇÑŠŽ",
)
PLACEHOLDER = re.compile(r"\{\d+\}")
UNCHANGED_ROWS = {"Language Name"}


def pseudo(text: str) -> str:
    """The pseudo form of one English text; the empty text stays empty (the table check reports it)."""
    if not text:
        return text
    parts, last = [], 0
    for m in PLACEHOLDER.finditer(text):
        parts.append(text[last:m.start()].translate(ACCENTS))
        parts.append(m.group(0))
        last = m.end()
    parts.append(text[last:].translate(ACCENTS))
    body = "".join(parts)
    # The markers count towards the growth; a short text still gets at least one padding mark. The padding
    # comes in words of four marks, so a long text can still wrap as a translation would.
    pad = max(1, math.ceil(len(text) * GROWTH) - 2)
    padding = ((PAD * 4 + " ") * pad)[:pad].rstrip()
    return f"{OPEN}{body} {padding}{CLOSE}"


def convert(lines: list[str]) -> list[str]:
    out = []
    for number, line in enumerate(lines):
        cells = line.split("\t")
        if number == 0 or len(cells) < 2 or cells[0] in UNCHANGED_ROWS:
            out.append(line)
            continue
        cells[1] = pseudo(cells[1])
        out.append("\t".join(cells))
    return out


def main(argv: list[str]) -> int:
    root = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
    source = argv[1] if len(argv) > 1 else os.path.join(root, "assets", "res", "MultiLanguageData")
    with open(source, encoding="utf-8", newline="") as f:
        text = f.read()
    ends_with_break = text.endswith("\n")
    lines = text[:-1].split("\n") if ends_with_break else text.split("\n")
    result = "\n".join(convert(lines)) + ("\n" if ends_with_break else "")
    if len(argv) > 2:
        target = os.path.abspath(argv[2])
        temp = target + ".writing"
        with open(temp, "w", encoding="utf-8", newline="") as f:
            f.write(result)
            f.flush()
            os.fsync(f.fileno())
        os.replace(temp, target)
    else:
        sys.stdout.write(result)
    return 0


if __name__ == "__main__":
    sys.exit(main(sys.argv))

#!/usr/bin/env python3
"""Checks the translations of the level texts in assets/res/MultiLanguageData against assets/levels/.

What the layout check (tools/check-language-table.sh) cannot see, because it rests on how a level plays:
- a word option's translation stands as a whole word in its question's translation (ignoring case, with
  letters or digits on neither side, as the game finds it); otherwise the game shows the word as a chip
  and the trick is lost in that language;
- the captions of one level's cards stay distinct in every language;
- every number of an English text (clue included) is kept in its translation (an ordinal such as "2nd" may
  be spelled out), and no other number is added;
- a typed option's answer has a row, and each translation is one word of 2 to 12 letters (a letter and the
  marks that follow it count once, as the game's letter tiles do), so it can be typed in every language;
- no card caption is shared by several levels, since one row must then fit each level's grammar (a
  "Just one" that is an egg in one level and a birthday in another needs its gender twice): give each level
  its own caption. A caption every language writes as the English does (a number) may be shared.
A text without a row is left to the language table check. Python 3 standard library only; prints one
line per problem and exits 1 if there is any. Usage: tools/check-level-translations.py [levels] [table]
"""

import json
import os
import re
import sys
import unicodedata

ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..")
NUMBER = re.compile(r"\d+")
# "2nd" may become a word ("zweiten"); a plain number may not.
ORDINAL = re.compile(r"\d+(?:st|nd|rd|th)\b")


def is_word_char(c):
    # The game's boundary test is char.IsLetterOrDigit: vowel signs (Devanagari matras) do not count.
    return c.isalpha() or c.isdigit()


def whole_word(text, word):
    low, w = text.lower(), word.lower()
    at = low.find(w)
    while at >= 0:
        end = at + len(w)
        if (at == 0 or not is_word_char(low[at - 1])) and (end >= len(low) or not is_word_char(low[end])):
            return True
        at = low.find(w, at + 1)
    return False


def numbers_kept(english, translated):
    """Every number of the translation is one of the English text's, and only ordinals may be spelled out."""
    left = NUMBER.findall(english)
    for n in NUMBER.findall(translated):
        if n not in left:
            return False
        left.remove(n)
    return all(ORDINAL.match(english, m.start()) for m in NUMBER.finditer(english) if m.group() in left)


def letters(word):
    """The letters a player types: a letter with the combining marks after it is one (a Devanagari syllable's signs)."""
    count = 0
    for c in word:
        category = unicodedata.category(c)
        if category.startswith("L"):
            count += 1
        elif not category.startswith("M"):
            return -1
    return count


def load_table(path):
    lines = open(path, encoding="utf-8").read().split("\n")
    header = lines[0].split("\t")
    table = {}
    for line in lines[1:]:
        if line:
            cells = line.split("\t")
            table[cells[0]] = dict(zip(header[1:], cells[1:]))
    return header[1:], table


# Words for days that take no gender, number or case of their own in any of the nine languages, so one row
# serves every level that names the day (reviewed for each language: tools/translation-review/).
SHARED_DAY_WORDS = {"Today", "Tomorrow", "Yesterday"}


def main():
    levels = sys.argv[1] if len(sys.argv) > 1 else os.path.join(ROOT, "assets", "levels")
    table_path = sys.argv[2] if len(sys.argv) > 2 else os.path.join(ROOT, "assets", "res", "MultiLanguageData")
    languages, table = load_table(table_path)
    names = json.load(open(os.path.join(levels, "index.json"), encoding="utf-8"))["levels"]
    problems = []
    checked = 0
    typed = 0
    card_levels = {}
    for name in names:
        doc = json.load(open(os.path.join(levels, name + ".json"), encoding="utf-8"))
        question = doc["question"]
        texts = [question, doc["failReply"]] + ([doc["clue"]] if "clue" in doc else []) + [o["caption"] for o in doc["options"] if "caption" in o]
        for option in doc["options"]:
            if option.get("kind", "card") == "card":
                card_levels.setdefault(option["caption"], []).append(name)
        for text in texts:
            for lang in languages:
                cell = table.get(text, {}).get(lang)
                if cell is not None and not numbers_kept(text, cell):
                    problems.append("%s %s: the numbers of %r are not kept in %r" % (name, lang, text, cell))
        for option in doc["options"]:
            if option.get("kind") != "typed":
                continue
            answer = option.get("answer", "")
            typed += 1
            if answer not in table:
                problems.append("%s: typed answer %r has no row in the language table" % (name, answer))
                continue
            for lang in languages:
                word = table[answer].get(lang, "").strip()
                if not 2 <= letters(word) <= 12:
                    problems.append("%s %s: typed answer %r reads %r, not one word of 2 to 12 letters" % (name, lang, answer, word))
        for lang in languages:
            asked = table.get(question, {}).get(lang)
            cards = {}
            for option in doc["options"]:
                caption = option.get("caption")
                said = table.get(caption, {}).get(lang) if caption is not None else None
                if option.get("kind", "card") == "word" and asked is not None and said is not None:
                    checked += 1
                    if not whole_word(asked, said):
                        problems.append("%s %s: word %r is not a whole word of %r" % (name, lang, said, asked))
                elif option.get("kind", "card") == "card" and said is not None:
                    if said.strip().lower() in cards:
                        problems.append("%s %s: cards %r and %r both read %r"
                                        % (name, lang, cards[said.strip().lower()], caption, said))
                    cards[said.strip().lower()] = caption
    for caption, used in sorted(card_levels.items()):
        row = table.get(caption, {})
        neutral = bool(row) and all(cell == caption for cell in row.values())
        if len(used) > 1 and not neutral and caption not in SHARED_DAY_WORDS:
            problems.append("caption %r is shared by %s: give each level its own" % (caption, ", ".join(used)))
    for line in problems:
        print(line)
    print("%d levels, %d languages, %d word options and %d typed answers checked, %d problems"
          % (len(names), len(languages), checked, typed, len(problems)))
    return 1 if problems else 0


if __name__ == "__main__":
    sys.exit(main())

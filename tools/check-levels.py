#!/usr/bin/env python3
"""Checks assets/levels/: index.json and every level file it names.

Python 3 standard library only. Prints one line per problem and exits 1 if there is any,
so it can guard a build. Usage: tools/check-levels.py [levels-folder]
"""

import json
import os
import re
import struct
import sys

CHARACTERS = {"owl", "fox", "cat", "robot"}
ANSWER_CHARACTERS = {"fox", "cat", "robot"}
SIDE_OBJECTS = {"plant", "lamp", "books", "clock"}
REQUIRED = {"question", "failReply", "questionCharacter", "answerCharacter", "options", "hint",
            "leftObject", "rightObject"}
# Layout overrides and the answer rule the game's loader understands (src/Game/README.md); anything else is a typo.
OPTIONAL = {"bubblePosition", "questionCharacterPosition", "answerCharacterPosition", "optionPositions",
            "optionSprite", "optionRightSprite", "optionWrongSprite", "hintOption", "answer"}
# "any" (the default): one right option wins; "all": the level needs every right option (src/Game/Answers).
ANSWER_RULES = {"any", "all"}
MAX_QUESTION, MAX_FAIL_REPLY, MAX_CAPTION = 90, 80, 22
# Option kinds and the keys each takes (src/Game/README.md, "Option kinds").
KIND_KEYS = {
    "card": {"caption", "correct"},
    "prop": {"kind", "prop", "position", "correct"},
    "word": {"kind", "caption", "correct"},
    "character": {"kind", "character", "correct"},
    "levelNumber": {"kind", "correct"},
    "hidden": {"kind", "prop", "cover", "position", "correct"},
}
# The screen in world units (origin at the centre) and where the game puts things (src/Game/Content/DefaultLayout.cs).
HALF_W, HALF_H = 5.4, 9.6
CARD_SIZE = (4.5, 1.6)
CHARACTER_SIZE = (4.2 * 0.8, 4.2 * 0.8)
BADGE = ((-3.75, 8.85), (2.7, 0.95))
BUBBLE = ((0.0, 6.5), (10.0, 3.2))
# A side object stands in its bottom corner, 2.6 x 4.0 units.
SIDE = {"leftObject": ((-5.4 + 1.3, -9.6 + 2.0), (2.6, 4.0)), "rightObject": ((5.4 - 1.3, -9.6 + 2.0), (2.6, 4.0))}
SPRITES = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "assets", "sprites")


def png_size(path):
    """Width and height of a PNG in pixels, or None when it is not there."""
    try:
        with open(path, "rb") as fh:
            head = fh.read(24)
    except OSError:
        return None
    if len(head) < 24 or head[:8] != b"\x89PNG\r\n\x1a\n":
        return None
    return struct.unpack(">II", head[16:24])


def prop_size(name):
    size = png_size(os.path.join(SPRITES, "props", "%s.png" % name)) if isinstance(name, str) and re.match(r"^[a-z_]+$", name) else None
    return (size[0] / 100.0, size[1] / 100.0) if size else None


def card_positions(count):
    """The default card places: two columns from y = -1.4, rows 2.3 apart, an odd last one centred."""
    places = []
    for i in range(count):
        row = i // 2
        alone = i == count - 1 and count % 2 == 1
        places.append((0.0 if alone else (-2.55 if i % 2 == 0 else 2.55), -1.4 - row * 2.3))
    return places


def overlap(a, b):
    (ax, ay), (aw, ah) = a
    (bx, by), (bw, bh) = b
    return abs(ax - bx) * 2 < aw + bw - 0.05 and abs(ay - by) * 2 < ah + bh - 0.05


def on_screen(rect):
    (x, y), (w, h) = rect
    return abs(x) + w / 2 <= HALF_W + 1e-6 and abs(y) + h / 2 <= HALF_H + 1e-6


def whole_word(text, word):
    return isinstance(word, str) and re.search(r"(?<![^\W_])" + re.escape(word) + r"(?![^\W_])", text, re.IGNORECASE) is not None

NAME = re.compile(r"^level_\d{3}$")
# Printable ASCII only: the game's font covers more, but plain text keeps every level safe.
PLAIN = re.compile(r"^[\x20-\x7e]*$")


def check_text(problems, where, value, limit):
    if not isinstance(value, str) or not value.strip():
        problems.append("%s: must be a non-empty string" % where)
        return
    if len(value) > limit:
        problems.append("%s: %d characters, at most %d allowed" % (where, len(value), limit))
    if not PLAIN.match(value):
        problems.append("%s: only plain printable ASCII is allowed" % where)
    if value != value.strip():
        problems.append("%s: leading or trailing spaces" % where)


def check_level(name, doc, first):
    problems = []
    if not isinstance(doc, dict):
        return ["%s: top level must be an object" % name]
    missing = REQUIRED - doc.keys()
    unknown = doc.keys() - REQUIRED - OPTIONAL
    if missing:
        problems.append("%s: missing keys %s" % (name, sorted(missing)))
    if unknown:
        problems.append("%s: unknown keys %s" % (name, sorted(unknown)))

    check_text(problems, name + ".question", doc.get("question"), MAX_QUESTION)
    check_text(problems, name + ".failReply", doc.get("failReply"), MAX_FAIL_REPLY)

    asker = doc.get("questionCharacter")
    if asker not in CHARACTERS:
        problems.append("%s.questionCharacter: must be one of %s" % (name, sorted(CHARACTERS)))
    answerer = doc.get("answerCharacter")
    if answerer is not None and answerer not in ANSWER_CHARACTERS:
        problems.append("%s.answerCharacter: must be null or one of %s" % (name, sorted(ANSWER_CHARACTERS)))
    if answerer is not None and answerer == asker:
        problems.append("%s: the same character cannot ask and answer" % name)

    for side in ("leftObject", "rightObject"):
        value = doc.get(side)
        if value is not None and value not in SIDE_OBJECTS:
            problems.append("%s.%s: must be null or one of %s" % (name, side, sorted(SIDE_OBJECTS)))

    hint = doc.get("hint")
    if not isinstance(hint, bool):
        problems.append("%s.hint: must be true or false" % name)
    elif hint != first:
        problems.append("%s.hint: only the first level shows the pointing hand" % name)

    options = doc.get("options")
    if not isinstance(options, list) or not 3 <= len(options) <= 4:
        problems.append("%s.options: must be a list of 3 or 4 options" % name)
        return problems
    question = doc.get("question") if isinstance(doc.get("question"), str) else ""
    captions = []
    rects = []
    cards = sum(1 for o in options if isinstance(o, dict) and o.get("kind", "card") == "card")
    card_places = iter(card_positions(cards))
    objects = set()
    for i, option in enumerate(options):
        where = "%s.options[%d]" % (name, i)
        if not isinstance(option, dict):
            problems.append("%s: must be an object" % where)
            continue
        kind = option.get("kind", "card")
        if kind not in KIND_KEYS:
            problems.append("%s.kind: must be one of %s" % (where, sorted(KIND_KEYS)))
            continue
        if set(option.keys()) - {"kind"} != KIND_KEYS[kind] - {"kind"}:
            problems.append("%s: a %s option has exactly the keys %s" % (where, kind, sorted(KIND_KEYS[kind])))
            continue
        if not isinstance(option["correct"], bool):
            problems.append("%s.correct: must be true or false" % where)
        if kind == "card":
            check_text(problems, where + ".caption", option["caption"], MAX_CAPTION)
            captions.append(str(option["caption"]).strip().lower())
            rects.append((where, (next(card_places), CARD_SIZE)))
        elif kind == "word":
            check_text(problems, where + ".caption", option["caption"], MAX_CAPTION)
            if " " in str(option["caption"]).strip():
                problems.append("%s.caption: a word option is one word" % where)
            if not whole_word(question, option["caption"]):
                problems.append("%s.caption: %r is not a word of the question" % (where, option["caption"]))
            objects.add(("word", str(option["caption"]).lower()))
        elif kind == "character":
            who = option["character"]
            if who not in ("question", "answer"):
                problems.append("%s.character: must be \"question\" or \"answer\"" % where)
            elif who == "answer" and answerer is None:
                problems.append("%s.character: the level has no answer character" % where)
            if ("character", who) in objects:
                problems.append("%s: the same character is already an option" % where)
            objects.add(("character", who))
        elif kind == "levelNumber":
            if ("levelNumber",) in objects:
                problems.append("%s: the level number is already an option" % where)
            objects.add(("levelNumber",))
        else:
            size = prop_size(option["prop"])
            if size is None:
                problems.append("%s.prop: no sprite assets/sprites/props/%s.png" % (where, option["prop"]))
            position = option["position"]
            if not (isinstance(position, list) and len(position) == 2 and all(isinstance(v, (int, float)) for v in position)):
                problems.append("%s.position: must be [x, y] in world units" % where)
                continue
            if kind == "hidden":
                cover = prop_size(option["cover"])
                if cover is None:
                    problems.append("%s.cover: no sprite assets/sprites/props/%s.png" % (where, option["cover"]))
                # A margin on each side: the covers' outlines are not square to the last pixel.
                elif size is not None and (cover[0] < size[0] + 0.2 or cover[1] < size[1] + 0.2):
                    problems.append("%s.cover: %s is smaller than %s and would not hide it" % (where, option["cover"], option["prop"]))
                size = cover if cover is not None and size is not None else size
            if size is not None:
                rect = (tuple(position), size)
                if not on_screen(rect):
                    problems.append("%s.position: the %s does not fit on the screen there" % (where, option["prop"]))
                rects.append((where, rect))
    # Characters, the bubble, the badge and the side objects are in the way of props and cards as well.
    fixed = [("the bubble", BUBBLE), ("the level badge", BADGE)]
    fixed.append(("the question character", ((-2.6, 2.4) if answerer is not None else (-1.6, 2.4), CHARACTER_SIZE)))
    if answerer is not None:
        fixed.append(("the answer character", ((2.6, 2.4), CHARACTER_SIZE)))
    for side in ("leftObject", "rightObject"):
        if doc.get(side) is not None:
            fixed.append(("the " + side, SIDE[side]))
    for a in range(len(rects)):
        for b in range(a):
            if overlap(rects[a][1], rects[b][1]):
                problems.append("%s: overlaps %s" % (rects[a][0], rects[b][0]))
        for what, rect in fixed:
            if overlap(rects[a][1], rect):
                problems.append("%s: overlaps %s" % (rects[a][0], what))
    if len(set(captions)) != len(captions):
        problems.append("%s.options: two options have the same caption" % name)
    flags = [o.get("correct") for o in options if isinstance(o, dict)]
    if True not in flags:
        problems.append("%s.options: needs at least one right option" % name)
    if False not in flags:
        problems.append("%s.options: needs at least one wrong option" % name)
    answer = doc.get("answer", "any")
    if answer not in ANSWER_RULES:
        problems.append("%s.answer: must be one of %s" % (name, sorted(ANSWER_RULES)))
    elif answer == "all" and flags.count(True) < 2:
        problems.append("%s.answer: \"all\" needs two or more right options (with one, leave \"answer\" out)" % name)
    if first and flags and flags[0] is True:
        problems.append("%s.options: the first level's right option must not come first" % name)
    if first and any(isinstance(o, dict) and o.get("kind", "card") != "card" for o in options):
        problems.append("%s.options: the first level teaches the cards; other kinds come later" % name)
    return problems


def load(path, problems):
    try:
        with open(path, encoding="utf-8") as fh:
            return json.load(fh)
    except (OSError, ValueError) as err:
        problems.append("%s: cannot read: %s" % (os.path.basename(path), err))
        return None


def main():
    folder = sys.argv[1] if len(sys.argv) > 1 else os.path.join(
        os.path.dirname(os.path.abspath(__file__)), "..", "assets", "levels")
    problems = []
    index = load(os.path.join(folder, "index.json"), problems)
    names = index.get("levels") if isinstance(index, dict) else None
    if not isinstance(names, list) or not names or not all(isinstance(n, str) for n in names):
        problems.append("index.json: must be {\"levels\": [\"level_001\", ...]} with at least one name")
        names = []
    if len(set(names)) != len(names):
        problems.append("index.json: a level is listed twice")

    for position, name in enumerate(names):
        if not NAME.match(name):
            problems.append("index.json: bad level name %r" % name)
            continue
        doc = load(os.path.join(folder, name + ".json"), problems)
        if doc is not None:
            problems.extend(check_level(name, doc, position == 0))

    on_disk = {f[:-5] for f in os.listdir(folder) if f.endswith(".json") and f != "index.json"}
    for name in sorted(on_disk - set(names)):
        problems.append("%s.json: not listed in index.json" % name)

    for line in problems:
        print(line)
    print("%d levels checked, %d problems" % (len(names), len(problems)))
    return 1 if problems else 0


if __name__ == "__main__":
    sys.exit(main())

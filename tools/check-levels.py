#!/usr/bin/env python3
"""Checks assets/levels/: index.json and every level file it names.

Python 3 standard library only. Prints one line per problem and exits 1 if there is any,
so it can guard a build. Usage: tools/check-levels.py [levels-folder]
"""

import json
import os
import re
import sys

CHARACTERS = {"owl", "fox", "cat", "robot"}
ANSWER_CHARACTERS = {"fox", "cat", "robot"}
SIDE_OBJECTS = {"plant", "lamp", "books", "clock"}
REQUIRED = {"question", "failReply", "questionCharacter", "answerCharacter", "options", "hint",
            "leftObject", "rightObject"}
# Layout overrides the game's loader understands (src/Game/README.md); anything else is a typo.
OPTIONAL = {"bubblePosition", "questionCharacterPosition", "answerCharacterPosition", "optionPositions",
            "optionSprite", "optionRightSprite", "optionWrongSprite", "hintOption"}
MAX_QUESTION, MAX_FAIL_REPLY, MAX_CAPTION = 90, 80, 22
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
    captions = []
    for i, option in enumerate(options):
        where = "%s.options[%d]" % (name, i)
        if not isinstance(option, dict) or set(option.keys()) != {"caption", "correct"}:
            problems.append("%s: must have exactly the keys caption and correct" % where)
            continue
        check_text(problems, where + ".caption", option["caption"], MAX_CAPTION)
        if not isinstance(option["correct"], bool):
            problems.append("%s.correct: must be true or false" % where)
        captions.append(str(option["caption"]).strip().lower())
    if len(set(captions)) != len(captions):
        problems.append("%s.options: two options have the same caption" % name)
    flags = [o.get("correct") for o in options if isinstance(o, dict)]
    if True not in flags:
        problems.append("%s.options: needs at least one right option" % name)
    if False not in flags:
        problems.append("%s.options: needs at least one wrong option" % name)
    if first and flags and flags[0] is True:
        problems.append("%s.options: the first level's right option must not come first" % name)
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

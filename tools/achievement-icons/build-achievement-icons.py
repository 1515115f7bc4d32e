#!/usr/bin/env python3
"""Draws one icon per achievement group of the Task table (assets/cfg/Task.txt).

Each icon is a medal in the house style: a ring in the colour of the group's tier (the number at
the end of its name: 1 bronze, 2 silver, 3 gold) around a cream picture of what the group counts
(its task type), with a dark wood outline. Writes the SVG sources to svg/ beside this script and
renders them to assets/UI/Icons/<name>.png at 128 x 128 (needs rsvg-convert: apt-get install
librsvg2-bin). Run from anywhere, again after adding a group to the table:

    python3 tools/achievement-icons/build-achievement-icons.py

The same table gives the same bytes, so a rebuild without edits leaves git clean.
"""
import os
import re
import subprocess
import sys

HERE = os.path.dirname(os.path.abspath(__file__))
ROOT = os.path.abspath(os.path.join(HERE, "..", ".."))
TABLE = os.path.join(ROOT, "assets", "cfg", "Task.txt")
SVG_OUT = os.path.join(HERE, "svg")
PNG_OUT = os.path.join(ROOT, "assets", "UI", "Icons")

OUTLINE = "#5B3A1E"
CREAM = "#FFF8EA"
GOLD = "#F2C14E"
RED = "#D9534F"
GREEN = "#7FB54A"
ORANGE = "#E98A3C"
TIERS = {
    1: ("#F0B47E", "#B8703A"),  # bronze
    2: ("#F1F3F5", "#A9B1BA"),  # silver
    3: ("#FFE08A", "#D99A2E"),  # gold
}

# Pictures by task type, drawn in the 128 box around the centre (64, 60). Each is a list of
# (kind, attributes, fill[, stroke]); every shape gets the dark outline under its fill. A line
# (fill "none") is drawn in cream, or in its own colour when it lies on a cream shape.
PICTURES = {
    11: [("rect", 'x="38" y="38" width="52" height="46" rx="8"', CREAM),   # calendar with a tick
         ("rect", 'x="38" y="38" width="52" height="14" rx="6"', RED),
         ("path", 'd="M50 66 L60 75 L78 57"', "none", GREEN)],
    12: [("circle", 'cx="64" cy="60" r="27"', CREAM),                        # clock
         ("path", 'd="M64 60 V44 M64 60 L76 68"', "none", OUTLINE)],
    13: [("circle", 'cx="64" cy="60" r="26"', GOLD),                         # coin
         ("circle", 'cx="64" cy="60" r="15"', "#FFE08A")],
    14: [("rect", 'x="36" y="40" width="56" height="40" rx="10"', CREAM),   # video
         ("path", 'd="M58 50 L74 60 L58 70 Z"', RED)],
    15: [("path", 'd="M64 84 C36 66 34 44 50 40 C58 38 62 44 64 48 C66 44 70 38 78 40 C94 44 92 66 64 84 Z"', RED)],  # heart
    16: [("rect", 'x="42" y="36" width="44" height="52" rx="7"', CREAM),    # clipboard with a tick
         ("rect", 'x="54" y="32" width="20" height="10" rx="4"', ORANGE),
         ("path", 'd="M52 62 L61 71 L77 53"', "none", GREEN)],
    21: [("path", 'd="M64 32 L88 58 H74 V86 H54 V58 H40 Z"', GREEN)],       # level up arrow
    1014: [("rect", 'x="36" y="40" width="34" height="14" rx="4"', ORANGE),  # slide blocks
           ("rect", 'x="58" y="56" width="34" height="14" rx="4"', GREEN),
           ("rect", 'x="36" y="72" width="52" height="14" rx="4"', "#5DA9E9")],
    1011: [("rect", 'x="40" y="38" width="16" height="16" rx="3"', ORANGE),  # 1010 pieces
           ("rect", 'x="40" y="56" width="16" height="16" rx="3"', ORANGE),
           ("rect", 'x="58" y="56" width="16" height="16" rx="3"', ORANGE),
           ("rect", 'x="58" y="74" width="16" height="16" rx="3"', GREEN),
           ("rect", 'x="76" y="74" width="16" height="16" rx="3"', GREEN)],
    107: [("rect", 'x="34" y="54" width="60" height="16" rx="4"', GOLD),    # a line clearing
          ("path", 'd="M40 44 L46 50 M64 38 V46 M88 44 L82 50 M40 80 L46 74 M64 86 V78 M88 80 L82 74"', "none")],
    88888: [("circle", 'cx="60" cy="66" r="22"', "#6B5A4E"),                # bomb
            ("path", 'd="M72 48 Q78 36 90 36"', "none"),
            ("circle", 'cx="92" cy="34" r="5"', GOLD)],
    99999: [("path", 'd="M84 52 A22 22 0 1 0 86 68"', "none"),             # rotate
            ("path", 'd="M76 44 L90 46 L86 60 Z"', CREAM)],
    110: [("path", 'd="M42 56 A22 22 0 0 1 82 50 M86 64 A22 22 0 0 1 46 70"', "none"),  # refresh
          ("path", 'd="M78 40 L88 52 L74 54 Z M50 80 L40 68 L54 66 Z"', CREAM)],
    8: [("path", 'd="M56 32 H72 V56 H84 L64 76 L44 56 H56 Z"', CREAM),       # install
        ("path", 'd="M38 78 V88 H90 V78"', "none")],
}


def groups():
    """(name, task type, tier) of every achievement group, in table order."""
    with open(TABLE, encoding="utf-8") as f:
        lines = [l.rstrip("\n") for l in f if l.strip()]
    cols = lines[1].split("\t")
    seen = {}
    for line in lines[2:]:
        cells = dict(zip(cols, line.split("\t")))
        name = cells.get("achievement", "")
        if name and name not in seen:
            m = re.search(r"(\d+)$", name)
            seen[name] = (int(cells["bType"]), int(m.group(1)) if m else 1)
    return [(n, t, tier) for n, (t, tier) in seen.items()]


def shape(kind, attrs, fill, outline_only, stroke=CREAM):
    if outline_only:
        return f'<{kind} {attrs} fill="{OUTLINE if fill != "none" else "none"}" stroke="{OUTLINE}" stroke-width="14"/>'
    if fill == "none":
        return f'<{kind} {attrs} fill="none" stroke="{stroke}" stroke-width="6"/>'
    return f'<{kind} {attrs} fill="{fill}"/>'


def svg(task_type, tier):
    light, dark = TIERS.get(min(max(tier, 1), 3))
    picture = PICTURES.get(task_type, [("circle", 'cx="64" cy="60" r="22"', CREAM)])
    # A line on a cream shape needs no outline of its own: the shape's outline is under it.
    under = "\n    ".join(shape(p[0], p[1], p[2], True) for p in picture if len(p) == 3)
    over = "\n    ".join(shape(*p[:3], False, *p[3:]) for p in picture)
    pips = "".join(
        f'<circle cx="{64 + (i - (tier - 1) / 2) * 16:g}" cy="106" r="6" fill="{CREAM}" stroke="{OUTLINE}" stroke-width="4"/>'
        for i in range(tier))
    return f"""<svg xmlns="http://www.w3.org/2000/svg" width="128" height="128" viewBox="0 0 128 128">
  <defs>
    <linearGradient id="ring" x1="0" y1="0" x2="0" y2="1">
      <stop offset="0" stop-color="{light}"/>
      <stop offset="1" stop-color="{dark}"/>
    </linearGradient>
  </defs>
  <circle cx="64" cy="60" r="50" fill="{OUTLINE}"/>
  <circle cx="64" cy="60" r="44" fill="url(#ring)"/>
  <circle cx="64" cy="60" r="36" fill="#8A5A33"/>
  <g stroke-linejoin="round" stroke-linecap="round">
    {under}
    {over}
  </g>
  {pips}
</svg>
"""


def main():
    os.makedirs(SVG_OUT, exist_ok=True)
    os.makedirs(PNG_OUT, exist_ok=True)
    made = 0
    for name, task_type, tier in groups():
        src = os.path.join(SVG_OUT, name + ".svg")
        with open(src, "w", encoding="utf-8", newline="\n") as f:
            f.write(svg(task_type, tier))
        png = os.path.join(PNG_OUT, name + ".png")
        try:
            subprocess.run(["rsvg-convert", "-w", "128", "-h", "128", "-f", "png", src, "-o", png + ".tmp"], check=True)
        except FileNotFoundError:
            sys.exit("rsvg-convert not found; install it with: apt-get install -y librsvg2-bin")
        os.replace(png + ".tmp", png)
        made += 1
    print(f"build-achievement-icons: {made} icons in assets/UI/Icons")


if __name__ == "__main__":
    main()

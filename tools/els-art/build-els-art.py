#!/usr/bin/env python3
"""Writes the 1010 game's art as SVG sources (tools/els-art/svg/) and renders them to PNGs in
assets/UI/Game/ with rsvg-convert (apt-get install -y librsvg2-bin).

The board is the slide board's sibling: the same stained planks, walnut frame and dark well, drawn
by the slide art's own functions, so a change of the wood there carries over here. Seven stains
for the cells (the five of the slide blocks and two between them), the grey of a lost game, the
marks of a cell (line glow, super star, hint outline), the storage box, the lucky block and the
praise burst. The same sources give the same bytes, so a rebuild leaves git clean.

    python3 tools/els-art/build-els-art.py
"""
import importlib.util
import os
import shutil
import subprocess
import sys

HERE = os.path.dirname(os.path.abspath(__file__))
ROOT = os.path.normpath(os.path.join(HERE, "..", ".."))
SVG_DIR = os.path.join(HERE, "svg")
OUT_DIR = os.path.join(ROOT, "assets", "UI", "Game")

_spec = importlib.util.spec_from_file_location("slide_art", os.path.join(ROOT, "tools", "slide-art", "build-slide-art.py"))
slide = importlib.util.module_from_spec(_spec)
_spec.loader.exec_module(slide)
plank, svg, grain_filter = slide.plank, slide.svg, slide.grain_filter

CELL = 68     # cell pitch of the board
BOARD = 680   # ten cells
# Where the cells start inside the frame picture: the window puts the tiles at the frame's
# position plus this.
TILE_X, TILE_Y = 20, 18
BOX = 160     # the storage box

# Colour index → stain (top face light, mid, dark edge, grain). Red, orange, yellow, green, teal,
# blue, purple: the slide's cherry, honey, moss, sea and plum with lemon and teal between them.
WOODS = [
    slide.WOODS["1"],                                   # 0 cherry
    slide.WOODS["0"],                                   # 1 honey
    ("#FFF2A6", "#F2C83A", "#A8820F", "#7E610A"),       # 2 lemon
    slide.WOODS["2"],                                   # 3 moss
    ("#A8F2E6", "#3DBDAE", "#1B766C", "#135650"),       # 4 teal
    slide.WOODS["3"],                                   # 5 sea
    slide.WOODS["4"],                                   # 6 plum
]
GRAY = slide.WOODS["gray"]
WALNUT = ("#A0683E", "#7E4D2A", "#4A2B16", "#3B2210")


def cell(wood, seed):
    """One cell's plank: square, so the grain runs across and a knot now and then."""
    knot = (20 + seed * 13 % 28, 18 + seed * 7 % 22) if seed % 3 == 0 else None
    return svg(CELL, CELL, plank(CELL - 6, CELL - 7, 3, 3, wood, seed, radius=10, knot=knot))


def line_glow():
    """Over a cell of a line the piece would complete: a warm light from within and a bright rim."""
    return svg(CELL, CELL, """<defs>
    <radialGradient id="in" cx="0.5" cy="0.45" r="0.6">
      <stop offset="0" stop-color="#FFFFFF" stop-opacity="0.55"/><stop offset="0.7" stop-color="#FFF4C2" stop-opacity="0.18"/>
      <stop offset="1" stop-color="#FFF4C2" stop-opacity="0"/>
    </radialGradient>
    <filter id="b" x="-20%" y="-20%" width="140%" height="140%"><feGaussianBlur stdDeviation="1.6"/></filter>
  </defs>
  <rect x="3" y="3" width="62" height="54" rx="10" fill="url(#in)"/>
  <rect x="3.5" y="3.5" width="61" height="60" rx="10" fill="none" stroke="#FFF6B8" stroke-width="4" filter="url(#b)"/>
  <rect x="4.5" y="4.5" width="59" height="58" rx="9" fill="none" stroke="#FFFFFF" stroke-width="2"/>""")


def super_star():
    """The super cell's mark: a gold star in a soft halo."""
    pts = star_points(20, 20, 17, 7.5)
    return svg(40, 40, f"""<defs>
    <radialGradient id="h" cx="0.5" cy="0.5" r="0.5">
      <stop offset="0" stop-color="#FFF7C8" stop-opacity="0.9"/><stop offset="1" stop-color="#FFE27A" stop-opacity="0"/>
    </radialGradient>
    <linearGradient id="g" x1="0" y1="0" x2="0" y2="1">
      <stop offset="0" stop-color="#FFF3A0"/><stop offset="1" stop-color="#F0A81E"/>
    </linearGradient>
  </defs>
  <circle cx="20" cy="20" r="20" fill="url(#h)"/>
  <polygon points="{pts}" fill="#7A4A14" stroke="#7A4A14" stroke-width="4" stroke-linejoin="round"/>
  <polygon points="{pts}" fill="url(#g)"/>
  <polygon points="{star_points(17, 15, 5, 2.2)}" fill="#FFFFFF" opacity="0.8"/>""")


def star_points(cx, cy, r_out, r_in, n=5):
    import math
    pts = []
    for i in range(n * 2):
        r = r_out if i % 2 == 0 else r_in
        a = -math.pi / 2 + i * math.pi / n
        pts.append(f"{cx + r * math.cos(a):.2f},{cy + r * math.sin(a):.2f}")
    return " ".join(pts)


def tip_outline():
    """The hint: a bright dashed outline in the socket, where a piece would fit."""
    return svg(CELL, CELL, """<defs>
    <filter id="b" x="-20%" y="-20%" width="140%" height="140%"><feGaussianBlur stdDeviation="2"/></filter>
  </defs>
  <rect x="5" y="5" width="58" height="58" rx="11" fill="#FFF2A8" fill-opacity="0.22"/>
  <rect x="5" y="5" width="58" height="58" rx="11" fill="none" stroke="#FFE45C" stroke-width="5" filter="url(#b)"/>
  <rect x="6" y="6" width="56" height="56" rx="10" fill="none" stroke="#FFFBE0" stroke-width="3" stroke-dasharray="11 6"/>""")


def walnut_tray(width, height, outer, hole, rx, seed, freq):
    """A walnut frame round a dark well, with its shadow, grain, bright outer and dark inner lip.
    outer and hole are (x, y, w, h); rx the corner radii of both."""
    light, mid, dark, grain = WALNUT
    x0, y0, w, h = outer
    hx, hy, hw, hh = hole
    ro, ri = rx
    return svg(width, height, f"""<defs>
    {grain_filter("fg", seed, grain, freq=freq, opacity=0.5)}
    <linearGradient id="fr" x1="0" y1="0" x2="0" y2="1">
      <stop offset="0" stop-color="{light}"/><stop offset="1" stop-color="{mid}"/>
    </linearGradient>
    <linearGradient id="well" x1="0" y1="0" x2="0" y2="1">
      <stop offset="0" stop-color="#36220F"/><stop offset="1" stop-color="#45291A"/>
    </linearGradient>
    <filter id="sh" x="-10%" y="-10%" width="120%" height="130%"><feGaussianBlur stdDeviation="5"/></filter>
    <mask id="ring"><rect x="{x0}" y="{y0}" width="{w}" height="{h}" rx="{ro}" fill="#fff"/>
      <rect x="{hx}" y="{hy}" width="{hw}" height="{hh}" rx="{ri}" fill="#000"/></mask>
  </defs>
  <rect x="{x0 + 2}" y="{y0 + 9}" width="{w - 4}" height="{h}" rx="{ro}" fill="#2A1A0E" opacity="0.45" filter="url(#sh)"/>
  <rect x="{hx}" y="{hy}" width="{hw}" height="{hh}" rx="{ri}" fill="url(#well)"/>
  <rect x="{x0}" y="{y0 + 4}" width="{w}" height="{h}" rx="{ro}" fill="{dark}" mask="url(#ring)"/>
  <rect x="{x0}" y="{y0}" width="{w}" height="{h}" rx="{ro}" fill="url(#fr)" mask="url(#ring)"/>
  <rect x="{x0}" y="{y0}" width="{w}" height="{h}" rx="{ro}" fill="#fff" filter="url(#fg)" mask="url(#ring)"/>
  <rect x="{x0 + 1.5}" y="{y0 + 1.5}" width="{w - 3}" height="{h - 3}" rx="{ro - 1.5}" fill="none" stroke="#E3B283" stroke-opacity="0.55" stroke-width="2"/>
  <rect x="{hx - 1.5}" y="{hy - 1.5}" width="{hw + 3}" height="{hh + 3}" rx="{ri + 1.5}" fill="none" stroke="{dark}" stroke-width="3"/>
  <rect x="{hx + 1}" y="{hy + 1}" width="{hw - 2}" height="{hh - 2}" rx="{ri - 1}" fill="none" stroke="#1E1209" stroke-opacity="0.5" stroke-width="2"/>""")


def board_frame():
    """The frame round the ten by ten well, as the slide board's; transparent outside, so the
    cells sit at (TILE_X, TILE_Y) of the picture."""
    return walnut_tray(720, 740, (TILE_X - 18, TILE_Y - 16, BOARD + 36, BOARD + 34),
                       (TILE_X - 4, TILE_Y - 4, BOARD + 8, BOARD + 8), (30, 14), 5, "0.0016 0.022")


def storage_box():
    """The storage box: a small tray of the board's walnut."""
    return walnut_tray(BOX, BOX + 8, (2, 2, BOX - 4, BOX - 4), (16, 16, BOX - 32, BOX - 32), (28, 16), 9, "0.004 0.05")


def box_lid():
    """The closed storage box: a plank lid across the tray with a brass latch."""
    s = BOX
    wood = WOODS[1]
    return svg(s, s, f"""{plank(s - 36, s - 40, 18, 16, wood, 77, radius=14, knot=(62, 52))}
  <rect x="{s / 2 - 20}" y="{s / 2 - 16}" width="40" height="30" rx="7" fill="#7A4A14"/>
  <rect x="{s / 2 - 17}" y="{s / 2 - 15}" width="34" height="25" rx="6" fill="#F6C65B"/>
  <circle cx="{s / 2}" cy="{s / 2 - 4}" r="5" fill="#7A4A14"/>
  <rect x="{s / 2 - 2}" y="{s / 2 - 2}" width="4" height="9" rx="2" fill="#7A4A14"/>""")


def lucky_block():
    """The lucky block: a gold-stained cube with a star, what the super cells fill up."""
    wood = ("#FFF0A8", "#F6C65B", "#B07A1E", "#8A5A12")
    pts = star_points(48, 44, 22, 9.5)
    return svg(96, 96, f"""{plank(84, 84, 6, 5, wood, 91, radius=18)}
  <polygon points="{pts}" fill="#9C4F1E" stroke="#9C4F1E" stroke-width="5" stroke-linejoin="round"/>
  <polygon points="{pts}" fill="#FFFBEA"/>""")


def burst():
    """Rays behind the praise word."""
    import math
    rays = []
    for i in range(16):
        a0 = i * math.tau / 16
        a1 = a0 + math.tau / 40
        pts = f"200,200 {200 + 200 * math.cos(a0):.1f},{200 + 200 * math.sin(a0):.1f} {200 + 200 * math.cos(a1):.1f},{200 + 200 * math.sin(a1):.1f}"
        rays.append(f'<polygon points="{pts}" fill="url(#ray)"/>')
    return svg(400, 400, f"""<defs>
    <radialGradient id="ray" cx="200" cy="200" r="200" gradientUnits="userSpaceOnUse">
      <stop offset="0" stop-color="#FFF6C0" stop-opacity="0.95"/><stop offset="1" stop-color="#FFD25A" stop-opacity="0"/>
    </radialGradient>
    <radialGradient id="core" cx="0.5" cy="0.5" r="0.5">
      <stop offset="0" stop-color="#FFFFFF" stop-opacity="0.9"/><stop offset="1" stop-color="#FFE58A" stop-opacity="0"/>
    </radialGradient>
  </defs>
  {"".join(rays)}
  <circle cx="200" cy="200" r="120" fill="url(#core)"/>""")


def items():
    for i, wood in enumerate(WOODS):
        yield f"els_cell_{i}", cell(wood, 40 + i * 11), CELL, CELL
    yield "els_cell_gray", cell(GRAY, 99), CELL, CELL
    yield "els_glow", line_glow(), CELL, CELL
    yield "els_star", super_star(), 40, 40
    yield "els_tip", tip_outline(), CELL, CELL
    yield "els_board", board_frame(), 720, 740
    yield "els_box", storage_box(), BOX, BOX + 8
    yield "els_box_lid", box_lid(), BOX, BOX
    yield "els_lucky", lucky_block(), 96, 96
    yield "els_burst", burst(), 400, 400


def render(name, text, w, h):
    """Writes one source and its picture; the picture goes through a temporary name, so a
    failed render never leaves half of one."""
    src = os.path.join(SVG_DIR, name + ".svg")
    with open(src, "w", encoding="utf-8") as f:
        f.write(text)
    out = os.path.join(OUT_DIR, name + ".png")
    subprocess.run(["rsvg-convert", "-w", str(w), "-h", str(h), "-f", "png", src, "-o", out + ".tmp"], check=True)
    os.replace(out + ".tmp", out)


def main():
    if shutil.which("rsvg-convert") is None:
        sys.exit("build-els-art: rsvg-convert not found; install it with: apt-get install -y librsvg2-bin")
    os.makedirs(SVG_DIR, exist_ok=True)
    made = [render(*item) or item[0] for item in items()]
    print(f"build-els-art: {len(made)} pictures in {os.path.relpath(OUT_DIR, ROOT)}")


if __name__ == "__main__":
    main()

#!/usr/bin/env python3
"""Writes the slide game's art as SVG sources (tools/slide-art/svg/) and renders them to PNGs in
assets/UI/Game/ with rsvg-convert (apt-get install -y librsvg2-bin).

Blocks are planks of stained wood: a grain from stretched fractal noise cut into bands, a light
top face over a darker bevel, a soft shadow inside the cell. One picture per width and colour,
the grey of a lost game per width, the ice of two grades per width, and the marks of the split
and lightning blocks. The same sources give the same bytes, so a rebuild leaves git clean.

    python3 tools/slide-art/build-slide-art.py
"""
import os
import shutil
import subprocess
import sys

HERE = os.path.dirname(os.path.abspath(__file__))
ROOT = os.path.normpath(os.path.join(HERE, "..", ".."))
SVG_DIR = os.path.join(HERE, "svg")
OUT_DIR = os.path.join(ROOT, "assets", "UI", "Game")

CELL = 79

# Stains of the five colours and the grey of a lost game: top face light, mid, dark edge, grain.
WOODS = {
    "0": ("#FFD08A", "#F4A646", "#B8641E", "#8C4A12"),   # honey
    "1": ("#FF9C86", "#E8564A", "#9E2A24", "#7A1C18"),   # cherry
    "2": ("#C8EC8E", "#7DBE48", "#3F7A22", "#2E5C18"),   # moss
    "3": ("#A8DCFF", "#4AA2E0", "#1F5E96", "#17466F"),   # sea
    "4": ("#E2C0FF", "#A678D8", "#5E3C8E", "#45296A"),   # plum
    "gray": ("#D8D4CE", "#A7A29B", "#6E6A64", "#57534E"),
}


def grain_filter(fid, seed, grain, freq="0.0022 0.034", opacity=0.42):
    r, g, b = (int(grain[i:i + 2], 16) / 255.0 for i in (1, 3, 5))
    return f"""
    <filter id="{fid}" x="0" y="0" width="100%" height="100%" color-interpolation-filters="sRGB">
      <feTurbulence type="fractalNoise" baseFrequency="{freq}" numOctaves="4" seed="{seed}" result="n"/>
      <feComponentTransfer in="n" result="b">
        <feFuncR type="table" tableValues="0 1 0 1 0 1 0 1 0 1 0 1 0"/>
      </feComponentTransfer>
      <feColorMatrix in="b" type="matrix"
        values="0 0 0 0 {r:.3f}  0 0 0 0 {g:.3f}  0 0 0 0 {b:.3f}  {opacity} 0 0 0 0" result="lines"/>
      <feGaussianBlur in="lines" stdDeviation="0.35" result="soft"/>
      <feComposite in="soft" in2="SourceGraphic" operator="in"/>
    </filter>"""


def plank(w, h, x, y, wood, seed, radius=11, shadow=True, knot=None):
    """A plank of stained wood with its bevel, its grain and a soft shadow under it."""
    light, mid, dark, grain = wood
    face_h = h - 7
    parts = [f"""<defs>
    {grain_filter(f"g{seed}", seed, grain)}
    <linearGradient id="face{seed}" x1="0" y1="0" x2="0" y2="1">
      <stop offset="0" stop-color="{light}"/><stop offset="0.55" stop-color="{mid}"/><stop offset="1" stop-color="{mid}"/>
    </linearGradient>
    <linearGradient id="ends{seed}" x1="0" y1="0" x2="1" y2="0">
      <stop offset="0" stop-color="{dark}" stop-opacity="0.35"/><stop offset="0.06" stop-color="{dark}" stop-opacity="0"/>
      <stop offset="0.94" stop-color="{dark}" stop-opacity="0"/><stop offset="1" stop-color="{dark}" stop-opacity="0.35"/>
    </linearGradient>
    <filter id="s{seed}" x="-10%" y="-20%" width="120%" height="160%"><feGaussianBlur stdDeviation="2.2"/></filter>
    <clipPath id="c{seed}"><rect x="{x}" y="{y}" width="{w}" height="{face_h}" rx="{radius}"/></clipPath>
  </defs>"""]
    if shadow:
        parts.append(f'<rect x="{x + 2}" y="{y + 6}" width="{w - 4}" height="{h - 2}" rx="{radius + 1}" fill="#2A1A0E" opacity="0.42" filter="url(#s{seed})"/>')
    parts.append(f'<rect x="{x}" y="{y + 1}" width="{w}" height="{h}" rx="{radius + 1}" fill="{dark}"/>')
    parts.append(f'<rect x="{x}" y="{y}" width="{w}" height="{face_h}" rx="{radius}" fill="url(#face{seed})"/>')
    parts.append(f'<g clip-path="url(#c{seed})">')
    parts.append(f'<rect x="{x}" y="{y}" width="{w}" height="{face_h}" fill="#fff" filter="url(#g{seed})"/>')
    if knot is not None:
        kx, ky = knot
        parts.append(f'<ellipse cx="{kx}" cy="{ky}" rx="7" ry="3.6" fill="{grain}" opacity="0.45"/>')
        parts.append(f'<ellipse cx="{kx}" cy="{ky}" rx="11" ry="6" fill="none" stroke="{grain}" stroke-opacity="0.25" stroke-width="1.4"/>')
    parts.append(f'<rect x="{x}" y="{y}" width="{w}" height="{face_h}" fill="url(#ends{seed})"/>')
    parts.append("</g>")
    # Bevel: a bright rim along the top face, a highlight streak, a dark lip above the edge.
    parts.append(f'<rect x="{x + 0.8}" y="{y + 0.8}" width="{w - 1.6}" height="{face_h - 1.6}" rx="{radius - 0.8}" fill="none" stroke="#FFFFFF" stroke-opacity="0.45" stroke-width="1.6"/>')
    parts.append(f'<rect x="{x + 8}" y="{y + 4}" width="{w - 16}" height="6" rx="3" fill="#FFFFFF" opacity="0.32"/>')
    parts.append(f'<rect x="{x + 4}" y="{y + face_h - 3}" width="{w - 8}" height="2.2" rx="1.1" fill="{dark}" opacity="0.55"/>')
    return "\n  ".join(parts)


def svg(width, height, body):
    return (f'<svg xmlns="http://www.w3.org/2000/svg" width="{width}" height="{height}" '
            f'viewBox="0 0 {width} {height}">\n  {body}\n</svg>\n')


def block(width_cells, colour):
    w = CELL * width_cells
    seed = 11 + width_cells * 7 + (hash_colour(colour) * 31)
    knot = None
    if width_cells >= 2:
        kx = 22 + (seed * 37) % (w - 44)
        knot = (kx, 26 + seed % 20)
    return svg(w, CELL, plank(w - 6, CELL - 8, 3, 3, WOODS[colour], seed, knot=knot))


def hash_colour(colour):
    return 9 if colour == "gray" else int(colour)


def ice(width_cells, grade):
    """Ice over a block: a frosted sheet; two grades look thicker, one grade is cracked."""
    w = CELL * width_cells - 6
    x, y, h = 3, 3, CELL - 15
    op = 0.5 if grade == 2 else 0.34
    parts = [f"""<defs>
    <linearGradient id="ice" x1="0" y1="0" x2="1" y2="1">
      <stop offset="0" stop-color="#F2FBFF"/><stop offset="0.5" stop-color="#A9DEFF"/><stop offset="1" stop-color="#6FB9EC"/>
    </linearGradient>
    <filter id="frost" x="0" y="0" width="100%" height="100%">
      <feTurbulence type="fractalNoise" baseFrequency="0.35" numOctaves="2" seed="{3 + width_cells + grade}" result="n"/>
      <feColorMatrix in="n" type="matrix" values="0 0 0 0 1  0 0 0 0 1  0 0 0 0 1  0 0 0 4 -2.6" result="specks"/>
      <feComposite in="specks" in2="SourceGraphic" operator="in"/>
    </filter>
    <clipPath id="ic"><rect x="{x}" y="{y}" width="{w}" height="{h}" rx="11"/></clipPath>
  </defs>"""]
    parts.append(f'<rect x="{x}" y="{y}" width="{w}" height="{h}" rx="11" fill="url(#ice)" opacity="{op}"/>')
    parts.append(f'<g clip-path="url(#ic)">')
    parts.append(f'<rect x="{x}" y="{y}" width="{w}" height="{h}" fill="#fff" filter="url(#frost)" opacity="{0.4 if grade == 2 else 0.3}"/>')
    # Diagonal glints across the sheet.
    for i in range(width_cells * 2):
        gx = x + 10 + i * 40
        parts.append(f'<polygon points="{gx},{y + h} {gx + 10},{y + h} {gx + 34},{y} {gx + 24},{y}" fill="#FFFFFF" opacity="0.28"/>')
    if grade == 1:
        # Cracks: the first hit already broke it.
        for i in range(width_cells):
            cx = x + 20 + i * CELL
            parts.append(f'<polyline points="{cx},{y} {cx + 9},{y + 18} {cx + 3},{y + 30} {cx + 16},{y + 44} {cx + 11},{y + h}" '
                         f'fill="none" stroke="#FFFFFF" stroke-width="2.4" stroke-linejoin="round" opacity="0.95"/>')
            parts.append(f'<polyline points="{cx + 9},{y + 18} {cx + 26},{y + 22} {cx + 34},{y + 14}" fill="none" stroke="#FFFFFF" stroke-width="1.8" opacity="0.85"/>')
    parts.append("</g>")
    parts.append(f'<rect x="{x + 1.5}" y="{y + 1.5}" width="{w - 3}" height="{h - 3}" rx="9.5" fill="none" stroke="#FFFFFF" '
                 f'stroke-width="{3.2 if grade == 2 else 2.2}" opacity="0.95"/>')
    if grade == 2:
        # Frost crystals in the corners of a thick sheet.
        for (sx, sy) in ((x + 12, y + 12), (x + w - 12, y + h - 12)):
            for a in (0, 60, 120):
                parts.append(f'<line x1="{sx - 7}" y1="{sy}" x2="{sx + 7}" y2="{sy}" stroke="#FFFFFF" stroke-width="2.2" '
                             f'stroke-linecap="round" transform="rotate({a} {sx} {sy})"/>')
    return svg(CELL * width_cells, CELL, "\n  ".join(parts))


def bolt():
    """The lightning block's mark: a golden bolt in a dark ring."""
    return svg(64, 64, """<defs>
    <radialGradient id="glow" cx="0.5" cy="0.5" r="0.5">
      <stop offset="0" stop-color="#FFF6B0" stop-opacity="0.95"/><stop offset="0.7" stop-color="#FFD23F" stop-opacity="0.55"/>
      <stop offset="1" stop-color="#FFD23F" stop-opacity="0"/>
    </radialGradient>
    <linearGradient id="bolt" x1="0" y1="0" x2="0" y2="1">
      <stop offset="0" stop-color="#FFF3A0"/><stop offset="1" stop-color="#F6B21B"/>
    </linearGradient>
  </defs>
  <circle cx="32" cy="32" r="31" fill="url(#glow)"/>
  <circle cx="32" cy="32" r="21" fill="#5B3A1E" opacity="0.55"/>
  <polygon points="36,6 16,36 29,36 24,58 48,26 34,26 40,6" fill="#5B3A1E" stroke="#5B3A1E" stroke-width="6" stroke-linejoin="round"/>
  <polygon points="36,6 16,36 29,36 24,58 48,26 34,26 40,6" fill="url(#bolt)"/>""")


def split_mark(hot):
    """The split block's mark: a blade with arrows up and down; glowing red while it cuts."""
    blade = "#FFB36B" if hot else "#F2F5F8"
    edge = "#C2410C" if hot else "#5B3A1E"
    glow = "#FF7A2F" if hot else "#FFFFFF"
    return svg(64, 64, f"""<defs>
    <radialGradient id="glow" cx="0.5" cy="0.5" r="0.5">
      <stop offset="0" stop-color="{glow}" stop-opacity="{0.95 if hot else 0.75}"/><stop offset="1" stop-color="{glow}" stop-opacity="0"/>
    </radialGradient>
  </defs>
  <circle cx="32" cy="32" r="31" fill="url(#glow)"/>
  <polygon points="32,3 44,17 36,17 36,47 44,47 32,61 20,47 28,47 28,17 20,17" fill="{edge}" stroke="{edge}" stroke-width="6" stroke-linejoin="round"/>
  <polygon points="32,3 44,17 36,17 36,47 44,47 32,61 20,47 28,47 28,17 20,17" fill="{blade}"/>
  <rect x="14" y="29" width="36" height="6" rx="3" fill="{edge}"/>
  <rect x="16" y="30.5" width="32" height="3" rx="1.5" fill="{'#FFF1C2' if hot else '#C9D3DC'}"/>""")


def arrow():
    """The hint arrow: a chunky white arrow pointing right with a wood outline."""
    return svg(64, 64, """<polygon points="6,24 34,24 34,10 60,32 34,54 34,40 6,40" fill="#5B3A1E" stroke="#5B3A1E" stroke-width="7" stroke-linejoin="round"/>
  <polygon points="6,24 34,24 34,10 60,32 34,54 34,40 6,40" fill="#FFF8EA"/>""")


def board_frame():
    """The board's frame: dark walnut with grain, a bright inner lip and rounded corners."""
    w, h = 632 + 40, 790 + 40
    wood = ("#A0683E", "#7E4D2A", "#4A2B16", "#3B2210")
    light, mid, dark, grain = wood
    return svg(w + 16, h + 24, f"""<defs>
    {grain_filter("fg", 5, grain, freq="0.0016 0.022", opacity=0.5)}
    <linearGradient id="fr" x1="0" y1="0" x2="0" y2="1">
      <stop offset="0" stop-color="{light}"/><stop offset="1" stop-color="{mid}"/>
    </linearGradient>
    <filter id="sh" x="-10%" y="-10%" width="120%" height="130%"><feGaussianBlur stdDeviation="7"/></filter>
    <mask id="ring"><rect x="8" y="6" width="{w}" height="{h}" rx="34" fill="#fff"/>
      <rect x="28" y="26" width="{w - 40}" height="{h - 40}" rx="16" fill="#000"/></mask>
  </defs>
  <rect x="12" y="18" width="{w - 8}" height="{h}" rx="34" fill="#2A1A0E" opacity="0.45" filter="url(#sh)"/>
  <rect x="8" y="10" width="{w}" height="{h}" rx="34" fill="{dark}" mask="url(#ring)"/>
  <rect x="8" y="6" width="{w}" height="{h}" rx="34" fill="url(#fr)" mask="url(#ring)"/>
  <rect x="8" y="6" width="{w}" height="{h}" rx="34" fill="#fff" filter="url(#fg)" mask="url(#ring)"/>
  <rect x="9.5" y="7.5" width="{w - 3}" height="{h - 3}" rx="32.5" fill="none" stroke="#E3B283" stroke-opacity="0.55" stroke-width="2"/>
  <rect x="26.5" y="24.5" width="{w - 37}" height="{h - 37}" rx="17.5" fill="none" stroke="{dark}" stroke-width="3"/>
  <rect x="29" y="27" width="{w - 42}" height="{h - 42}" rx="15" fill="none" stroke="#1E1209" stroke-opacity="0.5" stroke-width="2"/>""")


def background():
    """The game's backdrop: warm cream boards fading to honey at the bottom, soft light from above."""
    w, h = 720, 1280
    planks = []
    for i in range(7):
        x = i * 120 - 20
        planks.append(f'<rect x="{x}" y="0" width="2" height="{h}" fill="#B07A45" opacity="0.18"/>')
    return svg(w, h, f"""<defs>
    <linearGradient id="bg" x1="0" y1="0" x2="0" y2="1">
      <stop offset="0" stop-color="#FBEBD0"/><stop offset="0.55" stop-color="#F3D9AE"/><stop offset="1" stop-color="#E3B57A"/>
    </linearGradient>
    {grain_filter("bgg", 21, "#9C6A3A", freq="0.0012 0.012", opacity=0.16)}
    <radialGradient id="light" cx="0.5" cy="0.18" r="0.75">
      <stop offset="0" stop-color="#FFFFFF" stop-opacity="0.55"/><stop offset="1" stop-color="#FFFFFF" stop-opacity="0"/>
    </radialGradient>
    <radialGradient id="vig" cx="0.5" cy="0.5" r="0.75">
      <stop offset="0.6" stop-color="#5B3A1E" stop-opacity="0"/><stop offset="1" stop-color="#5B3A1E" stop-opacity="0.28"/>
    </radialGradient>
  </defs>
  <rect width="{w}" height="{h}" fill="url(#bg)"/>
  <rect width="{h}" height="{w}" transform="rotate(90) translate(0 -{w})" fill="#fff" filter="url(#bgg)"/>
  {"".join(planks)}
  <rect width="{w}" height="{h}" fill="url(#light)"/>
  <rect width="{w}" height="{h}" fill="url(#vig)"/>""")


def items():
    for wcells in range(1, 5):
        for c in ("0", "1", "2", "3", "4", "gray"):
            yield f"block_w{wcells}_{c}", block(wcells, c), CELL * wcells, CELL
        yield f"ice1_w{wcells}", ice(wcells, 1), CELL * wcells, CELL
        yield f"ice2_w{wcells}", ice(wcells, 2), CELL * wcells, CELL
    yield "kind_light", bolt(), 64, 64
    yield "kind_split", split_mark(False), 64, 64
    yield "kind_cutting", split_mark(True), 64, 64
    yield "hint_arrow", arrow(), 64, 64
    yield "board_frame", board_frame(), 632 + 56, 790 + 64
    yield "game_bg", background(), 720, 1280


def main():
    if shutil.which("rsvg-convert") is None:
        sys.exit("build-slide-art: rsvg-convert not found; install it with: apt-get install -y librsvg2-bin")
    os.makedirs(SVG_DIR, exist_ok=True)
    os.makedirs(OUT_DIR, exist_ok=True)
    n = 0
    for name, text, w, h in items():
        src = os.path.join(SVG_DIR, name + ".svg")
        with open(src, "w", encoding="utf-8") as f:
            f.write(text)
        out = os.path.join(OUT_DIR, name + ".png")
        # A temporary name first, so a failed render never leaves half a picture.
        subprocess.run(["rsvg-convert", "-w", str(w), "-h", str(h), "-f", "png", src, "-o", out + ".tmp"], check=True)
        os.replace(out + ".tmp", out)
        n += 1
    print(f"build-slide-art: {n} pictures in {os.path.relpath(OUT_DIR, ROOT)}")


if __name__ == "__main__":
    main()

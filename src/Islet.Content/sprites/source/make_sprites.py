#!/usr/bin/env python3
"""Writes the game's sprites as SVG files (flat casual style, scene palette)."""
import math, os, sys

OUT = sys.argv[1] if len(sys.argv) > 1 else os.path.join(os.path.dirname(os.path.abspath(__file__)), "..")
os.makedirs(OUT, exist_ok=True)

# palette
SAND, SAND_L, SAND_S, SAND_D = "#F2D49B", "#F8E4BC", "#DDB674", "#B88A45"
SEA, SEA_D, SEA_L, SEA_DD = "#3BB3C8", "#1C7FA6", "#8EE0EA", "#125F7E"
LEAF, LEAF_L, LEAF_D, LEAF_DD = "#5DBB63", "#86D68A", "#3E9A47", "#2B7533"
WOOD, WOOD_L, WOOD_D, WOOD_E, WOOD_DD = "#A8683A", "#C4874F", "#7A4722", "#E8B97E", "#5C3418"
STONE, STONE_L, STONE_D, STONE_DD = "#9AA3AD", "#C3CAD1", "#737C87", "#525A64"
GOLD, GOLD_L, GOLD_D, GOLD_DD = "#FFC93C", "#FFE38A", "#E69E1E", "#B06F0C"
DARK = "#3B2F2F"
CREAM, CREAM_E = "#FFF6E0", "#E2C48E"
RED, RED_D = "#E8553E", "#A8321F"
TENT, TENT_L, TENT_D = "#E8734A", "#F29A70", "#A9442A"
SKIN, SKIN_D = "#F5C9A0", "#C48A5C"
FLAME_O, FLAME_Y, FLAME_W = "#FF7A2F", "#FFC93C", "#FFF4B8"

DEFS = f"""<defs>
  <linearGradient id="gGold" x1="0" y1="0" x2="0" y2="1"><stop offset="0" stop-color="{GOLD_L}"/><stop offset="0.55" stop-color="{GOLD}"/><stop offset="1" stop-color="{GOLD_D}"/></linearGradient>
  <radialGradient id="gFace" cx="0.38" cy="0.32" r="0.75"><stop offset="0" stop-color="#FFE9A0"/><stop offset="0.6" stop-color="{GOLD}"/><stop offset="1" stop-color="#F0A92A"/></radialGradient>
  <linearGradient id="gSea" x1="0" y1="0" x2="0" y2="1"><stop offset="0" stop-color="#5FCBDC"/><stop offset="1" stop-color="{SEA_D}"/></linearGradient>
  <linearGradient id="gWave" x1="0" y1="0" x2="0" y2="1"><stop offset="0" stop-color="#6AD3E2"/><stop offset="0.6" stop-color="{SEA}"/><stop offset="1" stop-color="{SEA_D}"/></linearGradient>
  <linearGradient id="gSand" x1="0" y1="0" x2="0" y2="1"><stop offset="0" stop-color="{SAND_L}"/><stop offset="1" stop-color="{SAND}"/></linearGradient>
  <linearGradient id="gGreen" x1="0" y1="0" x2="0" y2="1"><stop offset="0" stop-color="#8FDB92"/><stop offset="1" stop-color="{LEAF}"/></linearGradient>
  <linearGradient id="gGrey" x1="0" y1="0" x2="0" y2="1"><stop offset="0" stop-color="#D6D6D6"/><stop offset="1" stop-color="#AFAFAF"/></linearGradient>
  <linearGradient id="gFill" x1="0" y1="0" x2="0" y2="1"><stop offset="0" stop-color="#FFE58F"/><stop offset="1" stop-color="#F5B43E"/></linearGradient>
  <linearGradient id="gFlame" x1="0" y1="1" x2="0" y2="0"><stop offset="0" stop-color="#FF5A1F"/><stop offset="1" stop-color="{FLAME_O}"/></linearGradient>
  <radialGradient id="gRays" cx="0.5" cy="0.5" r="0.5"><stop offset="0" stop-color="#FFFBE0" stop-opacity="1"/><stop offset="0.45" stop-color="#FFF2A8" stop-opacity="0.75"/><stop offset="1" stop-color="#FFE27A" stop-opacity="0"/></radialGradient>
  <radialGradient id="gGlow" cx="0.5" cy="0.5" r="0.5"><stop offset="0" stop-color="#FFFFFF" stop-opacity="0.9"/><stop offset="1" stop-color="#FFF6C8" stop-opacity="0"/></radialGradient>
  <linearGradient id="gSky" x1="0" y1="0" x2="0" y2="1"><stop offset="0" stop-color="#6FD0DF"/><stop offset="1" stop-color="#2A93B8"/></linearGradient>
</defs>"""


def svg(name, body, w=128, h=128, slice_=None):
    extra = f' data-slice="{slice_}"' if slice_ else ""
    text = (f'<svg xmlns="http://www.w3.org/2000/svg" width="{w}" height="{h}" viewBox="0 0 {w} {h}"{extra}>\n'
            f'{DEFS}\n{body}\n</svg>\n')
    with open(os.path.join(OUT, name + ".svg"), "w") as f:
        f.write(text)


def g(body, x=0, y=0, s=1, rot=0):
    t = f"translate({x:.2f} {y:.2f})"
    if rot: t += f" rotate({rot:.2f})"
    if s != 1: t += f" scale({s:.4f})"
    return f'<g transform="{t}">{body}</g>'


def outlined(shapes, outline, width, fill=None):
    """Shapes drawn twice: a thick stroke pass for one clean silhouette, then the fills."""
    stroke = "".join(s.replace("/>", f' stroke="{outline}" stroke-width="{width}" stroke-linejoin="round" stroke-linecap="round"/>', 1)
                     for s in shapes)
    return f'<g fill="{outline}">{stroke}</g>' + "".join(shapes)


def star_points(cx, cy, ro, ri, n=5, rot=-90):
    pts = []
    for i in range(2 * n):
        r = ro if i % 2 == 0 else ri
        a = math.radians(rot + i * 180 / n)
        pts.append(f"{cx + r * math.cos(a):.2f},{cy + r * math.sin(a):.2f}")
    return " ".join(pts)


def shadow(cx, cy, rx, ry, o=0.18):
    return f'<ellipse cx="{cx}" cy="{cy}" rx="{rx}" ry="{ry}" fill="#000" opacity="{o}"/>'

# ---------------------------------------------------------------- icons (128 box)


def face(mood):
    parts = [shadow(64, 120, 40, 5, 0.15)]
    parts.append(f'<circle cx="64" cy="62" r="54" fill="url(#gFace)" stroke="{GOLD_DD}" stroke-width="5"/>')
    parts.append('<ellipse cx="46" cy="34" rx="16" ry="9" fill="#fff" opacity="0.45" transform="rotate(-25 46 34)"/>')
    eye = DARK
    if mood == 0:
        parts.append(f'<path d="M30 42 Q40 40 52 32" fill="none" stroke="{DARK}" stroke-width="5" stroke-linecap="round"/>')
        parts.append(f'<path d="M98 42 Q88 40 76 32" fill="none" stroke="{DARK}" stroke-width="5" stroke-linecap="round"/>')
        parts.append(f'<ellipse cx="44" cy="58" rx="6" ry="8" fill="{eye}"/><ellipse cx="84" cy="58" rx="6" ry="8" fill="{eye}"/>')
        parts.append(f'<path d="M42 94 Q64 74 86 94" fill="none" stroke="{DARK}" stroke-width="6" stroke-linecap="round"/>')
        parts.append(f'<path d="M92 70 Q101 84 97 90 Q91 96 87 88 Q85 82 92 70 Z" fill="{SEA_L}" stroke="{SEA_D}" stroke-width="2.5"/>')
    elif mood == 1:
        parts.append(f'<ellipse cx="44" cy="54" rx="6" ry="8" fill="{eye}"/><ellipse cx="84" cy="54" rx="6" ry="8" fill="{eye}"/>')
        parts.append(f'<path d="M44 86 Q64 82 84 86" fill="none" stroke="{DARK}" stroke-width="6" stroke-linecap="round"/>')
    elif mood == 2:
        parts.append(f'<ellipse cx="44" cy="52" rx="6" ry="8" fill="{eye}"/><ellipse cx="84" cy="52" rx="6" ry="8" fill="{eye}"/>')
        parts.append('<ellipse cx="32" cy="74" rx="9" ry="6" fill="#FF8A7A" opacity="0.55"/><ellipse cx="96" cy="74" rx="9" ry="6" fill="#FF8A7A" opacity="0.55"/>')
        parts.append(f'<path d="M40 78 Q64 102 88 78" fill="none" stroke="{DARK}" stroke-width="6" stroke-linecap="round"/>')
    else:
        parts.append(f'<path d="M34 56 Q44 42 54 56" fill="none" stroke="{DARK}" stroke-width="6" stroke-linecap="round"/>')
        parts.append(f'<path d="M74 56 Q84 42 94 56" fill="none" stroke="{DARK}" stroke-width="6" stroke-linecap="round"/>')
        parts.append('<ellipse cx="30" cy="74" rx="10" ry="7" fill="#FF7A6A" opacity="0.6"/><ellipse cx="98" cy="74" rx="10" ry="7" fill="#FF7A6A" opacity="0.6"/>')
        parts.append(f'<path d="M36 72 Q64 72 92 72 Q90 106 64 106 Q38 106 36 72 Z" fill="{DARK}"/>')
        parts.append('<path d="M48 96 Q64 86 80 96 Q74 104 64 104 Q54 104 48 96 Z" fill="#FF7A7A"/>')
        parts.append('<path d="M42 73 L86 73 L84 80 L44 80 Z" fill="#fff"/>')
    return "".join(parts)


def coin_body():
    return (shadow(64, 120, 40, 5, 0.15) +
            f'<circle cx="64" cy="62" r="54" fill="{GOLD_D}" stroke="{GOLD_DD}" stroke-width="5"/>'
            f'<circle cx="64" cy="58" r="50" fill="url(#gGold)"/>'
            f'<circle cx="64" cy="58" r="36" fill="none" stroke="{GOLD_D}" stroke-width="5"/>'
            f'<polygon points="{star_points(64, 60, 24, 10.5)}" fill="{GOLD_D}"/>'
            f'<polygon points="{star_points(64, 57, 22, 9.5)}" fill="{GOLD_L}"/>'
            '<path d="M26 44 Q34 20 60 14" fill="none" stroke="#fff" stroke-width="6" stroke-linecap="round" opacity="0.7"/>')


def sand_body():
    mound = "M10 104 C14 80 34 72 44 60 C54 46 58 30 70 30 C84 30 90 52 100 64 C110 76 120 86 118 104 C118 112 112 114 104 114 L24 114 C16 114 10 112 10 104 Z"
    p = [shadow(64, 116, 54, 6, 0.15)]
    p.append(outlined([f'<path d="{mound}" fill="url(#gSand)"/>'], SAND_D, 7))
    p.append(f'<path d="M70 30 C84 30 90 52 100 64 C110 76 120 86 118 104 C118 112 112 114 104 114 L78 114 C92 96 86 60 70 30 Z" fill="{SAND_S}"/>')
    p.append('<path d="M48 56 C54 46 58 36 66 34" fill="none" stroke="#fff" stroke-width="5" stroke-linecap="round" opacity="0.7"/>')
    for (x, y, r) in [(40, 90, 2.6), (56, 78, 2.2), (64, 98, 2.6), (30, 104, 2.2), (84, 84, 2.4), (96, 100, 2.2), (72, 62, 2), (50, 104, 2)]:
        p.append(f'<circle cx="{x}" cy="{y}" r="{r}" fill="{SAND_D}" opacity="0.55"/>')
    # a little shell
    p.append(f'<path d="M92 112 Q92 96 104 96 Q116 96 116 112 Z" fill="#FFB1A0" stroke="#D9735E" stroke-width="3" stroke-linejoin="round"/>')
    p.append('<path d="M104 112 L104 100 M98 111 L100 101 M110 111 L108 101" stroke="#D9735E" stroke-width="2" stroke-linecap="round"/>')
    return "".join(p)


def log_body(fx, fy, r, dx, dy):
    ln = math.hypot(dx, dy)
    nx, ny = -dy / ln * r, dx / ln * r
    bx, by = fx + dx, fy + dy
    shapes = [f'<circle cx="{bx:.1f}" cy="{by:.1f}" r="{r}" fill="{WOOD}"/>',
              f'<path d="M{fx + nx:.1f} {fy + ny:.1f} L{bx + nx:.1f} {by + ny:.1f} L{bx - nx:.1f} {by - ny:.1f} L{fx - nx:.1f} {fy - ny:.1f} Z" fill="{WOOD}"/>']
    p = [outlined(shapes, WOOD_DD, 7)]
    for t, off in [(0.3, 0.5), (0.55, -0.35), (0.8, 0.4)]:
        cx, cy = fx + dx * t, fy + dy * t
        p.append(f'<path d="M{cx + nx * off - dx * 0.1:.1f} {cy + ny * off - dy * 0.1:.1f} L{cx + nx * off + dx * 0.1:.1f} {cy + ny * off + dy * 0.1:.1f}" '
                 f'stroke="{WOOD_D}" stroke-width="3.5" stroke-linecap="round"/>')
    p.append(f'<path d="M{fx - nx * 0.65:.1f} {fy - ny * 0.65:.1f} L{bx - nx * 0.65:.1f} {by - ny * 0.65:.1f}" stroke="{WOOD_L}" stroke-width="4" stroke-linecap="round" opacity="0.9"/>')
    return "".join(p)


def log_face(fx, fy, r):
    return (outlined([f'<circle cx="{fx}" cy="{fy}" r="{r}" fill="{WOOD_E}"/>'], WOOD_DD, 7) +
            f'<circle cx="{fx}" cy="{fy}" r="{r * 0.64:.1f}" fill="none" stroke="{WOOD_L}" stroke-width="3"/>'
            f'<circle cx="{fx}" cy="{fy}" r="{r * 0.26:.1f}" fill="{WOOD_L}"/>'
            f'<path d="M{fx - r * 0.55:.1f} {fy - r * 0.45:.1f} Q{fx - r * 0.2:.1f} {fy - r * 0.8:.1f} {fx + r * 0.25:.1f} {fy - r * 0.72:.1f}" fill="none" stroke="#FFF1D6" stroke-width="3" stroke-linecap="round" opacity="0.8"/>')


def wood_body():
    d = (-28, -24)
    logs = [(92, 96, 19), (52, 96, 19), (72, 62, 18)]
    p = [shadow(62, 116, 52, 6, 0.15)]
    for fx, fy, r in logs:
        p.append(log_body(fx, fy, r, *d))
    p.append(f'<path d="M52 32 Q54 20 64 14" fill="none" stroke="{WOOD_DD}" stroke-width="7" stroke-linecap="round"/>'
             f'<path d="M52 32 Q54 20 64 14" fill="none" stroke="{WOOD}" stroke-width="3" stroke-linecap="round"/>')
    p.append(f'<path d="M63 15 Q72 2 88 6 Q80 20 63 15 Z" fill="{LEAF}" stroke="{LEAF_DD}" stroke-width="3" stroke-linejoin="round"/>'
             f'<path d="M66 14 Q74 9 82 8" fill="none" stroke="{LEAF_L}" stroke-width="2" stroke-linecap="round"/>')
    for fx, fy, r in logs:
        p.append(log_face(fx, fy, r))
    return "".join(p)


def stone_body():
    big = "M20 96 C12 76 22 50 44 40 C60 32 80 36 92 50 C104 64 104 88 94 100 C84 110 38 112 20 96 Z"
    small = "M82 108 C76 92 86 78 102 78 C118 78 124 94 118 106 C114 114 90 116 82 108 Z"
    pebble = "M8 108 C6 98 14 92 22 93 C31 94 34 104 29 109 C24 114 11 114 8 108 Z"
    p = [shadow(64, 114, 56, 6, 0.15)]
    p.append(outlined([f'<path d="{big}" fill="{STONE}"/>'], STONE_DD, 7))
    p.append(f'<path d="M94 100 C84 110 38 112 20 96 C40 102 70 102 86 90 C96 82 100 68 98 58 C106 72 104 90 94 100 Z" fill="{STONE_D}"/>')
    p.append(f'<path d="M44 40 C60 32 80 36 92 50 C84 48 74 54 62 54 C50 54 40 48 44 40 Z" fill="{STONE_L}"/>')
    p.append('<path d="M34 58 Q40 48 50 44" fill="none" stroke="#fff" stroke-width="5" stroke-linecap="round" opacity="0.6"/>')
    p.append(f'<path d="M58 70 L66 76 L63 86" fill="none" stroke="{STONE_D}" stroke-width="3.5" stroke-linecap="round" stroke-linejoin="round"/>')
    for shape, hl in ((small, "M88 96 C88 86 96 82 104 82"), (pebble, "M12 104 C12 98 16 96 20 96")):
        p.append(outlined([f'<path d="{shape}" fill="{STONE}"/>'], STONE_DD, 7))
        p.append(f'<path d="{hl}" fill="none" stroke="{STONE_L}" stroke-width="4" stroke-linecap="round"/>')
    return "".join(p)


def person_icon():
    body = "M22 122 C22 92 40 78 64 78 C88 78 106 92 106 122 Z"
    p = [outlined([f'<path d="{body}" fill="{SEA}"/>', f'<circle cx="64" cy="46" r="28" fill="{SKIN}"/>'], DARK, 7)]
    p.append(f'<path d="M40 84 Q64 100 88 84 L92 86 Q64 108 36 86 Z" fill="{SEA_D}"/>')
    p.append(f'<path d="M36 42 C36 20 56 12 68 14 C86 16 94 30 92 42 C84 34 72 30 60 32 C50 34 42 38 36 42 Z" fill="{WOOD_D}"/>')
    p.append(f'<circle cx="54" cy="50" r="4" fill="{DARK}"/><circle cx="76" cy="50" r="4" fill="{DARK}"/>')
    p.append(f'<path d="M54 62 Q65 70 76 62" fill="none" stroke="{DARK}" stroke-width="4" stroke-linecap="round"/>')
    p.append('<ellipse cx="46" cy="60" rx="5" ry="3.5" fill="#FF8A7A" opacity="0.5"/><ellipse cx="84" cy="60" rx="5" ry="3.5" fill="#FF8A7A" opacity="0.5"/>')
    p.append(f'<circle cx="52" cy="96" r="4" fill="{GOLD}"/><circle cx="64" cy="100" r="4" fill="{LEAF}"/><circle cx="76" cy="96" r="4" fill="{GOLD}"/>')
    return "".join(p)


def tent_body():
    p = [shadow(64, 110, 54, 8, 0.2)]
    p.append(outlined([f'<path d="M12 106 L60 22 Q64 16 68 22 L116 106 Z" fill="{TENT}"/>'], TENT_D, 7))
    p.append(f'<path d="M64 20 L116 106 L64 106 Z" fill="{TENT_D}" opacity="0.35"/>')
    p.append(f'<path d="M26 82 L102 82 L108 92 L20 92 Z" fill="{CREAM}" opacity="0.9"/>')
    p.append(f'<path d="M64 46 L42 106 L86 106 Z" fill="{WOOD_DD}"/>')
    p.append(f'<path d="M64 46 L42 106 L52 106 Q58 76 64 46 Z" fill="{TENT_L}"/><path d="M64 46 L86 106 L76 106 Q70 76 64 46 Z" fill="{TENT_L}"/>')
    p.append(f'<path d="M64 22 L64 4" stroke="{WOOD_DD}" stroke-width="4" stroke-linecap="round"/>')
    p.append(f'<path d="M66 5 L88 11 L66 18 Z" fill="{LEAF}" stroke="{LEAF_DD}" stroke-width="2.5" stroke-linejoin="round"/>')
    p.append(f'<path d="M40 60 L56 32" stroke="#fff" stroke-width="5" stroke-linecap="round" opacity="0.5"/>')
    return "".join(p)


def flame(cx, base, s=1.0):
    def f(w, h, col):
        return (f'<path d="M{cx - w:.1f} {base:.1f} C{cx - w * 1.25:.1f} {base - h * 0.45:.1f} {cx - w * 0.2:.1f} {base - h * 0.6:.1f} {cx:.1f} {base - h:.1f} '
                f'C{cx + w * 0.3:.1f} {base - h * 0.62:.1f} {cx + w * 1.3:.1f} {base - h * 0.5:.1f} {cx + w:.1f} {base:.1f} Z" fill="{col}"/>')
    return (f(24 * s, 62 * s, "url(#gFlame)").replace("/>", f' stroke="#C2410C" stroke-width="{4 * s:.1f}" stroke-linejoin="round"/>') +
            f(15 * s, 44 * s, FLAME_Y) + f(7 * s, 24 * s, FLAME_W))


def firepit_body():
    p = [shadow(64, 108, 54, 10, 0.2)]
    # back stones
    for x in (30, 50, 78, 98):
        p.append(f'<ellipse cx="{x}" cy="88" rx="13" ry="10" fill="{STONE}" stroke="{STONE_DD}" stroke-width="4"/>')
    # logs crossed
    p.append(f'<path d="M30 96 L92 70" stroke="{WOOD_DD}" stroke-width="16" stroke-linecap="round"/><path d="M30 96 L92 70" stroke="{WOOD}" stroke-width="9" stroke-linecap="round"/>')
    p.append(f'<path d="M98 96 L36 70" stroke="{WOOD_DD}" stroke-width="16" stroke-linecap="round"/><path d="M98 96 L36 70" stroke="{WOOD_L}" stroke-width="9" stroke-linecap="round"/>')
    p.append(flame(64, 86, 1.05))
    # front stones
    for x, y in ((20, 100), (44, 106), (64, 108), (84, 106), (108, 100)):
        p.append(f'<ellipse cx="{x}" cy="{y}" rx="14" ry="10" fill="{STONE}" stroke="{STONE_DD}" stroke-width="4"/>')
        p.append(f'<ellipse cx="{x - 3}" cy="{y - 4}" rx="7" ry="3.5" fill="{STONE_L}"/>')
    for x, y, r in ((40, 30, 3), (90, 36, 2.5), (76, 14, 2.5)):
        p.append(f'<circle cx="{x}" cy="{y}" r="{r}" fill="{FLAME_Y}"/>')
    return "".join(p)


def storage_body():
    p = [shadow(64, 114, 56, 7, 0.2)]
    # barrel behind right
    p.append(outlined([f'<rect x="74" y="44" width="44" height="66" rx="14" fill="{WOOD_L}"/>'], WOOD_DD, 7))
    p.append(f'<path d="M80 46 L80 108 M96 44 L96 110 M112 46 L112 108" stroke="{WOOD}" stroke-width="3"/>')
    p.append(f'<rect x="72" y="56" width="48" height="7" rx="3" fill="{STONE_D}"/><rect x="72" y="92" width="48" height="7" rx="3" fill="{STONE_D}"/>')
    p.append(f'<ellipse cx="96" cy="46" rx="19" ry="5" fill="{WOOD_E}" stroke="{WOOD_DD}" stroke-width="3"/>')
    # crate front
    p.append(outlined([f'<rect x="10" y="50" width="70" height="64" rx="7" fill="{WOOD}"/>'], WOOD_DD, 7))
    p.append(f'<rect x="18" y="58" width="54" height="48" rx="3" fill="{WOOD_L}"/>')
    p.append(f'<path d="M18 72 L72 72 M18 90 L72 90" stroke="{WOOD}" stroke-width="3"/>')
    p.append(f'<path d="M20 104 L70 60" stroke="{WOOD_DD}" stroke-width="11" stroke-linecap="round"/><path d="M20 104 L70 60" stroke="{WOOD}" stroke-width="6" stroke-linecap="round"/>')
    for x, y in ((16, 56), (74, 56), (16, 108), (74, 108)):
        p.append(f'<circle cx="{x}" cy="{y}" r="2.6" fill="{STONE_DD}"/>')
    # sack on top
    p.append(outlined([f'<path d="M22 50 C18 34 30 22 42 24 C56 22 66 34 62 50 Z" fill="{SAND}"/>'], SAND_D, 6))
    p.append(f'<path d="M36 26 Q42 18 48 26" fill="none" stroke="{SAND_D}" stroke-width="4" stroke-linecap="round"/>')
    return "".join(p)


# ---- the buildings' later looks, for the upgrade pop-up's picture of what stands now ----

def pennant(x, top, col=RED, dark=RED_D, flip=False):
    d = -1 if flip else 1
    return (f'<path d="M{x} {top + 26} L{x} {top}" stroke="{WOOD_DD}" stroke-width="4" stroke-linecap="round"/>'
            f'<path d="M{x + 2 * d} {top + 1} L{x + 22 * d} {top + 7} L{x + 2 * d} {top + 14} Z" fill="{col}" stroke="{dark}" stroke-width="2.5" stroke-linejoin="round"/>')


def tent_striped_body():
    p = [tent_body()]
    # two more bands round the canvas
    p.append(f'<path d="M40 60 L88 60 L92 67 L36 67 Z" fill="{CREAM}" opacity="0.9"/>')
    p.append(f'<path d="M64 46 L42 106 L86 106 Z" fill="{WOOD_DD}"/>')
    p.append(pennant(100, 70, GOLD, GOLD_DD))
    return "".join(p)


def hut_body(x0=16, base=108, w=96):
    p = []
    wall_top = base - 44
    p.append(outlined([f'<rect x="{x0 + 8}" y="{wall_top}" width="{w - 16}" height="44" rx="4" fill="{WOOD_L}"/>'], WOOD_DD, 6))
    for k in range(1, 4):
        y = wall_top + k * 11
        p.append(f'<path d="M{x0 + 10} {y} L{x0 + w - 10} {y}" stroke="{WOOD}" stroke-width="3"/>')
    p.append(f'<rect x="{x0 + w / 2 - 11}" y="{base - 30}" width="22" height="30" rx="3" fill="{WOOD_DD}"/>')
    # thatch
    p.append(outlined([f'<path d="M{x0 - 4} {wall_top + 4} L{x0 + w / 2} {wall_top - 44} L{x0 + w + 4} {wall_top + 4} Z" fill="{SAND_S}"/>'], SAND_D, 6))
    for k in range(5):
        xs = x0 + 10 + k * (w - 20) / 4
        p.append(f'<path d="M{x0 + w / 2} {wall_top - 40} L{xs:.1f} {wall_top + 2}" stroke="{SAND_D}" stroke-width="2.5" opacity="0.7"/>')
    return "".join(p)


def tent_hut_body():
    return shadow(64, 112, 56, 8, 0.2) + hut_body()


def tent_lodge_body():
    p = [shadow(64, 118, 60, 8, 0.2)]
    p.append(outlined([f'<rect x="8" y="100" width="112" height="18" rx="6" fill="{STONE}"/>'], STONE_DD, 5))
    for x in (22, 46, 70, 94):
        p.append(f'<path d="M{x + 12} 102 L{x + 12} 116" stroke="{STONE_D}" stroke-width="2.5"/>')
    p.append(hut_body(18, 100, 92))
    p.append(pennant(14, 34, RED, RED_D))
    p.append(pennant(114, 34, RED, RED_D, flip=True))
    # lanterns by the door
    for x in (46, 82):
        p.append(f'<circle cx="{x}" cy="84" r="5" fill="{FLAME_Y}" stroke="{GOLD_DD}" stroke-width="2"/>')
    return "".join(p)


def bench(x, y, w):
    return (f'<rect x="{x}" y="{y}" width="{w}" height="8" rx="3" fill="{WOOD_L}" stroke="{WOOD_DD}" stroke-width="3"/>'
            f'<path d="M{x + 5} {y + 8} L{x + 5} {y + 16} M{x + w - 5} {y + 8} L{x + w - 5} {y + 16}" stroke="{WOOD_DD}" stroke-width="4" stroke-linecap="round"/>')


def firepit_benches_body():
    return bench(0, 84, 26) + firepit_body() + bench(102, 84, 26)


def torch(x, top):
    return (f'<path d="M{x} {top + 56} L{x} {top + 12}" stroke="{WOOD_DD}" stroke-width="6" stroke-linecap="round"/>'
            + flame(x, top + 14, 0.35))


def firepit_platform_body():
    p = [shadow(64, 120, 60, 7, 0.2)]
    p.append(outlined([f'<rect x="6" y="104" width="116" height="16" rx="5" fill="{STONE_L}"/>'], STONE_DD, 5))
    p.append(f'<g transform="translate(12 -6) scale(0.82)">{firepit_body()}</g>')
    p.append(torch(10, 44))
    p.append(torch(118, 44))
    return "".join(p)


def firepit_brazier_body():
    p = [shadow(64, 122, 60, 6, 0.2)]
    p.append(outlined([f'<rect x="4" y="108" width="120" height="14" rx="5" fill="{STONE}"/>'], STONE_DD, 5))
    p.append(outlined([f'<rect x="22" y="94" width="84" height="16" rx="5" fill="{STONE_L}"/>'], STONE_DD, 5))
    p.append(outlined([f'<path d="M26 62 L102 62 Q98 92 64 94 Q30 92 26 62 Z" fill="url(#gGold)"/>'], GOLD_DD, 6))
    p.append(f'<path d="M34 70 L94 70" stroke="{GOLD_L}" stroke-width="4" stroke-linecap="round"/>')
    p.append(flame(64, 64, 0.8))
    p.append(pennant(12, 40, LEAF, LEAF_DD))
    p.append(pennant(116, 40, LEAF, LEAF_DD, flip=True))
    return "".join(p)


def storage_shed_body():
    p = [shadow(64, 118, 58, 7, 0.2)]
    p.append(outlined([f'<rect x="8" y="102" width="112" height="16" rx="5" fill="{STONE}"/>'], STONE_DD, 5))
    p.append(outlined([f'<rect x="18" y="58" width="92" height="46" rx="4" fill="{WOOD_L}"/>'], WOOD_DD, 6))
    p.append(f'<rect x="48" y="70" width="32" height="34" rx="3" fill="{WOOD}"/><path d="M48 70 L80 104 M80 70 L48 104" stroke="{WOOD_DD}" stroke-width="4"/>')
    p.append(outlined([f'<path d="M8 62 L64 24 L120 62 Z" fill="{RED}"/>'], RED_D, 6))
    p.append(f'<path d="M24 56 L64 30 L104 56" fill="none" stroke="#fff" stroke-width="3" opacity="0.35"/>')
    p.append(pennant(64, 2, GOLD, GOLD_DD))
    return "".join(p)


HAND_SHAPES = [
    '<rect x="36" y="6" width="26" height="72" rx="13" fill="#FFFFFF"/>',
    '<path d="M34 62 L34 100 C34 118 46 124 62 124 L86 124 C104 124 112 112 112 96 L112 74 C112 62 96 58 88 64 C84 54 70 52 64 60 Z" fill="#FFFFFF"/>',
    '<ellipse cx="26" cy="86" rx="12" ry="22" transform="rotate(-28 26 86)" fill="#FFFFFF"/>',
]


def hand_body():
    p = [outlined(HAND_SHAPES, DARK, 9)]
    p.append('<path d="M64 60 L64 80 M88 64 L88 82" stroke="#C9CFD6" stroke-width="4" stroke-linecap="round"/>')
    p.append('<path d="M40 100 C44 114 60 120 80 118" fill="none" stroke="#D9DEE3" stroke-width="6" stroke-linecap="round"/>')
    p.append('<path d="M44 16 L44 44" stroke="#E8ECF0" stroke-width="5" stroke-linecap="round"/>')
    p.append(f'<rect x="40" y="112" width="64" height="14" rx="5" fill="{SEA}" stroke="{DARK}" stroke-width="4"/>')
    return "".join(p)


def arrow_body(fill="url(#gGold)", outline=GOLD_DD, light=GOLD_L):
    path = "M64 8 L118 62 L86 62 L86 116 Q86 122 80 122 L48 122 Q42 122 42 116 L42 62 L10 62 Z"
    return (outlined([f'<path d="{path}" fill="{fill}"/>'], outline, 9) +
            f'<path d="M64 22 L30 56" stroke="{light}" stroke-width="6" stroke-linecap="round" opacity="0.9"/>'
            f'<path d="M52 68 L52 110" stroke="{light}" stroke-width="6" stroke-linecap="round" opacity="0.9"/>')


def rays_body():
    p = ['<circle cx="64" cy="64" r="64" fill="url(#gGlow)" opacity="0.6"/>']
    n = 12
    for i in range(n):
        a0 = math.radians(i * 360 / n - 7)
        a1 = math.radians(i * 360 / n + 7)
        p.append(f'<path d="M64 64 L{64 + 64 * math.cos(a0):.2f} {64 + 64 * math.sin(a0):.2f} A64 64 0 0 1 {64 + 64 * math.cos(a1):.2f} {64 + 64 * math.sin(a1):.2f} Z" fill="url(#gRays)"/>')
    return "".join(p)


def star_body():
    return (shadow(64, 118, 36, 5, 0.15) +
            outlined([f'<polygon points="{star_points(64, 66, 58, 26)}" fill="url(#gGold)"/>'], GOLD_DD, 8) +
            f'<polygon points="{star_points(60, 60, 30, 13)}" fill="{GOLD_L}" opacity="0.7"/>'
            '<circle cx="48" cy="46" r="5" fill="#fff" opacity="0.85"/>')


def bubble(inner):
    path = "M64 8 C96 8 120 28 120 56 C120 84 96 100 64 100 C58 100 52 99 47 98 L24 120 L30 92 C16 84 8 70 8 56 C8 28 32 8 64 8 Z"
    return (shadow(64, 122, 30, 4, 0.12) + outlined([f'<path d="{path}" fill="#FFFFFF"/>'], DARK, 8) +
            '<path d="M24 40 C30 26 42 20 54 18" fill="none" stroke="#E3E8EE" stroke-width="6" stroke-linecap="round"/>' + inner)


def exclaim():
    return (f'<rect x="55" y="20" width="18" height="50" rx="9" fill="{RED}" stroke="{RED_D}" stroke-width="3"/>'
            f'<circle cx="64" cy="83" r="9.5" fill="{RED}" stroke="{RED_D}" stroke-width="3"/>')


def small_star():
    return f'<polygon points="{star_points(64, 56, 36, 16)}" fill="url(#gGold)" stroke="{GOLD_DD}" stroke-width="4.5" stroke-linejoin="round"/>'


WAVE = ("M8 116 C8 76 34 30 76 24 C100 20 120 36 120 56 C120 72 108 80 98 76 C90 73 90 62 98 60 "
        "C92 52 78 52 72 62 C64 76 70 96 88 104 C98 108 110 110 122 110 L122 114 Q122 120 116 120 L14 120 Q8 120 8 114 Z")


def wave_shape(s=1.0):
    p = [outlined([f'<path d="{WAVE}" fill="url(#gWave)"/>'], SEA_DD, 8)]
    p.append(f'<path d="M24 110 C26 80 44 50 70 40" fill="none" stroke="{SEA_L}" stroke-width="6" stroke-linecap="round" opacity="0.8"/>')
    p.append('<path d="M46 42 C60 28 84 22 102 30 C114 36 120 48 116 60" fill="none" stroke="#FFFFFF" stroke-width="8" stroke-linecap="round"/>')
    p.append('<circle cx="100" cy="68" r="4" fill="#fff"/><circle cx="36" cy="58" r="3" fill="#fff" opacity="0.8"/>')
    p.append(f'<path d="M80 98 C90 104 104 106 118 106" fill="none" stroke="{SEA_D}" stroke-width="4" stroke-linecap="round" opacity="0.6"/>')
    return "".join(p)


def wave_size_body():
    return (wave_shape() +
            g(arrow_body(fill="url(#gGreen)", outline=LEAF_DD, light=LEAF_L), 70, 0, 0.42))


def wave_speed_body():
    lines = "".join(f'<path d="M{x0} {y} L{x1} {y}" stroke="#fff" stroke-width="7" stroke-linecap="round"/>'
                    for x0, x1, y in ((14, 32, 44), (8, 24, 66), (16, 30, 88)))
    lines_o = "".join(f'<path d="M{x0} {y} L{x1} {y}" stroke="{SEA_DD}" stroke-width="13" stroke-linecap="round"/>'
                      for x0, x1, y in ((14, 32, 44), (8, 24, 66), (16, 30, 88)))
    return lines_o + lines + g(wave_shape(), 34, 18, 0.74)


def wave_cooldown_body():
    p = [shadow(64, 122, 40, 5, 0.15)]
    p.append(outlined([f'<rect x="54" y="4" width="20" height="16" rx="4" fill="{STONE}"/>',
                       f'<circle cx="64" cy="68" r="52" fill="#FFFFFF"/>',
                       f'<rect x="96" y="18" width="14" height="14" rx="3" transform="rotate(45 103 25)" fill="{STONE}"/>'], SEA_DD, 8))
    p.append(f'<circle cx="64" cy="68" r="52" fill="none" stroke="{SEA}" stroke-width="9"/>')
    p.append(f'<path d="M20 84 C34 74 46 92 64 84 C82 76 94 92 108 84 C104 102 86 116 64 116 C42 116 24 102 20 84 Z" fill="{SEA_L}"/>')
    for i in range(12):
        a = math.radians(i * 30)
        r0 = 38 if i % 3 else 34
        p.append(f'<path d="M{64 + r0 * math.cos(a):.1f} {68 + r0 * math.sin(a):.1f} L{64 + 42 * math.cos(a):.1f} {68 + 42 * math.sin(a):.1f}" stroke="{SEA_DD}" stroke-width="4" stroke-linecap="round"/>')
    p.append(f'<path d="M64 68 L64 38" stroke="{DARK}" stroke-width="6" stroke-linecap="round"/><path d="M64 68 L84 78" stroke="{RED}" stroke-width="6" stroke-linecap="round"/>')
    p.append(f'<circle cx="64" cy="68" r="6" fill="{DARK}"/>')
    p.append('<path d="M28 50 C34 36 46 26 60 24" fill="none" stroke="#E6F7FA" stroke-width="6" stroke-linecap="round"/>')
    return "".join(p)

# ---------------------------------------------------------------- nine-sliced pieces


def button(face_grad, lip, edge, light):
    return (f'<rect x="2" y="8" width="92" height="86" rx="24" fill="{edge}"/>'
            f'<rect x="2" y="2" width="92" height="84" rx="24" fill="{lip}"/>'
            f'<rect x="5" y="5" width="86" height="74" rx="21" fill="url(#{face_grad})"/>'
            f'<rect x="14" y="10" width="68" height="13" rx="6.5" fill="{light}" opacity="0.45"/>'
            f'<rect x="2" y="2" width="92" height="92" rx="24" fill="none" stroke="{edge}" stroke-width="3"/>')


def panel_body():
    return ('<rect x="4" y="10" width="120" height="114" rx="30" fill="#000" opacity="0.18"/>'
            f'<rect x="4" y="4" width="120" height="114" rx="30" fill="{CREAM}" stroke="{CREAM_E}" stroke-width="4"/>'
            '<rect x="13" y="13" width="102" height="96" rx="22" fill="none" stroke="#F6E7C8" stroke-width="3"/>'
            '<rect x="20" y="9" width="88" height="6" rx="3" fill="#fff" opacity="0.8"/>')


def card_body():
    # an inset sand card for the entries of a pop-up
    return ('<rect x="3" y="7" width="122" height="118" rx="22" fill="#000" opacity="0.10"/>'
            f'<rect x="3" y="3" width="122" height="118" rx="22" fill="{SAND_L}" stroke="{SAND_S}" stroke-width="4"/>'
            '<rect x="18" y="9" width="92" height="5" rx="2.5" fill="#fff" opacity="0.7"/>')


def close_body():
    # a round red button with a white cross
    cross = "M44 44 L84 84 M84 44 L44 84"
    return (shadow(64, 118, 40, 6, 0.2) +
            f'<circle cx="64" cy="64" r="54" fill="{RED_D}"/>'
            f'<circle cx="64" cy="60" r="52" fill="{RED}" stroke="#FFF6E0" stroke-width="7"/>'
            '<ellipse cx="52" cy="34" rx="22" ry="9" fill="#fff" opacity="0.3" transform="rotate(-20 52 34)"/>'
            f'<path d="{cross}" transform="translate(0 -3)" stroke="{RED_D}" stroke-width="19" stroke-linecap="round"/>'
            f'<path d="{cross}" transform="translate(0 -4)" stroke="#FFFFFF" stroke-width="12" stroke-linecap="round"/>')


def capacity_body():
    # a crate with sand, wood and stone piled on it: how much can be kept
    p = [shadow(64, 120, 52, 6, 0.18)]
    p.append(outlined([f'<rect x="16" y="62" width="96" height="54" rx="8" fill="{WOOD}"/>'], WOOD_DD, 7))
    p.append(f'<rect x="24" y="70" width="80" height="38" rx="4" fill="{WOOD_L}"/>')
    p.append(f'<path d="M24 89 L104 89" stroke="{WOOD}" stroke-width="4"/>')
    p.append(icon(sand_body(), 40, 50, 52) + icon(stone_body(), 90, 52, 48) + icon(wood_body(), 64, 34, 54))
    return "".join(p)


def arrow_right_body():
    # a short fat arrow pointing right, for "now -> next"
    path = "M14 48 L68 48 L68 22 Q68 14 76 20 L118 58 Q124 64 118 70 L76 108 Q68 114 68 106 L68 80 L14 80 Q8 80 8 74 L8 54 Q8 48 14 48 Z"
    return (outlined([f'<path d="{path}" fill="url(#gGreen)"/>'], LEAF_DD, 8) +
            f'<path d="M20 58 L64 58" stroke="{LEAF_L}" stroke-width="6" stroke-linecap="round" opacity="0.9"/>')


def build_marker_body():
    # a green map pin with a hammer: "build here"; its tip is at (64, 124)
    pin = "M64 124 C56 110 22 84 22 54 C22 30 41 12 64 12 C87 12 106 30 106 54 C106 84 72 110 64 124 Z"
    p = [shadow(64, 124, 16, 3.5, 0.22)]
    p.append(outlined([f'<path d="{pin}" fill="url(#gGreen)"/>'], LEAF_DD, 8))
    p.append(f'<circle cx="64" cy="54" r="31" fill="{CREAM}" stroke="{LEAF_D}" stroke-width="3"/>')
    p.append('<path d="M36 34 C42 24 52 19 62 18" fill="none" stroke="#fff" stroke-width="5" stroke-linecap="round" opacity="0.7"/>')
    # the hammer, leaning right: a wooden handle and a stone head
    handle = f'<rect x="59" y="40" width="10" height="40" rx="4" fill="{WOOD}"/>'
    head = f'<rect x="44" y="30" width="40" height="16" rx="5" fill="{STONE}"/>'
    hammer = (outlined([handle, head], DARK, 6) +
              f'<rect x="48" y="33" width="30" height="4" rx="2" fill="{STONE_L}"/>'
              f'<rect x="61" y="50" width="3" height="26" rx="1.5" fill="{WOOD_L}"/>')
    p.append(f'<g transform="rotate(35 64 56)">{hammer}</g>')
    return "".join(p)


def pill_body():
    # a soft cream capsule behind the counters
    return ('<rect x="2" y="6" width="124" height="58" rx="29" fill="#000" opacity="0.16"/>'
            f'<rect x="2" y="2" width="124" height="58" rx="29" fill="{CREAM}" fill-opacity="0.94" stroke="{CREAM_E}" stroke-width="3"/>'
            '<rect x="22" y="7" width="84" height="5" rx="2.5" fill="#fff" opacity="0.75"/>')


def badge_body():
    # a round dark badge for levels
    return ('<circle cx="64" cy="68" r="56" fill="#000" opacity="0.18"/>'
            '<circle cx="64" cy="62" r="56" fill="#1C7FA6" stroke="#FFF6E0" stroke-width="8"/>'
            '<ellipse cx="64" cy="34" rx="30" ry="10" fill="#fff" opacity="0.25"/>')


def slider_bg():
    return ('<rect x="1.5" y="1.5" width="61" height="29" rx="14.5" fill="#4A3628" fill-opacity="0.7" stroke="#FFF6E0" stroke-width="3"/>'
            '<rect x="6" y="5" width="52" height="7" rx="3.5" fill="#000" opacity="0.18"/>')


def slider_fill():
    return (f'<rect x="1.5" y="1.5" width="61" height="29" rx="14.5" fill="url(#gFill)" stroke="{GOLD_DD}" stroke-width="2.5"/>'
            '<rect x="8" y="5" width="48" height="7" rx="3.5" fill="#fff" opacity="0.5"/>')

# ---------------------------------------------------------------- tutorial pictures (256 × 160)


def picture(body):
    frame = ('<rect x="0" y="0" width="256" height="160" rx="20" fill="url(#gSky)"/>'
             '<path d="M0 44 Q32 38 64 44 T128 44 T192 44 T256 44" fill="none" stroke="#fff" stroke-width="3" opacity="0.25"/>'
             '<path d="M0 128 Q32 122 64 128 T128 128 T192 128 T256 128" fill="none" stroke="#fff" stroke-width="3" opacity="0.2"/>')
    edge = '<rect x="2" y="2" width="252" height="156" rx="18" fill="none" stroke="#fff" stroke-width="4" opacity="0.9"/>'
    return frame + body + edge


def island(cx, cy, rx, ry, palm=True):
    p = [f'<ellipse cx="{cx}" cy="{cy + 6}" rx="{rx + 8}" ry="{ry + 6}" fill="{SEA_L}" opacity="0.6"/>',
         f'<ellipse cx="{cx}" cy="{cy + 4}" rx="{rx}" ry="{ry}" fill="{SAND_S}"/>',
         f'<ellipse cx="{cx}" cy="{cy}" rx="{rx}" ry="{ry}" fill="{SAND}"/>',
         f'<ellipse cx="{cx - rx * 0.25}" cy="{cy - ry * 0.3}" rx="{rx * 0.5}" ry="{ry * 0.35}" fill="{SAND_L}" opacity="0.8"/>']
    if palm:
        p.append(palm_tree(cx + rx * 0.55, cy - ry * 0.1, 0.55))
    return "".join(p)


def palm_tree(x, y, s):
    trunk = f'<path d="M0 0 C2 -20 6 -40 14 -56" fill="none" stroke="{WOOD_DD}" stroke-width="11" stroke-linecap="round"/><path d="M0 0 C2 -20 6 -40 14 -56" fill="none" stroke="{WOOD}" stroke-width="6" stroke-linecap="round"/>'
    leaves = "".join(f'<path d="M14 -56 Q{14 + 22 * math.cos(math.radians(a)):.1f} {-56 + 22 * math.sin(math.radians(a)) - 10:.1f} {14 + 36 * math.cos(math.radians(a)):.1f} {-56 + 30 * math.sin(math.radians(a)):.1f}" '
                     f'fill="none" stroke="{LEAF_DD}" stroke-width="11" stroke-linecap="round"/>'
                     f'<path d="M14 -56 Q{14 + 22 * math.cos(math.radians(a)):.1f} {-56 + 22 * math.sin(math.radians(a)) - 10:.1f} {14 + 36 * math.cos(math.radians(a)):.1f} {-56 + 30 * math.sin(math.radians(a)):.1f}" '
                     f'fill="none" stroke="{LEAF}" stroke-width="6" stroke-linecap="round"/>'
                     for a in (200, 250, 300, 340, 20))
    return g(shadow(6, 2, 14, 4, 0.2) + trunk + leaves + f'<circle cx="12" cy="-52" r="4" fill="{WOOD_D}"/>', x, y, s)


def islander(x, y, s, shirt=SEA, shirt_d=SEA_D, hair=WOOD_D):
    body = (shadow(0, 26, 16, 4, 0.25) +
            f'<rect x="-9" y="12" width="7" height="14" rx="3" fill="{DARK}"/><rect x="2" y="12" width="7" height="14" rx="3" fill="{DARK}"/>' +
            outlined([f'<ellipse cx="0" cy="4" rx="15" ry="16" fill="{shirt}"/>', f'<circle cx="0" cy="-22" r="13" fill="{SKIN}"/>'], DARK, 5) +
            f'<path d="M-13 -24 C-14 -36 -2 -40 6 -38 C14 -36 15 -28 13 -24 C6 -30 -4 -30 -13 -24 Z" fill="{hair}"/>'
            f'<circle cx="-5" cy="-21" r="2" fill="{DARK}"/><circle cx="5" cy="-21" r="2" fill="{DARK}"/>'
            f'<path d="M-4 -15 Q0 -12 4 -15" fill="none" stroke="{DARK}" stroke-width="2" stroke-linecap="round"/>'
            f'<path d="M-12 10 Q0 16 12 10" fill="none" stroke="{shirt_d}" stroke-width="3"/>')
    return g(body, x, y, s)


def tile(x, y, w, h, d, highlight=False):
    """An isometric sand block: top diamond centred at (x, y), half sizes w, h, depth d."""
    top = f"M{x} {y - h} L{x + w} {y} L{x} {y + h} L{x - w} {y} Z"
    left = f"M{x - w} {y} L{x} {y + h} L{x} {y + h + d} L{x - w} {y + d} Z"
    right = f"M{x + w} {y} L{x} {y + h} L{x} {y + h + d} L{x + w} {y + d} Z"
    p = [f'<path d="{left}" fill="{SAND_S}" stroke="{SAND_D}" stroke-width="2.5" stroke-linejoin="round"/>',
         f'<path d="{right}" fill="#CFA660" stroke="{SAND_D}" stroke-width="2.5" stroke-linejoin="round"/>',
         f'<path d="{top}" fill="{SAND}" stroke="{SAND_D}" stroke-width="2.5" stroke-linejoin="round"/>']
    if highlight:
        p.append(f'<path d="{top}" fill="#fff" opacity="0.3" stroke="#FFFFFF" stroke-width="5" stroke-linejoin="round"/>')
    return "".join(p)


def tap_ring(x, y, s=1.0):
    return (f'<ellipse cx="{x}" cy="{y}" rx="{22 * s}" ry="{9 * s}" fill="none" stroke="#fff" stroke-width="4" opacity="0.9"/>'
            f'<ellipse cx="{x}" cy="{y}" rx="{36 * s}" ry="{15 * s}" fill="none" stroke="#fff" stroke-width="3" opacity="0.5"/>')


def hand_at(x, y, s=0.5, rot=0):
    """The pointing hand with its fingertip at (x, y)."""
    return g(g(hand_body(), -49, -6), x, y, s, rot)


def icon(body, cx, cy, size):
    return g(body, cx - size / 2, cy - size / 2, size / 128)


def ftue(i):
    if i == 0:
        b = (island(196, 104, 56, 26) + icon(wave_shape(), 110, 84, 64) +
             '<path d="M132 96 L150 100" stroke="#fff" stroke-width="4" stroke-linecap="round" opacity="0.8"/>' +
             tap_ring(52, 110) + hand_at(52, 110, 0.42))
    elif i == 1:
        b = (island(128, 112, 116, 40, palm=False) + palm_tree(214, 104, 0.55) +
             icon(wood_body(), 176, 108, 44) + islander(96, 96, 1.0) +
             '<path d="M114 112 Q140 124 158 114" fill="none" stroke="#fff" stroke-width="4" stroke-dasharray="2 9" stroke-linecap="round"/>' +
             icon(bubble(exclaim()), 96, 40, 40) + icon(wave_shape(), 30, 128, 40))
    elif i == 2:
        b = (tile(84, 96, 36, 20, 12) + tile(172, 96, 36, 20, 12) + tile(128, 72, 36, 20, 12, highlight=True) +
             tap_ring(128, 72, 0.9) + hand_at(128, 74, 0.42) + palm_tree(170, 90, 0.45))
    elif i == 3:
        b = (tile(116, 104, 52, 28, 14) + icon(tent_body(), 116, 78, 72) +
             icon(person_icon(), 200, 58, 52) +
             f'<path d="M174 34 L174 48 M167 41 L181 41" stroke="{LEAF_D}" stroke-width="6" stroke-linecap="round"/>')
    elif i == 4:
        b = (island(128, 112, 110, 38, palm=False) + icon(tent_body(), 84, 82, 56) + icon(tent_body(), 128, 76, 56) +
             icon(tent_body(), 170, 84, 56) + icon(tent_body(), 108, 104, 50) + icon(tent_body(), 152, 106, 50) +
             icon(face(1), 222, 36, 44))
    elif i == 5:
        b = (island(118, 112, 90, 34, palm=False) + icon(firepit_body(), 116, 88, 72) +
             icon(face(3), 218, 40, 46) + icon(coin_body(), 196, 104, 32) + icon(coin_body(), 218, 118, 28) +
             islander(50, 96, 0.8, shirt=LEAF, shirt_d=LEAF_D))
    elif i == 6:
        b = (icon(coin_body(), 56, 104, 44) + icon(coin_body(), 84, 110, 40) + icon(coin_body(), 70, 78, 40) +
             icon(coin_body(), 40, 76, 36) +
             f'<path d="M112 82 L138 82" stroke="#fff" stroke-width="7" stroke-linecap="round"/><path d="M132 70 L146 82 L132 94" fill="none" stroke="#fff" stroke-width="7" stroke-linecap="round" stroke-linejoin="round"/>' +
             icon(wave_size_body(), 196, 80, 96))
    elif i == 7:
        bar = (f'<rect x="140" y="112" width="92" height="22" rx="11" fill="#4A3628" fill-opacity="0.7" stroke="#fff" stroke-width="3"/>'
               f'<rect x="144" y="116" width="84" height="14" rx="7" fill="{RED}"/>'
               '<rect x="150" y="118" width="70" height="4" rx="2" fill="#fff" opacity="0.5"/>')
        b = (icon(storage_body(), 84, 88, 96) + icon(sand_body(), 160, 70, 40) + icon(wood_body(), 196, 72, 40) +
             icon(stone_body(), 230, 74, 36) + bar + icon(bubble(exclaim()), 196, 30, 40))
    elif i == 8:
        b = (f'<ellipse cx="128" cy="92" rx="108" ry="52" fill="none" stroke="#fff" stroke-width="4" stroke-dasharray="10 8" opacity="0.9"/>' +
             island(128, 92, 62, 28, palm=True) +
             "".join(g(arrow_body(fill="url(#gGreen)", outline=LEAF_DD, light=LEAF_L), x, y, 0.22, r)
                     for x, y, r in ((40, 96, -90), (216, 88, 90), (122, 26, 0))) +
             icon(sand_body(), 106, 88, 40))
    else:
        b = (island(112, 112, 90, 34, palm=False) + icon(firepit_body(), 104, 84, 84) +
             g(arrow_body(fill="url(#gGreen)", outline=LEAF_DD, light=LEAF_L), 170, 28, 0.42) +
             icon(star_body(), 214, 104, 36) + icon(star_body(), 42, 44, 28) + icon(star_body(), 228, 40, 24))
    return picture(b)


def main():
    for m in range(4):
        svg(f"face_{m}", face(m))
    svg("coin", coin_body())
    svg("sand", sand_body())
    svg("wood", wood_body())
    svg("stone", stone_body())
    svg("person", person_icon())
    svg("icon_tent", tent_body())
    svg("icon_firepit", firepit_body())
    svg("icon_storage", storage_body())
    svg("button_buy", button("gGreen", LEAF_D, LEAF_DD, "#FFFFFF"), 96, 96, 30)
    svg("button_nobuy", button("gGrey", "#959595", "#6E6E6E", "#FFFFFF"), 96, 96, 30)
    svg("panel", panel_body(), 128, 128, 44)
    svg("pill", pill_body(), 128, 64, 28)
    svg("card", card_body(), 128, 128, 30)
    svg("close", close_body())
    svg("capacity", capacity_body())
    svg("arrow_right", arrow_right_body())
    svg("badge", badge_body())
    svg("build_marker", build_marker_body())
    svg("hand", hand_body())
    svg("arrow", arrow_body())
    svg("rays", rays_body())
    svg("star", star_body())
    svg("bubble_exclaim", bubble(exclaim()))
    svg("bubble_star", bubble(small_star()))
    svg("wave_size", wave_size_body())
    svg("wave_speed", wave_speed_body())
    svg("wave_cooldown", wave_cooldown_body())
    svg("white", '<rect x="0" y="0" width="16" height="16" fill="#FFFFFF"/>', 16, 16)
    # plain white shapes for the canvas to tint: a ripple's ring and a readiness dot
    for name, body in (("icon_tent_1", tent_striped_body), ("icon_tent_2", tent_hut_body), ("icon_tent_3", tent_lodge_body),
                       ("icon_firepit_1", firepit_benches_body), ("icon_firepit_2", firepit_platform_body),
                       ("icon_firepit_3", firepit_brazier_body), ("icon_storage_1", storage_shed_body)):
        svg(name, body())
    svg("ring", '<circle cx="64" cy="64" r="54" fill="none" stroke="#FFFFFF" stroke-width="12"/>')
    svg("dot", '<circle cx="64" cy="64" r="56" fill="#FFFFFF"/>')
    svg("slider_bg", slider_bg(), 64, 32, 16)
    svg("slider_fill", slider_fill(), 64, 32, 16)
    for i in range(10):
        svg(f"ftue_{i}", ftue(i), 256, 160)


main()

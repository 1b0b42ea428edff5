#!/usr/bin/env python3
"""Lays out first drafts of level files from a plan and a seed per level.

The game never runs this: it writes src/Telecart.Game/Content/Levels/LevelN.txt, and the files it
writes are then reviewed, played and tuned by hand like any other level file.

    tools/levelgen.py 9 16            # draft Level9..Level16 from the plan below
    tools/levelgen.py 12 --seed 7     # try another seed for one level
    tools/levelgen.py 12 --print      # show the draft instead of writing it
    tools/levelgen.py --table [TIMES] # the curve table of Content/Levels/README.md from the level
                                      # files, with the bot's times ("LevelN SECONDS" lines)

A draft follows the layout notes in Content/Levels/README.md: one ground slab under the whole
building shaped by walls, doorways 1.6 m wide, a straight run-up before each ramp's foot, a raised
floor deep enough to set the cart down, monster routes 10 m or more from the player's spawn and
teammate routes 7 m or more from monster routes.
"""
import argparse
import math
import os
import random
import sys

HERE = os.path.dirname(os.path.abspath(__file__))
LEVELS = os.path.join(HERE, "..", "src", "Telecart.Game", "Content", "Levels")

# level: (seed, layout, width, depth, dark, platforms, drawers, items, time,
#         monsters as (key, count, speed, sight), teammate, place)
PLAN = {
    9: (9, "frontback", 22, 22, False, 1, 1, 7, 240, [("Monster", 1, 3.0, 10), ("Duck", 1, 3.0, 8)], True,
        "a bakery: the shop counter at the front, the flour store and its loft behind a door"),
    10: (10, "L", 24, 24, True, 1, 2, 7, 235, [("Monster", 1, 3.0, 10), ("FireMonster", 1, 2.8, 10)], True,
         "a chemist's after closing, dark: an L of counters and a dispensary behind a door"),
    11: (11, "open", 22, 20, False, 1, 2, 7, 230, [("Monster", 1, 3.1, 10), ("Duck", 1, 3.1, 9)], True,
         "a toy shop, one bright room with a loft up a ramp"),
    12: (12, "threeback", 26, 24, False, 1, 2, 7, 230, [("Monster", 1, 3.1, 10), ("FireMonster", 1, 2.9, 10)], True,
         "a shoe store: the shop floor and two stock rooms behind it"),
    13: (13, "frontback", 26, 26, False, 1, 2, 8, 225, [("Monster", 2, 3.1, 10), ("Duck", 1, 3.1, 9)], True,
         "a garden centre: the sales hall and the potting shed behind it"),
    14: (14, "chain", 22, 30, True, 1, 2, 8, 225, [("Monster", 1, 3.2, 10), ("FireMonster", 1, 3.0, 10), ("Duck", 1, 3.2, 9)], True,
         "an electronics depot, dark: three bays one behind the other"),
    15: (15, "open", 26, 24, False, 2, 2, 8, 220, [("Monster", 2, 3.2, 10), ("FireMonster", 1, 3.0, 10)], True,
         "a bookshop on two levels: a long gallery and a reading loft"),
    16: (16, "mall", 28, 26, False, 1, 2, 8, 220, [("Monster", 1, 3.2, 10), ("FireMonster", 1, 3.0, 10), ("Duck", 1, 3.2, 9)], True,
         "a small arcade: a passage with a shop on each side"),
    17: (17, "frontback", 28, 28, False, 1, 3, 8, 215, [("Monster", 2, 3.3, 10), ("FireMonster", 1, 3.1, 10)], True,
         "a furniture store: the showroom and the despatch bay behind it"),
    18: (18, "threeback", 28, 26, True, 1, 2, 8, 215, [("Monster", 2, 3.3, 10), ("Duck", 1, 3.3, 9)], True,
         "a cold store depot, dark: the loading hall and two chambers"),
    19: (19, "L", 28, 26, False, 2, 2, 8, 210, [("Monster", 2, 3.3, 11), ("FireMonster", 1, 3.1, 10)], True,
         "a sports shop round a corner, with a climbing stand up a ramp"),
    20: (20, "chain", 24, 32, False, 1, 3, 8, 210, [("Monster", 2, 3.4, 11), ("FireMonster", 1, 3.2, 10), ("Duck", 1, 3.3, 9)], True,
         "a mail-order depot: the packing hall, the sorting bay and the back store"),
    21: (21, "mall", 30, 28, False, 2, 2, 8, 205, [("Monster", 2, 3.4, 11), ("FireMonster", 1, 3.2, 10)], True,
         "a covered market: a hall with a stall room on each side"),
    22: (22, "frontback", 28, 28, True, 1, 3, 8, 205, [("Monster", 2, 3.4, 11), ("FireMonster", 1, 3.2, 10), ("Duck", 1, 3.4, 9)], True,
         "a night market's warehouse, dark: the yard hall and the lock-up"),
    23: (23, "open", 30, 26, False, 2, 2, 8, 200, [("Monster", 3, 3.5, 11), ("Duck", 1, 3.4, 9)], True,
         "a discount hall, one big room with two stands up ramps"),
    24: (24, "threeback", 30, 28, False, 2, 3, 8, 200, [("Monster", 2, 3.5, 11), ("FireMonster", 1, 3.3, 10), ("Duck", 1, 3.4, 9)], True,
         "a music shop: the sales floor, the practice room and the store"),
    25: (25, "L", 30, 28, False, 1, 3, 8, 195, [("Monster", 2, 3.5, 11), ("FireMonster", 2, 3.3, 10)], True,
         "a hardware yard round a corner with a timber store"),
    26: (26, "chain", 26, 34, True, 2, 3, 8, 195, [("Monster", 2, 3.6, 11), ("FireMonster", 1, 3.4, 10), ("Duck", 1, 3.5, 9)], True,
         "a parcel depot at night, dark: three long bays"),
    27: (27, "mall", 32, 28, False, 2, 3, 8, 190, [("Monster", 3, 3.6, 11), ("FireMonster", 1, 3.4, 10)], True,
         "a shopping parade: the walkway with a boutique and a chemist's"),
    28: (28, "frontback", 30, 30, False, 2, 3, 8, 190, [("Monster", 3, 3.6, 11), ("FireMonster", 1, 3.4, 10), ("Duck", 1, 3.5, 9)], True,
         "a wholesale store: the trade counter and the high-rack store"),
    29: (29, "threeback", 30, 30, False, 2, 3, 8, 185, [("Monster", 3, 3.7, 11), ("FireMonster", 2, 3.5, 10)], True,
         "a department store's back house: the goods-in hall and two stock rooms"),
    30: (30, "L", 30, 30, True, 2, 3, 8, 185, [("Monster", 3, 3.7, 11), ("FireMonster", 1, 3.5, 10), ("Duck", 1, 3.6, 9)], True,
         "a closed-down supermarket, dark, round a corner"),
    31: (31, "chain", 26, 36, False, 2, 3, 8, 180, [("Monster", 3, 3.8, 12), ("FireMonster", 1, 3.5, 11), ("Duck", 1, 3.6, 9)], False,
         "a freight depot: the dock, the cross bay and the bonded store"),
    32: (32, "mall", 32, 30, False, 2, 3, 8, 180, [("Monster", 3, 3.8, 12), ("FireMonster", 2, 3.6, 11)], True,
         "a mall's food court with a grocer and a kitchen store off it"),
    33: (33, "open", 32, 30, False, 3, 3, 8, 175, [("Monster", 4, 3.8, 12), ("Duck", 2, 3.7, 9)], False,
         "a cash-and-carry, one vast hall with three stands up ramps"),
    34: (34, "threeback", 32, 30, True, 2, 3, 8, 175, [("Monster", 3, 3.9, 12), ("FireMonster", 2, 3.6, 11), ("Duck", 1, 3.7, 9)], True,
         "a bonded warehouse at night, dark: the hall and two cages"),
    35: (35, "frontback", 32, 32, False, 2, 3, 8, 170, [("Monster", 4, 3.9, 12), ("FireMonster", 1, 3.7, 11), ("Duck", 1, 3.7, 9)], False,
         "a home store: the garden hall and the flat-pack store"),
    36: (36, "L", 32, 30, False, 2, 3, 8, 170, [("Monster", 3, 4.0, 12), ("FireMonster", 2, 3.7, 11), ("Duck", 1, 3.8, 9)], True,
         "a corner superstore with a stock mezzanine"),
    37: (37, "chain", 28, 38, False, 2, 3, 8, 165, [("Monster", 4, 4.0, 12), ("FireMonster", 1, 3.8, 11), ("Duck", 1, 3.8, 9)], False,
         "a distribution centre: intake, picking floor and outbound bay"),
    38: (38, "mall", 34, 30, True, 2, 3, 8, 165, [("Monster", 3, 4.1, 12), ("FireMonster", 2, 3.8, 11), ("Duck", 1, 3.9, 9)], False,
         "a shopping centre after dark: the concourse and two shops"),
    39: (39, "threeback", 34, 32, False, 3, 3, 8, 160, [("Monster", 4, 4.1, 12), ("FireMonster", 2, 3.9, 11), ("Duck", 1, 3.9, 9)], False,
         "a mega store: the main floor, the electrical hall and the stock room"),
    40: (40, "chain", 30, 40, True, 3, 3, 8, 160, [("Monster", 4, 4.2, 12), ("FireMonster", 2, 4.0, 11), ("Duck", 2, 4.0, 9)], False,
         "the mall's service depot at closing, dark: three bays end to end"),
}

# each level's look: its theme word, then any parts that differ from the theme
LOOKS = {
    9: ["grocery", "floor wood c8a070", "goods box jar carton"],
    10: ["chemist"],
    11: ["toys"],
    12: ["grocery", "floor carpet 6a4a5a", "walls panels e8dcc8", "shelves white", "goods box"],
    13: ["hardware", "floor concrete 8a9078", "walls brick", "goods jar can box"],
    14: ["electronics", "floor concrete"],
    15: ["books"],
    16: ["toys", "floor tiles dcd8cc", "walls plaster f0e0c0"],
    17: ["depot", "floor wood b08860", "walls plaster e8e0d0", "shelves wood", "goods box carton"],
    18: ["depot", "walls panels b8c8d8", "goods carton box can"],
    19: ["toys", "floor concrete 5a7a9a", "walls panels", "goods ball box"],
    20: ["depot", "walls brick"],
    21: ["grocery", "floor concrete", "walls brick 9a6a50", "shelves wood"],
    22: ["cellar", "walls concrete"],
    23: ["grocery", "floor tiles c8d8c0", "shelves painted 4a7ab0"],
    24: ["electronics", "floor wood", "walls panels 503c30", "goods device box"],
    25: ["hardware", "floor concrete", "shelves wood"],
    26: ["depot", "walls brick 7a5a48"],
    27: ["chemist", "floor tiles f0e8f0", "walls plaster e0d0e8"],
    28: ["hardware", "walls concrete", "goods box carton can"],
    29: ["depot", "floor tiles", "walls plaster"],
    30: ["grocery", "walls brick 6a5a50", "floor concrete"],
    31: ["depot", "floor concrete 707060", "walls panels 8a9aa0"],
    32: ["grocery", "floor tiles e8d8b0", "walls tiles", "goods can jar bottle"],
    33: ["grocery", "floor concrete", "walls panels", "shelves metal 5a7090"],
    34: ["cellar", "walls brick"],
    35: ["hardware", "floor wood", "walls plaster d8d0b8"],
    36: ["grocery", "walls panels c0d0e0"],
    37: ["depot", "floor concrete 909890"],
    38: ["electronics", "walls tiles"],
    39: ["electronics", "floor carpet 404858", "goods device box tube"],
    40: ["depot", "walls concrete 5a6068", "goods carton box"],
}

SHELF_DEPTH = 0.5
WALL_GAP = 0.45          # a wall unit's centre from the wall line
DOOR_WIDTH = 1.4
GAP_HALF = 0.8           # a doorway's half gap between the wall ends
ARCH_HALF = 1.6          # an open arch's half width
SPAWN_SIGHT = 10.5       # monster routes stay this far from the player's spawn, or their sight and a half metre
MATE_GAP = 7.5           # teammate routes stay this far from monster routes


def fmt(v):
    v = round(v * 100) / 100
    s = ("%.2f" % v).rstrip("0").rstrip(".")
    return "0" if s in ("-0", "") else s


class Rect:
    def __init__(self, x0, z0, x1, z1):
        self.x0, self.z0, self.x1, self.z1 = min(x0, x1), min(z0, z1), max(x0, x1), max(z0, z1)

    def grow(self, d):
        return Rect(self.x0 - d, self.z0 - d, self.x1 + d, self.z1 + d)

    def hits(self, o):
        return self.x0 < o.x1 and o.x0 < self.x1 and self.z0 < o.z1 and o.z0 < self.z1

    def has(self, x, z):
        return self.x0 <= x <= self.x1 and self.z0 <= z <= self.z1

    @property
    def w(self):
        return self.x1 - self.x0

    @property
    def d(self):
        return self.z1 - self.z0

    @property
    def cx(self):
        return (self.x0 + self.x1) / 2

    @property
    def cz(self):
        return (self.z0 + self.z1) / 2


class Room:
    def __init__(self, name, rect):
        self.name, self.rect = name, rect
        self.items = []


class Draft:
    def __init__(self, n, rng):
        self.n, self.rng = n, rng
        self.lines = []
        self.walls = []        # (x0, z0, x1, z1)
        self.doors = []        # (x, z, yaw)
        self.rooms = []
        self.solids = []       # furniture footprints, platforms, ramps
        self.keeps = []        # no furniture here: doorways, run-ups, the spawn corner
        self.shelves = []      # (x, z, yaw, length)
        self.drawers = []      # (x, z, yaw)
        self.ramps = []        # (x, z, yaw, length, width, height)
        self.platforms = []    # (Rect, height, ramp_top_rect)
        self.item_spots = []   # (room, kind, x, z, y)
        self.routes = {}
        self.monsters = []
        self.mates = []
        self.lights = []

    # --- walls and doorways -------------------------------------------------------------
    def wall_line(self, x0, z0, x1, z1, gaps=(), doors=()):
        """A wall with doorways at the given positions along it (gaps open, doors hinged)."""
        horizontal = z0 == z1
        a, b = (x0, x1) if horizontal else (z0, z1)
        cuts = sorted([(g, False) for g in gaps] + [(g, True) for g in doors])
        start = a
        for g, hinged in cuts:
            half = GAP_HALF if hinged else ARCH_HALF
            end = g - half
            if end - start > 0.05:
                self.walls.append((start, z0, end, z0) if horizontal else (x0, start, x0, end))
            start = g + half
            px, pz = (g, z0) if horizontal else (x0, g)
            if hinged:
                self.doors.append((px, pz, 0 if horizontal else 90))
            depth = 2.6
            width = 2 * half + 0.8
            self.keeps.append(Rect(px - width / 2, pz - depth, px + width / 2, pz + depth) if horizontal
                              else Rect(px - depth, pz - width / 2, px + depth, pz + width / 2))
        if b - start > 0.05:
            self.walls.append((start, z0, b, z0) if horizontal else (x0, start, x0, b))

    # --- furniture ----------------------------------------------------------------------
    def free(self, r, clearance=0.0):
        g = r.grow(clearance)
        return not any(g.hits(s) for s in self.solids) and not any(r.hits(k) for k in self.keeps)

    def walkable(self, x, z, margin=0.7):
        if not any(room.rect.grow(-margin).has(x, z) for room in self.rooms):
            return False
        return not any(s.grow(margin).has(x, z) for s in self.solids)

    def place_wall_units(self, room, shelves, drawers):
        """Shelves and drawer cabinets with their backs to the room's walls, facing in."""
        r = room.rect
        sides = [("s", r.z0), ("n", r.z1), ("w", r.x0), ("e", r.x1)]
        wanted = ["d"] * drawers + ["s"] * shelves
        for kind in wanted:
            for _ in range(60):
                side, line = self.rng.choice(sides)
                length = 0.8 if kind == "d" else self.rng.choice([2.0, 3.0, 3.0, 4.0])
                along = self.rng.uniform(0, 1)
                if side in ("s", "n"):
                    lo, hi = r.x0 + length / 2 + 0.3, r.x1 - length / 2 - 0.3
                    if hi <= lo:
                        continue
                    x = lo + along * (hi - lo)
                    z = line + WALL_GAP if side == "s" else line - WALL_GAP
                    yaw = 0 if side == "s" else 180
                    foot = Rect(x - length / 2, z - 0.3, x + length / 2, z + 0.3)
                    front = Rect(x - length / 2, z, x + length / 2, z + (1.8 if side == "s" else -1.8))
                else:
                    lo, hi = r.z0 + length / 2 + 0.3, r.z1 - length / 2 - 0.3
                    if hi <= lo:
                        continue
                    z = lo + along * (hi - lo)
                    x = line + WALL_GAP if side == "w" else line - WALL_GAP
                    yaw = 90 if side == "w" else 270
                    foot = Rect(x - 0.3, z - length / 2, x + 0.3, z + length / 2)
                    front = Rect(x, z - length / 2, x + (1.8 if side == "w" else -1.8), z + length / 2)
                if not self.free(foot, 0.3) or not self.free(front):
                    continue
                self.solids.append(foot)
                self.keeps.append(front)
                fx, fz = math.sin(math.radians(yaw)), math.cos(math.radians(yaw))
                if kind == "d":
                    self.drawers.append((x, z, yaw))
                    self.item_spots.append((room, "drawer", x, z, 0))
                else:
                    self.shelves.append((x, z, yaw, length))
                    ax, az = fz, -fx
                    for k in ([0.0] if length < 3 else [-0.25, 0.25]):
                        off = k * length
                        self.item_spots.append((room, "shelf", x + ax * off + fx * 0.08, z + az * off + fz * 0.08, 0.83))
                break

    def place_gondolas(self, room, density):
        """Double-sided shelf runs in rows across the room's middle, aisles between them."""
        inner = room.rect.grow(-2.7)
        if inner.w < 3 or inner.d < 3:
            return
        along_x = inner.w >= inner.d if self.rng.random() < 0.75 else inner.w < inner.d
        aisle = self.rng.uniform(2.5, 3.0)
        pitch = 1.0 + aisle
        span_rows = inner.d if along_x else inner.w
        span_len = inner.w if along_x else inner.d
        rows = int((span_rows + aisle) // pitch)
        for i in range(rows):
            if self.rng.random() > density:
                continue
            offset = (span_rows - (rows * pitch - aisle)) / 2 + i * pitch + 0.5
            pos = 0.0
            while pos < span_len - 2.0:
                length = self.rng.choice([2.0, 3.0, 4.0, 5.0])
                length = min(length, span_len - pos)
                if length < 2.0:
                    break
                c = pos + length / 2
                if along_x:
                    x, z = inner.x0 + c, inner.z0 + offset
                    foot = Rect(x - length / 2, z - 0.55, x + length / 2, z + 0.55)
                else:
                    x, z = inner.x0 + offset, inner.z0 + c
                    foot = Rect(x - 0.55, z - length / 2, x + 0.55, z + length / 2)
                if self.free(foot, 1.1):
                    self.solids.append(foot)
                    if along_x:
                        pair = [(x, z + 0.25, 0), (x, z - 0.25, 180)]
                    else:
                        pair = [(x + 0.25, z, 90), (x - 0.25, z, 270)]
                    for sx, sz, yaw in pair:
                        self.shelves.append((sx, sz, yaw, length))
                        fx, fz = math.sin(math.radians(yaw)), math.cos(math.radians(yaw))
                        if self.rng.random() < 0.6:
                            k = self.rng.uniform(-0.3, 0.3) * length
                            ax, az = fz, -fx
                            self.item_spots.append((room, "shelf", sx + ax * k + fx * 0.08, sz + az * k + fz * 0.08, 0.83))
                pos += length + self.rng.choice([2.4, 2.6, 3.0])

    def place_platform(self, room):
        """A raised floor in one of the room's corners, a ramp up to it and a clear run-up."""
        r = room.rect
        for _ in range(80):
            height = self.rng.choice([0.3, 0.6, 0.6, 0.8])
            ramp_len = {0.3: 2.0, 0.6: 3.0, 0.8: 4.0}[height]
            pw = self.rng.uniform(4.5, 7.0)
            pd = self.rng.uniform(4.0, 6.0)
            corner = self.rng.choice(["nw", "ne", "sw", "se"])
            px0 = r.x0 + 0.1 if "w" in corner else r.x1 - 0.1 - pw
            pz0 = r.z0 + 0.1 if "s" in corner else r.z1 - 0.1 - pd
            plat = Rect(px0, pz0, px0 + pw, pz0 + pd)
            # the ramp climbs onto the platform's edge that faces the room's middle
            if self.rng.random() < 0.5:
                # along z
                toward = 1 if "s" not in corner else -1  # rising towards the platform
                edge_z = plat.z0 if toward == 1 else plat.z1
                rx = self.rng.uniform(plat.x0 + 1.3, plat.x1 - 1.3)
                low_z = edge_z - toward * ramp_len
                yaw = 0 if toward == 1 else 180
                ramp = Rect(rx - 1.0, low_z, rx + 1.0, edge_z)
                runup = Rect(rx - 1.3, low_z - toward * 3.5, rx + 1.3, low_z)
                top = Rect(rx - 1.0, edge_z, rx + 1.0, edge_z + toward * 3.5)
                low = (rx, low_z)
            else:
                toward = 1 if "w" not in corner else -1
                edge_x = plat.x0 if toward == 1 else plat.x1
                rz = self.rng.uniform(plat.z0 + 1.3, plat.z1 - 1.3)
                low_x = edge_x - toward * ramp_len
                yaw = 90 if toward == 1 else 270
                ramp = Rect(low_x, rz - 1.0, edge_x, rz + 1.0)
                runup = Rect(low_x - toward * 3.5, rz - 1.3, low_x, rz + 1.3)
                top = Rect(edge_x, rz - 1.0, edge_x + toward * 3.5, rz + 1.0)
                low = (low_x, rz)
            if not all(r.has(c[0], c[1]) for c in [(runup.x0, runup.z0), (runup.x1, runup.z1)]):
                continue
            if not r.grow(-0.05).has(top.cx, top.cz) or not (plat.has(top.x0, top.z0) and plat.has(top.x1, top.z1)):
                continue
            if not self.free(plat, 0.6) or not self.free(ramp, 0.4) or not self.free(runup.grow(0.2)):
                continue
            if any(plat.grow(1.5).hits(k) for k in self.keeps):
                continue
            self.solids += [plat, ramp]
            self.keeps += [runup.grow(0.4), ramp.grow(0.6)]
            self.ramps.append((low[0], low[1], yaw, ramp_len, 2.0, height))
            self.platforms.append((plat, height, top))
            for _ in range(2):
                for _ in range(30):
                    ix = self.rng.uniform(plat.x0 + 0.8, plat.x1 - 0.8)
                    iz = self.rng.uniform(plat.z0 + 0.8, plat.z1 - 0.8)
                    if not top.grow(0.3).has(ix, iz):
                        self.item_spots.append((room, "platform", ix, iz, height + 0.05))
                        break
            return True
        return False

    def floor_spots(self, room, count):
        for _ in range(count):
            for _ in range(60):
                x = self.rng.uniform(room.rect.x0 + 1.5, room.rect.x1 - 1.5)
                z = self.rng.uniform(room.rect.z0 + 1.5, room.rect.z1 - 1.5)
                if self.walkable(x, z, 0.9) and not any(k.has(x, z) for k in self.keeps):
                    self.item_spots.append((room, "floor", x, z, 0))
                    break

    # --- routes ---------------------------------------------------------------------------
    def route_clear(self, pts, spawn, away_from=(), gap=0.0, sight=SPAWN_SIGHT):
        for i in range(len(pts)):
            a, b = pts[i], pts[(i + 1) % len(pts)]
            steps = max(2, int(math.dist(a, b) / 0.4))
            for s in range(steps + 1):
                x = a[0] + (b[0] - a[0]) * s / steps
                z = a[1] + (b[1] - a[1]) * s / steps
                if not self.walkable(x, z, 0.75):
                    return False
                if spawn is not None and math.dist((x, z), spawn) < sight:
                    return False
                for o in away_from:
                    if min(math.dist((x, z), p) for p in o) < gap:
                        return False
        return True

    def loop_in(self, room, spawn, away_from=(), gap=0.0, small=False, tries=400, sight=SPAWN_SIGHT):
        r = room.rect.grow(-1.3)
        best = None
        for _ in range(tries):
            w = self.rng.uniform(3.0, 5.0) if small else self.rng.uniform(4.0, max(4.5, r.w))
            d = self.rng.uniform(3.0, 5.0) if small else self.rng.uniform(3.0, max(3.5, r.d))
            if w > r.w or d > r.d:
                continue
            x0 = self.rng.uniform(r.x0, r.x1 - w)
            z0 = self.rng.uniform(r.z0, r.z1 - d)
            pts = [(x0, z0), (x0 + w, z0), (x0 + w, z0 + d), (x0, z0 + d)]
            if not self.route_clear(pts, spawn, away_from, gap, sight):
                continue
            score = w + d if not small else -(w + d)
            if best is None or score > best[0]:
                best = (score, pts)
        return best[1] if best else None

    def reserve(self, pts):
        """Keeps the furniture off a route: a 1.8 m lane along each of its legs."""
        for i in range(len(pts)):
            a, b = pts[i], pts[(i + 1) % len(pts)]
            self.keeps.append(Rect(a[0], a[1], b[0], b[1]).grow(0.9))

    def samples(self, pts):
        out = []
        for i in range(len(pts)):
            a, b = pts[i], pts[(i + 1) % len(pts)]
            for s in range(11):
                out.append((a[0] + (b[0] - a[0]) * s / 10, a[1] + (b[1] - a[1]) * s / 10))
        return out


def build(n, seed_override=None):
    (seed, layout, W, D, dark, platforms, drawers, items, time, monsters, mate, place) = PLAN[n]
    seed = seed_override if seed_override is not None else seed * 7919
    rng = random.Random(seed)
    g = Draft(n, rng)
    x0, x1, z0, z1 = -W / 2, W / 2, -D / 2, D / 2
    # the entrance: the player comes in at the front, the cart beside him, the checkpoint near the door
    px = rng.choice([-1, 1]) * rng.uniform(0, W / 2 - 9) if layout != "mall" else 1.5
    pz = z0 + 4.3
    spawn = (px, pz)
    checkpoint = (px - 3.5, z0 + 1.8)

    outer = [(x0, z0, x1, z0), (x1, z0, x1, z1), (x1, z1, x0, z1), (x0, z1, x0, z0)]
    rooms = []
    if layout == "open":
        rooms = [Room("hall", Rect(x0, z0, x1, z1))]
        g.walls += outer
    elif layout == "frontback":
        zs = round(z0 + D * rng.uniform(0.5, 0.6))
        g.walls += outer
        doors = [round(rng.uniform(x0 + 3, x1 - 3))]
        gaps = []
        if rng.random() < 0.5:
            a = round(rng.uniform(x0 + 3, x1 - 3))
            if abs(a - doors[0]) > 5:
                gaps.append(a)
        g.wall_line(x0, zs, x1, zs, gaps=gaps, doors=doors)
        rooms = [Room("front", Rect(x0, z0, x1, zs)), Room("back", Rect(x0, zs, x1, z1))]
    elif layout == "threeback":
        zs = round(z0 + D * rng.uniform(0.45, 0.55))
        xm = round(rng.uniform(-W / 6, W / 6))
        g.walls += outer
        da = round(rng.uniform(x0 + 3, xm - 3))
        db = round(rng.uniform(xm + 3, x1 - 3))
        g.wall_line(x0, zs, x1, zs, doors=[da, db])
        inner_door = [round(rng.uniform(zs + 3, z1 - 3))] if rng.random() < 0.5 else []
        g.wall_line(xm, zs, xm, z1, doors=inner_door)
        rooms = [Room("front", Rect(x0, z0, x1, zs)), Room("left", Rect(x0, zs, xm, z1)), Room("right", Rect(xm, zs, x1, z1))]
    elif layout == "chain":
        za = round(z0 + D * 0.36)
        zb = round(z0 + D * 0.68)
        g.walls += outer
        left = rng.random() < 0.5
        d1 = round(x0 + 3.5) if left else round(x1 - 3.5)
        d2 = round(x1 - 3.5) if left else round(x0 + 3.5)
        g.wall_line(x0, za, x1, za, doors=[d1])
        g.wall_line(x0, zb, x1, zb, doors=[d2])
        rooms = [Room("front", Rect(x0, z0, x1, za)), Room("middle", Rect(x0, za, x1, zb)), Room("back", Rect(x0, zb, x1, z1))]
    elif layout == "L":
        zn = round(z0 + D * rng.uniform(0.45, 0.55))
        xn = round(rng.uniform(0, W / 5)) * (1 if rng.random() < 0.5 else -1)
        east_cut = rng.random() < 0.5
        if east_cut:
            g.walls += [(x0, z0, x1, z0), (x1, z0, x1, zn), (x1, zn, xn, zn), (xn, zn, xn, z1), (xn, z1, x0, z1), (x0, z1, x0, z0)]
            wing = Rect(x0, zn, xn, z1)
        else:
            g.walls += [(x0, z0, x1, z0), (x1, z0, x1, z1), (x1, z1, xn, z1), (xn, z1, xn, zn), (xn, zn, x0, zn), (x0, zn, x0, z0)]
            wing = Rect(xn, zn, x1, z1)
        # the wing's own wall a little back from the corner, with its door
        zw = zn + 0.0
        dx = round(rng.uniform(wing.x0 + 3, wing.x1 - 3))
        g.wall_line(wing.x0, zw, wing.x1, zw, doors=[dx])
        rooms = [Room("front", Rect(x0, z0, x1, zn)), Room("wing", wing)]
        px = rng.uniform(x0 + 8, x1 - 4)
        spawn = (px, pz)
        checkpoint = (px - 3.5, z0 + 1.8)
    elif layout == "mall":
        cw = rng.choice([8, 9, 10])
        g.walls += outer
        da = [round(rng.uniform(z0 + 4, z1 - 4))]
        db = [round(rng.uniform(z0 + 4, z1 - 4))]
        if D > 27:
            extra = round(rng.uniform(z0 + 4, z1 - 4))
            if abs(extra - da[0]) > 5:
                da.append(extra)
        g.wall_line(-cw / 2, z0, -cw / 2, z1, doors=da)
        g.wall_line(cw / 2, z0, cw / 2, z1, doors=db)
        rooms = [Room("passage", Rect(-cw / 2, z0, cw / 2, z1)), Room("west shop", Rect(x0, z0, -cw / 2, z1)),
                 Room("east shop", Rect(cw / 2, z0, x1, z1))]
        px, pz = 1.2, z0 + 4.3
        spawn = (px, pz)
        checkpoint = (px - 3.3, z0 + 1.8)
    g.rooms = rooms
    spawn_room = rooms[0]

    # the entrance corner stays clear: spawns, the camera behind the player, the checkpoint and its screen
    g.keeps.insert(0, Rect(checkpoint[0] - 3.6, z0, px + 3.2, pz + 3.0))
    g.solids_entrance = Rect(checkpoint[0] - 3.6, z0, px + 3.2, pz + 3.0)

    # raised floors go to the rooms furthest from the entrance first
    order = sorted(rooms, key=lambda rm: -math.dist((rm.rect.cx, rm.rect.cz), spawn))
    placed = 0
    for i in range(platforms):
        for rm in order[i % len(order):] + order[:i % len(order)]:
            if g.place_platform(rm):
                placed += 1
                break
    per_room_drawers = [0] * len(rooms)
    for i in range(drawers):
        per_room_drawers[rooms.index(order[i % len(order)])] += 1
    for i, rm in enumerate(rooms):
        g.place_wall_units(rm, rng.randint(1, 3), per_room_drawers[i])
    # routes: the monsters keep to the rooms away from the entrance, teammates to the entrance room
    taken = []
    keys = {}
    for key, count, speed, sight in monsters:
        rooms_by_far = [rm for rm in order]
        pts = None
        small = key == "Duck"
        for rm in rooms_by_far[len(taken) % len(rooms_by_far):] + rooms_by_far[:len(taken) % len(rooms_by_far)]:
            pts = g.loop_in(rm, spawn, small=small, sight=max(SPAWN_SIGHT, sight + 0.5))
            if pts:
                break
        if not pts:
            raise RuntimeError(f"Level{n}: no route for {key}")
        taken.append(g.samples(pts))
        g.reserve(pts)
        g.routes[key + "_WPs"] = pts
        for i in range(count):
            at = pts[(i * 2) % len(pts)] if count <= 2 else pts[i % len(pts)]
            g.monsters.append((key, at[0], at[1], speed, sight))
    if mate:
        pts = g.loop_in(spawn_room, None, away_from=taken, gap=MATE_GAP, small=True)
        if pts and not any(Rect(checkpoint[0] - 1.8, checkpoint[1] - 1.8, checkpoint[0] + 1.8, checkpoint[1] + 1.8).has(*p) for p in pts):
            g.routes["Teammate_WPs"] = pts
            g.reserve(pts)
            g.mates.append(("Teammate", pts[0][0], pts[0][1]))

    for rm in rooms:
        g.place_gondolas(rm, 0.8)
    for rm in rooms:
        g.floor_spots(rm, 1)

    # items: every drawer and raised floor spot, then shelves and floor spread over the rooms
    spots = g.item_spots
    chosen = [s for s in spots if s[1] in ("drawer",)]
    plat = [s for s in spots if s[1] == "platform"]
    chosen += plat[: max(1, len(plat))]
    rest = [s for s in spots if s not in chosen]
    rng.shuffle(rest)
    want = items + rng.randint(1, 2)
    rest.sort(key=lambda s: sum(1 for c in chosen if c[0] is s[0]))
    for s in rest:
        if len(chosen) >= want:
            break
        if any(math.dist((s[2], s[3]), (c[2], c[3])) < 1.2 for c in chosen):
            continue
        chosen.append(s)
        rest.sort(key=lambda t: sum(1 for c in chosen if c[0] is t[0]))
    if len(chosen) > want:
        chosen = [c for c in chosen if c[1] in ("drawer", "platform")][:want] + [c for c in chosen if c[1] not in ("drawer", "platform")]
        chosen = chosen[:want]
    if len(chosen) < items:
        raise RuntimeError(f"Level{n}: only {len(chosen)} item spots")

    # lamps: a grid over each room; dark places keep only a few
    for rm in rooms:
        r = rm.rect
        nx, nz = max(1, round(r.w / 7)), max(1, round(r.d / 7))
        for i in range(nx):
            for j in range(nz):
                if dark and rng.random() < 0.45:
                    continue
                lx = r.x0 + (i + 0.5) * r.w / nx
                lz = r.z0 + (j + 0.5) * r.d / nz
                y = 2.9
                for p, h, _ in g.platforms:
                    if p.has(lx, lz):
                        y = 2.9 + h
                g.lights.append((lx, y, lz, rng.choice([1.2, 1.3, 1.4]) if dark else rng.choice([1.0, 1.1, 1.2])))
    if dark and not any(math.dist((l[0], l[2]), spawn) < 6 for l in g.lights):
        g.lights.append((px, 2.9, pz + 1.5, 1.4))

    out = []
    out.append(f"# Level {n}: {place}.")
    out.append(f"# First drafted by tools/levelgen.py (seed {seed}), then tuned by hand.")
    out.append(f"time {time}")
    out.append(f"items {items}")
    if dark:
        out.append("dark")
    out.append(f"look {LOOKS[n][0]}")
    for part in LOOKS[n][1:]:
        out.append(f"look {part}")
    out.append("")
    out.append(f"floor {fmt(x0)} {fmt(z0)} {fmt(x1)} {fmt(z1)}")
    out.append("# walls")
    for w in g.walls:
        out.append("wall " + " ".join(fmt(v) for v in w))
    for d in g.doors:
        out.append(f"door {fmt(d[0])} {fmt(d[1])} {d[2]} {DOOR_WIDTH}")
    out.append("")
    out.append("# furniture")
    for s in g.shelves:
        out.append(f"shelf {fmt(s[0])} {fmt(s[1])} {s[2]} {fmt(s[3])}")
    for d in g.drawers:
        out.append(f"drawers {fmt(d[0])} {fmt(d[1])} {d[2]}")
    for (p, h, _), r in zip(g.platforms, g.ramps):
        out.append(f"# a raised floor {fmt(h)} m up")
        out.append(f"ramp {fmt(r[0])} {fmt(r[1])} {r[2]} {fmt(r[3])} {fmt(r[4])} {fmt(r[5])}")
        out.append(f"floor {fmt(p.x0)} {fmt(p.z0)} {fmt(p.x1)} {fmt(p.z1)} {fmt(h)}")
    out.append("")
    for s in chosen:
        if s[1] == "drawer":
            out.append(f"item {fmt(s[2])} {fmt(s[3])} in drawer")
        elif s[4] > 0:
            out.append(f"item {fmt(s[2])} {fmt(s[3])} {fmt(s[4])}")
        else:
            out.append(f"item {fmt(s[2])} {fmt(s[3])}")
    out.append("")
    out.append(f"player {fmt(px)} {fmt(pz)} 0")
    out.append(f"cart {fmt(px + 1.5)} {fmt(pz)} 0")
    out.append(f"checkpoint {fmt(checkpoint[0])} {fmt(checkpoint[1])}")
    for key, x, z, speed, sight in g.monsters:
        out.append(f"monster {key} {fmt(x)} {fmt(z)} {fmt(speed)} {fmt(sight)}")
    for key, x, z in g.mates:
        out.append(f"teammate {key} {fmt(x)} {fmt(z)}")
    for name, pts in g.routes.items():
        out.append(f"waypoints {name} " + " ".join(f"{fmt(p[0])} {fmt(p[1])}" for p in pts))
    for l in g.lights:
        out.append(f"light {fmt(l[0])} {fmt(l[1])} {fmt(l[2])} {fmt(l[3])}")
    return "\n".join(out) + "\n"


def table(times_file):
    """The README's curve table, read from the level files themselves."""
    times = {}
    if times_file:
        for line in open(times_file):
            w = line.split()
            if len(w) >= 2 and w[0].startswith("Level"):
                times[int(w[0][5:])] = float(w[1])
    print("| level | place | items | clock | monsters (speed m/s, sight m) | bot's time |")
    print("|---|---|---|---|---|---|")
    n = 1
    while os.path.exists(os.path.join(LEVELS, f"Level{n}.txt")):
        place, items, clock, dark, monsters = "", "", "", False, []
        for line in open(os.path.join(LEVELS, f"Level{n}.txt")):
            w = line.split()
            if not w:
                continue
            if not place and line.startswith(f"# Level {n}:"):
                place = line.split(":", 1)[1].strip().rstrip(".").split(":")[0].split(".")[0].split(";")[0]
            elif w[0] == "items":
                items = w[1]
            elif w[0] == "time":
                clock = w[1]
            elif w[0] == "dark":
                dark = True
            elif w[0] == "monster":
                monsters.append((w[1], w[4] if len(w) > 4 else "-", w[5] if len(w) > 5 else "-"))
        kinds = []
        for key in dict.fromkeys(m[0] for m in monsters):
            same = [m for m in monsters if m[0] == key]
            kinds.append(f"{len(same)} {key} {same[0][1]}/{same[0][2]}")
        if dark and "dark" not in place:
            place += ", dark"
        t = times.get(n)
        bot = f"{t:.0f} s ({100 * t / float(clock):.0f}%)" if t is not None else "not yet won"
        print(f"| {n} | {place} | {items} | {clock} s | {', '.join(kinds)} | {bot} |")
        n += 1


def main():
    if len(sys.argv) > 1 and sys.argv[1] == "--table":
        table(sys.argv[2] if len(sys.argv) > 2 else None)
        return
    ap = argparse.ArgumentParser(description=__doc__.splitlines()[0])
    ap.add_argument("first", type=int)
    ap.add_argument("last", type=int, nargs="?")
    ap.add_argument("--seed", type=int)
    ap.add_argument("--print", action="store_true")
    a = ap.parse_args()
    for n in range(a.first, (a.last or a.first) + 1):
        text = None
        for attempt in range(40):
            try:
                text = build(n, a.seed if a.seed is not None and attempt == 0 else
                             (a.seed or PLAN[n][0] * 7919) + 1000 * attempt)
                break
            except RuntimeError as e:
                print(f"  {e}, trying another seed", file=sys.stderr)
        if text is None:
            sys.exit(f"Level{n}: no draft found")
        if a.print:
            sys.stdout.write(text)
        else:
            with open(os.path.join(LEVELS, f"Level{n}.txt"), "w") as f:
                f.write(text)
            print(f"Level{n}.txt")


if __name__ == "__main__":
    main()

#!/usr/bin/env python3
"""Writes the designer tables under content/data from the figures below.

The tables are data the game loads as they stand; this script only keeps the many upgrade and task rows
consistent with each other (ids, references, prices that follow the generators). Tune the figures here, run
    python3 tools/Quillane.Sim/Content/make_tables.py
and check the result with the balance simulator (tools/Quillane.Sim). Commit the script and the tables together.
"""
import json
import os

ROOT = os.path.normpath(os.path.join(os.path.dirname(__file__), "..", "..", ".."))
OUT = os.path.join(ROOT, "content", "data")

ALL = ["Main", "Blue", "Red"]
MAIN = ["Main"]
BLUE = ["Blue"]
RED = ["Red"]

# --- Generators -------------------------------------------------------------------------------------------
# (name, plural, verb, description, cost, bits/s of one unit, cycle seconds, price growth per unit)
GENERATORS = [
    ("Bead Frame", "Bead Frames", "Build", "Beads on wires. Slow and steady, and it never crashes.",
     15, 0.4, 0.5, 1.07),
    ("Relay", "Relays", "Wire", "A coil snaps a contact shut: click, clack, one more bit.",
     160, 2.4, 1.2, 1.08),
    ("Vacuum Tube", "Vacuum Tubes", "Heat", "A glowing filament switches a thousand times faster than a relay.",
     1.8e3, 15, 2.5, 1.09),
    ("Transistor", "Transistors", "Solder", "Three legs, no filament, and it fits on a fingertip.",
     2.0e4, 95, 4, 1.10),
    ("Card Reader", "Card Readers", "Install", "Feeds punched cards through at a hundred a minute.",
     2.3e5, 600, 6, 1.10),
    ("Minicomputer", "Minicomputers", "Assemble", "A cabinet of tape reels and blinking panel lights.",
     2.7e6, 3.9e3, 9, 1.11),
    ("Microchip", "Microchips", "Etch", "A whole computer etched into one sliver of silicon.",
     3.2e7, 2.6e4, 14, 1.12),
    ("Home Computer", "Home Computers", "Plug In", "A blinking prompt on every desk in the house.",
     3.9e8, 1.75e5, 20, 1.12),
    ("Server Rack", "Server Racks", "Rack", "Five humming units that never sleep.",
     4.8e9, 1.2e6, 28, 1.13),
    ("Data Centre", "Data Centres", "Open", "Rows of racks joined by light, cooled by a river.",
     6.0e10, 8.2e6, 36, 1.13),
    ("Quantum Core", "Quantum Cores", "Cool", "Qubits held colder than space, trying every answer at once.",
     7.8e11, 5.8e7, 45, 1.14),
    ("Neural Cluster", "Neural Clusters", "Train", "A layered net of glowing nodes that learns to make bits.",
     1.05e13, 4.2e8, 60, 1.15),
]

# Level from which each generator can be unlocked.
UNLOCK_LEVEL = [0, 0, 0, 1, 1, 2, 2, 3, 3, 4, 4, 5]

# (speed upgrade name, production upgrade name) per generator.
UPGRADE_NAMES = [
    ("Oiled Rods", "Extra Beads"),
    ("Snappy Springs", "Silver Contacts"),
    ("Hot Filaments", "Wider Plates"),
    ("Thin Junctions", "Pure Germanium"),
    ("Fast Feeders", "Dense Cards"),
    ("Quick Reels", "Core Memory"),
    ("Finer Lithography", "More Gates"),
    ("Turbo Button", "Memory Expansion"),
    ("Hot Swapping", "Blade Servers"),
    ("Liquid Cooling", "Fibre Backbone"),
    ("Longer Coherence", "Entangled Pairs"),
    ("Sparse Activations", "Deeper Layers"),
]

# Shared price factors of speed and production upgrades: id -> times the generator's first unit.
COST_MULTIPLIERS = {1: 8, 2: 40, 3: 250, 4: 1500, 5: 10000}

# Speed tiers: (multiplier, units owned first, price factor id)
SPEED_TIERS = [(1.5, 10, 2), (2.0, 40, 4)]
# Production tiers: (multiplier, units owned first, price factor id)
PRODUCTION_TIERS = [(2.0, 5, 1), (2.0, 25, 3), (3.0, 50, 5)]

# --- Tasks: the bits each level asks for ------------------------------------------------------------------
# Final "produce" target of each Main level 0..2, of each lane's levels 3..5, and of the repeating top level (6).
LEVEL_BITS = {0: 3.4e4, 1: 2.8e7, 2: 6.8e9, 6: 1e18}
LANE_BITS = {"Blue": {3: 3.2e12, 4: 8.2e14, 5: 1.65e17}, "Red": {3: 2.25e12, 4: 4.2e14, 5: 1.7e17}}

# A quick way to try other targets: LEVEL_BITS="0:1.5e4,B3:5e8,R4:2e10" python3 make_tables.py
for _pair in filter(None, os.environ.get("LEVEL_BITS", "").split(",")):
    _k, _v = _pair.split(":")
    if _k[0] in "BR":
        LANE_BITS["Blue" if _k[0] == "B" else "Red"][int(_k[1:])] = float(_v)
    else:
        LEVEL_BITS[int(_k)] = float(_v)

# Evolution buff: production multiplier per level reached.
EVOLUTION = 1.6


def gen_id(i):
    return i + 1


def unlock_id(g):
    return g


def speed_id(g, t):
    return 100 + 10 * g + t


def production_id(g, t):
    return 300 + 10 * g + t


def assistant_id(g):
    return 500 + g


def generators():
    rows = []
    for i, (name, plural, verb, desc, cost, prod, work, coef) in enumerate(GENERATORS):
        rows.append({
            "id": gen_id(i),
            "generatorName": name,
            "pluralName": plural,
            "generatorIcon": "generators/gen_%02d" % gen_id(i),
            "initialData": {"cost": cost, "productivity": prod, "workTime": work, "costCoefficient": coef},
            "generatorDescription": desc,
            "buyActionText": verb,
        })
    return rows


def upgrade(id, level, name, icon, utype, **kw):
    row = {"id": id, "upgradeLevel": level, "upgradeName": name, "upgradeIcon": icon, "upgradeType": utype}
    row.update(kw)
    row.setdefault("InStorylines", ALL)
    row.setdefault("minCycleLevel", 0)
    return row


def cond(gen=None, count=0, parent=None, tap=0):
    c = {}
    if tap:
        c["tapBits"] = tap
    if gen is not None:
        c["targetGeneratorType"] = gen
        c["targetGeneratorCount"] = count
    if parent is not None:
        c["parentUpgrade"] = parent
    return c


def upgrades():
    rows = []
    n = len(GENERATORS)
    # Unlocks first: upgrade 1, the Bead Frame, is the first thing a new player buys and needs nothing.
    for i in range(n):
        g = gen_id(i)
        conds = [] if g == 1 else [cond(gen=g - 1, count=5 if g == 2 else 10)]
        rows.append(upgrade(unlock_id(g), 1, GENERATORS[i][0], "upgrades/unlock", "UnlockGenerator",
                            targetGeneratorType=g, unlockConditions=conds, minCycleLevel=UNLOCK_LEVEL[i]))
    # The offline levels are bought once and kept. 462 is level 1 and is offered right after the first unlock.
    rows.append(upgrade(462, 1, "Night Shift", "upgrades/offline", "OfflineModifier",
                        upgradeDescription="Generators keep a fifth of their pace while you are away, for up to 1 hour.",
                        unlockConditions=[cond(parent=1)], cost=250, withBadge="badges/permanent",
                        isPermanent=True))
    rows.append(upgrade(463, 2, "Night Shift", "upgrades/offline", "OfflineModifier",
                        upgradeDescription="Away, generators keep a quarter of their pace, for up to 2 hours.",
                        unlockConditions=[cond(parent=462), cond(gen=5, count=10)], cost=2e6, minCycleLevel=2,
                        withBadge="badges/permanent", isPermanent=True))
    rows.append(upgrade(464, 3, "Night Shift", "upgrades/offline", "OfflineModifier",
                        upgradeDescription="Away, generators keep 30 % of their pace, for up to 3 hours.",
                        unlockConditions=[cond(parent=463), cond(gen=9, count=10)], cost=2e10, minCycleLevel=4,
                        withBadge="badges/permanent", isPermanent=True))
    # Speed and production tiers of every generator.
    for i in range(n):
        g = gen_id(i)
        sname, pname = UPGRADE_NAMES[i]
        for t, (mult, count, cm) in enumerate(SPEED_TIERS, start=1):
            parent = unlock_id(g) if t == 1 else speed_id(g, t - 1)
            rows.append(upgrade(speed_id(g, t), t, sname, "upgrades/speed", "GeneratorSpeedModifier",
                                targetGeneratorType=g, modifierType="Multiplier", modifierValue=mult,
                                costMultiplier=cm, unlockConditions=[cond(gen=g, count=count, parent=parent)],
                                minCycleLevel=UNLOCK_LEVEL[i]))
        for t, (mult, count, cm) in enumerate(PRODUCTION_TIERS, start=1):
            parent = unlock_id(g) if t == 1 else production_id(g, t - 1)
            rows.append(upgrade(production_id(g, t), t, pname, "upgrades/production", "GeneratorProductionModifier",
                                targetGeneratorType=g, modifierType="Multiplier", modifierValue=mult,
                                costMultiplier=cm, unlockConditions=[cond(gen=g, count=count, parent=parent)],
                                minCycleLevel=UNLOCK_LEVEL[i]))
    # Each generator helps the next one up.
    for i in range(1, n):
        g = gen_id(i)
        helper = GENERATORS[i - 1]
        rows.append(upgrade(assistant_id(g), 1, helper[0] + " Helpers", "upgrades/assistant", "GeneratorAssistant",
                            targetGeneratorType=g,
                            generatorAssistant={"targetGeneratorType": g - 1, "baseCount": 10, "buffRate": 0.1},
                            cost=GENERATORS[i][4] * 6,
                            unlockConditions=[cond(gen=g - 1, count=20), cond(gen=g, count=5)],
                            minCycleLevel=UNLOCK_LEVEL[i]))
    # Tapping.
    taps = [
        (1001, 1, "Nimble Fingers", "Additive", 1, 40, 0, [cond(parent=1, tap=30)]),
        (1002, 2, "Nimble Fingers", "Multiplier", 2, 900, 0, [cond(parent=1001, tap=150)]),
        (1003, 3, "Nimble Fingers", "Multiplier", 3, 4e4, 1, [cond(parent=1002, gen=3, count=5)]),
        (1004, 4, "Nimble Fingers", "Multiplier", 3, 3e6, 2, [cond(parent=1003, gen=5, count=5)]),
        (1005, 5, "Nimble Fingers", "Multiplier", 4, 5e8, 3, [cond(parent=1004, gen=7, count=5)]),
    ]
    for id, lvl, name, mtype, value, cost, minlvl, conds in taps:
        rows.append(upgrade(id, lvl, name, "upgrades/tap_production", "TapProductionModifier",
                            modifierType=mtype, modifierValue=value, cost=cost, minCycleLevel=minlvl,
                            unlockConditions=conds))
    rates = [
        (1021, 1, 0.02, 600, 0, [cond(parent=1, tap=100), cond(gen=2, count=1)]),
        (1022, 2, 0.03, 1.5e5, 1, [cond(parent=1021), cond(gen=4, count=1)]),
        (1023, 3, 0.04, 2e7, 2, [cond(parent=1022), cond(gen=6, count=1)]),
        (1024, 4, 0.05, 3e9, 3, [cond(parent=1023), cond(gen=8, count=1)]),
        (1025, 5, 0.05, 4e11, 5, [cond(parent=1024), cond(gen=10, count=1)]),
    ]
    for id, lvl, value, cost, minlvl, conds in rates:
        rows.append(upgrade(id, lvl, "Drumming Rhythm", "upgrades/tap_rate", "TapRateModifier",
                            modifierType="Additive", modifierValue=value, cost=cost, minCycleLevel=minlvl,
                            unlockConditions=conds))
    # Kept across level-ups.
    rows.append(upgrade(701, 1, "Muscle Memory", "upgrades/tap_production", "TapProductionModifier",
                        modifierType="Multiplier", modifierValue=2, cost=5e3, minCycleLevel=1,
                        unlockConditions=[cond(parent=1001)], withBadge="badges/permanent", isPermanent=True))
    rows.append(upgrade(702, 1, "Heirloom Bead Frame", "upgrades/production", "GeneratorProductionModifier",
                        targetGeneratorType=1, modifierType="Multiplier", modifierValue=3, costMultiplier=4,
                        minCycleLevel=1, unlockConditions=[cond(gen=1, count=25)], withBadge="badges/permanent",
                        isPermanent=True))
    rows.append(upgrade(703, 1, "Family Relay", "upgrades/production", "GeneratorProductionModifier",
                        targetGeneratorType=2, modifierType="Multiplier", modifierValue=3, costMultiplier=4,
                        minCycleLevel=2, unlockConditions=[cond(gen=2, count=25)], withBadge="badges/permanent",
                        isPermanent=True))
    # Bought by watching a sponsor break.
    rows.append(upgrade(601, 1, "Sponsored Fingers", "upgrades/tap_production", "TapProductionModifier",
                        modifierType="Multiplier", modifierValue=2, cost=1e3, minCycleLevel=1,
                        unlockConditions=[cond(gen=2, count=1)], withBadge="badges/ad", unlockByAd=True))
    rows.append(upgrade(602, 1, "Sponsored Tubes", "upgrades/production", "GeneratorProductionModifier",
                        targetGeneratorType=3, modifierType="Multiplier", modifierValue=2, costMultiplier=2,
                        minCycleLevel=1, unlockConditions=[cond(gen=3, count=10)], withBadge="badges/ad",
                        unlockByAd=True))
    rows.append(upgrade(603, 1, "Sponsored Chips", "upgrades/speed", "GeneratorSpeedModifier",
                        targetGeneratorType=7, modifierType="Multiplier", modifierValue=2, costMultiplier=2,
                        minCycleLevel=2, unlockConditions=[cond(gen=7, count=10)], withBadge="badges/ad",
                        unlockByAd=True))
    rows.append(upgrade(604, 1, "Sponsored Racks", "upgrades/production", "GeneratorProductionModifier",
                        targetGeneratorType=9, modifierType="Multiplier", modifierValue=2, costMultiplier=2,
                        minCycleLevel=3, unlockConditions=[cond(gen=9, count=10)], withBadge="badges/ad",
                        unlockByAd=True))
    # The storylines: the Blue lane runs its machines cool and fast, the Red lane hot and hard.
    for i in range(5, n):
        g = gen_id(i)
        lvl = max(3, UNLOCK_LEVEL[i])
        plural = GENERATORS[i][1]
        rows.append(upgrade(800 + g, 1, "Cool-Running " + plural, "upgrades/speed", "GeneratorSpeedModifier",
                            targetGeneratorType=g, modifierType="Multiplier", modifierValue=2.5, costMultiplier=3,
                            InStorylines=BLUE, minCycleLevel=lvl, withBadge="badges/blue",
                            unlockConditions=[cond(gen=g, count=15, parent=unlock_id(g))]))
        rows.append(upgrade(900 + g, 1, "Overclocked " + plural, "upgrades/production", "GeneratorProductionModifier",
                            targetGeneratorType=g, modifierType="Multiplier", modifierValue=2.5, costMultiplier=3,
                            InStorylines=RED, minCycleLevel=lvl, withBadge="badges/red",
                            unlockConditions=[cond(gen=g, count=15, parent=unlock_id(g))]))
    rows.append(upgrade(850, 1, "Cold Focus", "upgrades/tap_rate", "TapRateModifier",
                        modifierType="Additive", modifierValue=0.05, cost=5e8, InStorylines=BLUE, minCycleLevel=3,
                        withBadge="badges/blue", unlockConditions=[cond(parent=1023), cond(gen=8, count=1)]))
    rows.append(upgrade(950, 1, "Hot Hands", "upgrades/tap_production", "TapProductionModifier",
                        modifierType="Multiplier", modifierValue=5, cost=5e8, InStorylines=RED, minCycleLevel=3,
                        withBadge="badges/red", unlockConditions=[cond(parent=1004), cond(gen=8, count=1)]))
    return rows


def cost_multipliers():
    return [{"id": k, "multiplier": v} for k, v in COST_MULTIPLIERS.items()]


def task(id, name, ttype, level, lines, value=0, upgrade=None, gen=None, deps=()):
    row = {"id": id, "taskName": name, "taskType": ttype, "requiredValue": value}
    if upgrade is not None:
        row["requiredUpgrade"] = upgrade
    if gen is not None:
        row["requiredGenerator"] = gen
    if deps:
        row["dependencies"] = list(deps)
    row["inStorylines"] = lines
    row["visibleLevel"] = level
    return row


def tasks():
    rows = [
        # Level 0 follows the tutorial: tap, read the tasks, buy the first upgrade, then the generators.
        task(1, "Wake the Chip", "TapBits", 0, MAIN, 10),
        task(2, "A Handful of Bits", "GenerateBits", 0, MAIN, 25, deps=[1]),
        task(3, "Bead by Bead", "UnlockUpgrade", 0, MAIN, 1, upgrade=1, deps=[2]),
        task(4, "Counting Frame", "BuyBitGenerators", 0, MAIN, 10, gen=1, deps=[3]),
        task(5, "Click, Clack", "UnlockUpgrade", 0, MAIN, 1, upgrade=2, deps=[4]),
        task(6, "Switchboard", "BuyBitGenerators", 0, MAIN, 10, gen=2, deps=[5]),
        task(7, "Warm Glow", "UnlockUpgrade", 0, MAIN, 1, upgrade=3, deps=[6]),
        task(8, "First Savings", "GenerateBits", 0, MAIN, LEVEL_BITS[0], deps=[3]),
        # Level 1: 6001 comes within the first minute and hands over the booster battery.
        task(6001, "Spare Change", "GenerateBits", 1, MAIN, 300),
        task(11, "Tube Wall", "BuyBitGenerators", 1, MAIN, 15, gen=3, deps=[6001]),
        task(12, "Solid State", "UnlockUpgrade", 1, MAIN, 1, upgrade=4, deps=[11]),
        task(13, "Pocket Radio", "BuyBitGenerators", 1, MAIN, 10, gen=4, deps=[12]),
        task(14, "Batch Jobs", "UnlockUpgrade", 1, MAIN, 1, upgrade=5, deps=[13]),
        task(15, "Busy Year", "GenerateBits", 1, MAIN, LEVEL_BITS[1], deps=[6001]),
        # Level 2.
        task(21, "Card Stack", "BuyBitGenerators", 2, MAIN, 15, gen=5),
        task(22, "Machine Room", "UnlockUpgrade", 2, MAIN, 1, upgrade=6, deps=[21]),
        task(23, "Tape Library", "BuyBitGenerators", 2, MAIN, 10, gen=6, deps=[22]),
        task(24, "Integration", "UnlockUpgrade", 2, MAIN, 1, upgrade=7, deps=[23]),
        task(25, "Golden Decade", "GenerateBits", 2, MAIN, LEVEL_BITS[2]),
    ]
    # Levels 3 to 5 in each storyline; the lane's own upgrade is one of the goals.
    lanes = [("Blue", 100, 800, ["Clear Lines", "Cold Storage", "Blue Hour"]),
             ("Red", 200, 900, ["Red Shift", "Hot Metal", "Furnace Night"])]
    plan = {3: (7, 8), 4: (9, 10), 5: (11, 12)}
    for line, base, lane_up, names in lanes:
        for lvl in (3, 4, 5):
            low, top = plan[lvl]
            b = base + 10 * lvl
            rows += [
                task(b + 1, "%s %d" % (names[lvl - 3], 1), "BuyBitGenerators", lvl, [line], 20, gen=low),
                task(b + 2, "%s %d" % (names[lvl - 3], 2), "UnlockUpgrade", lvl, [line], 1,
                     upgrade=unlock_id(top), deps=[b + 1]),
                task(b + 3, "%s %d" % (names[lvl - 3], 3), "UnlockUpgrade", lvl, [line], 1,
                     upgrade=lane_up + low, deps=[b + 1]),
                task(b + 4, "%s %d" % (names[lvl - 3], 4), "BuyBitGenerators", lvl, [line], 10, gen=top,
                     deps=[b + 2]),
                task(b + 5, "%s %d" % (names[lvl - 3], 5), "GenerateBits", lvl, [line], LANE_BITS[line][lvl]),
            ]
    # Level 6 and every level after it.
    rows += [
        task(61, "Full Stack", "BuyBitGenerators", 6, ALL, 25, gen=10),
        task(62, "Thinking Machine", "UnlockUpgrade", 6, ALL, 1, upgrade=12, deps=[61]),
        task(63, "Hive Mind", "BuyBitGenerators", 6, ALL, 10, gen=12, deps=[62]),
        task(64, "Endless Tape", "GenerateBits", 6, ALL, LEVEL_BITS[6]),
    ]
    return rows


def rare_items():
    # (name, icon, storylines, target generator, speed multiplier, production rate, lowest level)
    items = [
        ("Golden Bit", 1, ALL, 1, 2.0, 0.002, 1),
        ("Crystal Oscillator", 2, ALL, 2, 1.75, 0.002, 1),
        ("Ferrite Core", 3, ALL, 3, 1.5, 0.002, 1),
        ("Green LED", 4, ALL, 4, 1.5, 0.0025, 2),
        ("Copper Coil", 5, BLUE, 5, 2.0, 0.002, 3),
        ("Blue Capacitor", 6, BLUE, 6, 2.0, 0.002, 3),
        ("Golden Floppy", 7, BLUE, 8, 1.75, 0.0025, 4),
        ("Silicon Wafer", 8, BLUE, 7, 2.0, 0.003, 5),
        ("Fibre Optics", 9, RED, 10, 1.5, 0.003, 3),
        ("Circuit Key", 10, RED, 5, 1.75, 0.0025, 3),
        ("Antenna Mast", 11, RED, 9, 1.5, 0.003, 4),
        ("Qubit Crystal", 12, RED, 11, 2.0, 0.003, 5),
    ]
    rows = []
    for i, (name, icon, lines, target, speed, rate, lvl) in enumerate(items, start=1):
        rows.append({
            "id": i,
            "itemName": name,
            "itemIcon": "rareitems/item_%02d" % icon,
            "inStorylines": lines,
            "targetGenerator": target,
            "itemType": "GeneratorBooster",
            "generatorBooster": {"speedBoosterMultiplier": speed, "productionBoosterRate": rate},
            "minCycleLevel": lvl,
        })
    return rows


def buffs():
    return [
        {"id": 1, "icon": "buffs/evolution", "buffName": "Evolution",
         "buffDescription": "Every level reached makes all generators produce more, for good.",
         "buffType": "GeneratorProductionModifier", "modifierType": "Multiplier", "modifierValue": EVOLUTION,
         "isTemporary": False, "isStackable": True, "duration": 0, "maxDuration": 0},
        {"id": 2, "icon": "buffs/speed", "buffName": "Speed Charge",
         "buffDescription": "Booster can double the speed of all Generators.",
         "buffType": "GeneratorSpeedModifier", "modifierType": "Multiplier", "modifierValue": 2,
         "isTemporary": True, "isStackable": False, "duration": 3600, "maxDuration": 28800},
    ]


def write(name, rows):
    path = os.path.join(OUT, name + ".json")
    with open(path, "w", encoding="utf-8") as f:
        json.dump({"list": rows}, f, indent=2, ensure_ascii=False)
        f.write("\n")


def main():
    os.makedirs(OUT, exist_ok=True)
    write("GeneratorTypeList", generators())
    write("UpgradeCostMultiplierList", cost_multipliers())
    write("UpgradeInfoList", upgrades())
    write("TaskInfoList", tasks())
    write("RareItemInfoList", rare_items())
    write("BuffInfoList", buffs())


if __name__ == "__main__":
    main()

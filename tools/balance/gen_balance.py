#!/usr/bin/env python3
"""Writes the seven master-data tables of Cindervault as SQL text into assets/balance/.

These are starting values: the balance simulation retunes the constants below, then this
script is run again and tools/build-db rebuilds assets/StreamingAssets/dbdb.db from the SQL.
Standard library only; the output is byte-for-byte deterministic.

    python3 tools/balance/gen_balance.py [OUTPUT_DIR]
"""
import math
import os
import sys

# ---------------------------------------------------------------- cannons (cannon_info, cannon_name_info)
CANNON_LEVELS = 40
CANNON_PRICE_BASE = 60              # gold price of level 1: the tutorial's 1,000 gold buys five of them
CANNON_PRICE_GROWTH = 2.0           # price factor per level
CANNON_DAMAGE_BASE = 10             # damage of level 1
CANNON_DAMAGE_GROWTH = 1.8          # damage factor per level up to CANNON_DAMAGE_LATE_FROM - 1
CANNON_DAMAGE_LATE_GROWTH = 1.25    # damage factor per level from CANNON_DAMAGE_LATE_FROM on:
CANNON_DAMAGE_LATE_FROM = 21        #   x1.8 all the way would pass the 32-bit damage column near level 37
CANNON_EXP_FACTOR = 20              # merge experience of a result of level n: FACTOR * (n - 1) ** 2; the seven
                                    #   level-1 cannons of the tutorial and its gold merge to 140, under the 200 of
                                    #   player level 2, and the eighth, bought with the first kills, passes it
CANNON_GOLD_RATE_BASE = 1.0         # kill-gold multiplier of level 1
CANNON_GOLD_RATE_STEP = 0.025       # added per level
CANNON_CRIT_RATE_PER_FAMILY = 3     # critical percent: 3 per family index + 1 per model index
CANNON_CRIT_MULTIPLE_BASE = 1.5     # critical damage factor of the first family
CANNON_CRIT_MULTIPLE_STEP = 0.25    # added per family

MODEL_NAMES = ["Mortar", "Cannon", "Bombard", "Culverin", "Howitzer"]

# A family sets the weapon kind; the kinds arrive one per family so that each shows up as
# early as five models per family allow. The battle templates (src/Game/Content) read the same
# kinds, so keep the two in step.
#   speed         projectile speed in world units per second (0: no projectile)
#   loop          beam seconds; must stay 0 for every non-laser kind, the carrier holds its
#                 attack pose until the cannon ends the loop
#   fire_counts   burst particles per attack, per model; the game splits damage over them. A projectile
#                 cannon fires one projectile per attack whatever the count, so its kinds keep 1: a count
#                 above 1 would only divide its damage
#   area_share    splash of a whole attack as a share of the level's damage (0: no splash); every shot
#                 splashes, and the game does not split splash, so the column holds share / fireCount
#   area_radius   splash radius, whole world units (the column is an integer)
#   dot_share     zone damage per tick of a whole attack as a share of the level's damage (0: no zone);
#                 every shot leaves a zone, so the column holds share / fireCount
#   dot_interval, dot_duration, dot_radius   the damage-over-time zone
WEAPON_KINDS = {
    "straight": dict(speed=10.0, loop=0.0, fire_counts=[1, 1, 1, 1, 1], area_share=0.0, area_radius=0,
                     dot_share=0.0, dot_interval=0.0, dot_duration=0.0, dot_radius=0.0),
    "burst":    dict(speed=8.0, loop=0.0, fire_counts=[3, 3, 4, 4, 5], area_share=0.6, area_radius=1,
                     dot_share=0.0, dot_interval=0.0, dot_duration=0.0, dot_radius=0.0),
    "homing":   dict(speed=7.0, loop=0.0, fire_counts=[1, 1, 1, 1, 1], area_share=0.0, area_radius=0,
                     dot_share=0.0, dot_interval=0.0, dot_duration=0.0, dot_radius=0.0),
    "zone":     dict(speed=6.0, loop=0.0, fire_counts=[1, 1, 1, 1, 1], area_share=0.0, area_radius=0,
                     dot_share=0.2, dot_interval=0.5, dot_duration=2.0, dot_radius=1.2),
    "laser":    dict(speed=0.0, loop=1.5, fire_counts=[1, 1, 1, 1, 1], area_share=0.0, area_radius=0,
                     dot_share=0.0, dot_interval=0.0, dot_duration=0.0, dot_radius=0.0),
    "splash_zone": dict(speed=7.0, loop=0.0, fire_counts=[2, 2, 3, 3, 3], area_share=0.5, area_radius=2,
                        dot_share=0.15, dot_interval=0.5, dot_duration=2.5, dot_radius=1.5),
}

# (group, weapon kind), five models each, in level order.
FAMILIES = [
    ("Timber", "straight"),
    ("Iron", "burst"),
    ("Bronze", "homing"),
    ("Silver", "zone"),
    ("Gilded", "laser"),
    ("Crystal", "splash_zone"),
    ("Ember", "splash_zone"),
    ("Void", "splash_zone"),
]

# ---------------------------------------------------------------- dragons (dragon_info)
DRAGON_LEVELS = 30
# (dragon level, best cannon level a player meets it with): the areas open one after another, each
# entered with the board of its first dragons, and the best cannon slows down from area to area; the last
# area is played from about 2.5 h to 10 h, while the best cannon climbs from 14 to 20
DRAGON_CANNON_ANCHORS = [(1, 2.6), (7, 6.1), (13, 8.2), (19, 12.0), (25, 13.5), (30, 20.5)]
# the same for the kill gold, flatter at the top: the last area's strongest dragons are tough, not a
# jackpot that would rush a player who has just arrived through the cannons of the late teens
DRAGON_GOLD_CANNON_ANCHORS = [(1, 1.0), (7, 5.0), (13, 8.2), (19, 10.0), (25, 12.5), (30, 16.5)]
DRAGON_HP_PER_DAMAGE = 1.5          # hit points: this many attacks of the best cannon the player meets it with
DRAGON_CYCLE_FIRST = 9.0            # seconds of one crossing at level 1 ...
DRAGON_CYCLE_LAST = 6.0             # ... falling evenly to the last level
DRAGON_KILL_GOLD_SHARE = 0.08       # kill gold: this share of the hot-buy price a player meets the dragon with
# (dragon level, how far the hot-buy price a player pays stands above its list price): while the best
# cannon is 5 or lower only level 1 sells for gold, and a player buys it a dozen times over at a price that
# rises with every purchase; later hot-buy levels change every few purchases. Kill gold follows the price paid.
DRAGON_GOLD_REPEAT_FACTOR = [(1, 6.0), (5, 6.0), (7, 7.0), (13, 4.5), (19, 1.2), (25, 1.0)]
HOT_BUY_BELOW_BEST = 4              # the hot-buy cannon sits this many levels under the best level
DRAGON_SPECIES = ["Whelp", "Drake", "Wyvern", "Serpent", "Hydra", "Elder"]
DRAGON_GRADES = ["Cinder", "Ember", "Flame", "Blaze", "Inferno"]

# ---------------------------------------------------------------- hunt areas (hunt_area_info)
# (name, unlockUserLevel, dragonStartLevel, dragonEndLevel, dragonCreatInterval, maxDragonCount)
HUNT_AREAS = [
    ("Ashen Meadow", 1, 1, 7, 1.5, 8),
    ("Cinder Marsh", 5, 6, 13, 1.5, 8),
    ("Smoulder Pass", 14, 12, 19, 1.5, 9),
    ("Molten Reach", 27, 18, 25, 1.5, 10),
    ("Obsidian Crown", 44, 24, 30, 1.5, 10),
]
HUNT_AREA_BONUS_GOLD_SHARE = 0.25   # bonus per pick-up: this share of the area's first dragon's gold

# ---------------------------------------------------------------- hero (hero_info)
HERO_LEVELS = 30
HERO_DAMAGE_BASE = 2
HERO_DAMAGE_GROWTH = 1.3
HERO_AREA_DAMAGE_SHARE = 0.5        # hero splash as a share of hero damage
HERO_CRIT_RATE_EVERY = 3            # +1 critical percent every 3 hero levels
HERO_FIRE_INTERVAL_FIRST = 1.2
HERO_FIRE_INTERVAL_LAST = 0.5
HERO_DETECT_ANGLE_FIRST = 60        # degrees, +1 every 2 levels
HERO_DETECT_RANGE_FIRST = 6.0
HERO_DETECT_RANGE_LAST = 10.0
HERO_MOVE_SPEED = 2.0
HERO_PRICE_LEVEL2 = 900             # gold to upgrade to level 2 (level 1 is free): the tutorial's gold goes to cannons
HERO_PRICE_GROWTH = 1.9
HERO_PRICE_LATE_GROWTH = 1.1        # from HERO_PRICE_LATE_FROM on: x1.9 throughout would pass
HERO_PRICE_LATE_FROM = 21           #   the 32-bit price column

# ---------------------------------------------------------------- global skill, new profile
GLOBAL_SKILL = dict(duration=5.0, damageRate=0.1, damageInterval=0.5, paymentType=2, price=0)  # 2: rewarded advert
USER_INIT = dict(gold=140, diamond=5, exp=0, level=1)   # the tutorial buys level 1 twice: 60 + 72

# ---------------------------------------------------------------- schema
INT32_MAX = 2**31 - 1
INT64_MAX = 2**63 - 1

# column name -> SQL type; INT is a 32-bit value, BIGINT 64-bit, FLOAT a 32-bit float, TEXT a string.
SCHEMA = {
    "cannon_info": [
        ("level", "INT"), ("exp", "INT"), ("price", "BIGINT"), ("goldRate", "FLOAT"), ("damage", "INT"),
        ("criticalRate", "INT"), ("criticalDamageMultiple", "FLOAT"), ("areaDamage", "INT"),
        ("areaDamageRadius", "INT"), ("speed", "FLOAT"), ("loopDuration", "FLOAT"), ("fireCount", "INT"),
        ("dotInterval", "FLOAT"), ("dotDuration", "FLOAT"), ("dotDamageRadius", "FLOAT"), ("dotDamage", "INT"),
    ],
    "cannon_name_info": [("level", "INT"), ("name", "TEXT"), ("group", "TEXT")],
    "hero_info": [
        ("level", "INT"), ("damage", "INT"), ("obtainGold", "INT"), ("criticalRate", "INT"), ("areaDamage", "INT"),
        ("fireInterval", "FLOAT"), ("detectAngle", "INT"), ("detectRange", "FLOAT"), ("moveSpeed", "FLOAT"),
        ("price", "INT"),
    ],
    "dragon_info": [("id", "TEXT"), ("name", "TEXT"), ("level", "INT"), ("hp", "INT"), ("oneCycleTime", "FLOAT"),
                    ("gold", "BIGINT")],
    "hunt_area_info": [
        ("id", "TEXT"), ("name", "TEXT"), ("sceneName", "TEXT"), ("bonusGold", "INT"), ("dragonCreatInterval", "FLOAT"),
        ("maxDragonCount", "INT"), ("dragonStartLevel", "INT"), ("dragonEndLevel", "INT"), ("unlockUserLevel", "INT"),
        ("bgmKey", "TEXT"),
    ],
    "global_skill_info": [("duration", "FLOAT"), ("damageRate", "FLOAT"), ("damageInterval", "FLOAT"),
                          ("paymentType", "INT"), ("price", "BIGINT")],
    "user_init_info": [("gold", "BIGINT"), ("diamond", "INT"), ("exp", "INT"), ("level", "INT")],
}


def geometric(base, growth, n, late_growth=None, late_from=None):
    """Value of step n (1-based): base * growth per step, switching to late_growth from step late_from."""
    if late_from is None or n < late_from:
        return base * growth ** (n - 1)
    return base * growth ** (late_from - 2) * late_growth ** (n - late_from + 1)


def lerp(first, last, i, count):
    return first + (last - first) * i / (count - 1)


def cannon_price(level):
    return int(round(CANNON_PRICE_BASE * CANNON_PRICE_GROWTH ** (level - 1)))


def cannon_exp(level):
    return CANNON_EXP_FACTOR * (level - 1) ** 2


def cannon_rows():
    levels, names = [], []
    for level in range(1, CANNON_LEVELS + 1):
        family, model = divmod(level - 1, len(MODEL_NAMES))
        group, kind_name = FAMILIES[family]
        kind = WEAPON_KINDS[kind_name]
        fire_count = kind["fire_counts"][model]
        damage = int(round(cannon_damage(level)))
        levels.append(dict(
            level=level,
            exp=cannon_exp(level),
            price=cannon_price(level),
            goldRate=round(CANNON_GOLD_RATE_BASE + CANNON_GOLD_RATE_STEP * (level - 1), 3),
            damage=damage,
            criticalRate=CANNON_CRIT_RATE_PER_FAMILY * family + model,
            criticalDamageMultiple=round(CANNON_CRIT_MULTIPLE_BASE + CANNON_CRIT_MULTIPLE_STEP * family, 3),
            areaDamage=int(round(damage * kind["area_share"] / fire_count)),
            areaDamageRadius=kind["area_radius"],
            speed=kind["speed"],
            loopDuration=kind["loop"],
            fireCount=fire_count,
            dotInterval=kind["dot_interval"],
            dotDuration=kind["dot_duration"],
            dotDamageRadius=kind["dot_radius"],
            dotDamage=int(round(damage * kind["dot_share"] / fire_count)),
        ))
        names.append(dict(level=level, name=MODEL_NAMES[model], group=group))
    return levels, names


def best_cannon_level_for_dragon(dragon_level, anchors=None):
    """The best cannon level (fractional) a player has when meeting this dragon, between the anchors."""
    anchors = anchors or DRAGON_CANNON_ANCHORS
    for (d0, c0), (d1, c1) in zip(anchors, anchors[1:]):
        if dragon_level <= d1:
            return c0 + (c1 - c0) * (dragon_level - d0) / (d1 - d0)
    return anchors[-1][1]


def cannon_damage(level):
    """Damage of a cannon level; fractional levels are interpolated geometrically between the two around them."""
    low = int(math.floor(level))
    high = min(CANNON_LEVELS, low + 1)
    d_low = geometric(CANNON_DAMAGE_BASE, CANNON_DAMAGE_GROWTH, low, CANNON_DAMAGE_LATE_GROWTH, CANNON_DAMAGE_LATE_FROM)
    d_high = geometric(CANNON_DAMAGE_BASE, CANNON_DAMAGE_GROWTH, high, CANNON_DAMAGE_LATE_GROWTH, CANNON_DAMAGE_LATE_FROM)
    return d_low * (d_high / d_low) ** (level - low)


def dragon_gold(dragon_level):
    hot_buy = max(1.0, best_cannon_level_for_dragon(dragon_level, DRAGON_GOLD_CANNON_ANCHORS) - HOT_BUY_BELOW_BEST)
    hot_buy_price = CANNON_PRICE_BASE * CANNON_PRICE_GROWTH ** (hot_buy - 1)
    return max(1, int(round(DRAGON_KILL_GOLD_SHARE * hot_buy_price * repeat_factor(dragon_level))))


def repeat_factor(dragon_level):
    """How far the price a player pays for the hot-buy stands above its list price, between the anchors (geometric)."""
    anchors = DRAGON_GOLD_REPEAT_FACTOR
    for (d0, f0), (d1, f1) in zip(anchors, anchors[1:]):
        if dragon_level <= d1:
            return f0 * (f1 / f0) ** ((dragon_level - d0) / (d1 - d0))
    return anchors[-1][1]


def dragon_rows():
    rows = []
    for level in range(1, DRAGON_LEVELS + 1):
        species, grade = divmod(level - 1, len(DRAGON_GRADES))
        rows.append(dict(
            id="dragon_%02d" % level,
            name="%s %s" % (DRAGON_GRADES[grade], DRAGON_SPECIES[species]),
            level=level,
            hp=int(round(DRAGON_HP_PER_DAMAGE * cannon_damage(best_cannon_level_for_dragon(level)))),
            oneCycleTime=round(lerp(DRAGON_CYCLE_FIRST, DRAGON_CYCLE_LAST, level - 1, DRAGON_LEVELS), 2),
            gold=max(dragon_gold(level), rows[-1]["gold"] if rows else 1),  # a stronger dragon never pays less
        ))
    return rows


def hunt_area_rows():
    rows = []
    for index, (name, unlock, start, end, interval, max_count) in enumerate(HUNT_AREAS, start=1):
        rows.append(dict(
            id="huntarea_%02d" % index,
            name=name,
            sceneName="HuntArea_%02d" % index,
            bonusGold=max(1, int(round(HUNT_AREA_BONUS_GOLD_SHARE * dragon_gold(start)))),  # a pick-up always pays
            dragonCreatInterval=interval,
            maxDragonCount=max_count,
            dragonStartLevel=start,
            dragonEndLevel=end,
            unlockUserLevel=unlock,
            bgmKey="BGM_Map_%02d" % index,
        ))
    return rows


def hero_rows():
    rows = []
    for level in range(1, HERO_LEVELS + 1):
        damage = int(round(geometric(HERO_DAMAGE_BASE, HERO_DAMAGE_GROWTH, level)))
        price = 0 if level == 1 else int(round(geometric(HERO_PRICE_LEVEL2, HERO_PRICE_GROWTH, level - 1,
                                                         HERO_PRICE_LATE_GROWTH, HERO_PRICE_LATE_FROM - 1)))
        rows.append(dict(
            level=level,
            damage=damage,
            obtainGold=0,
            criticalRate=level // HERO_CRIT_RATE_EVERY,
            areaDamage=int(round(damage * HERO_AREA_DAMAGE_SHARE)),
            fireInterval=round(lerp(HERO_FIRE_INTERVAL_FIRST, HERO_FIRE_INTERVAL_LAST, level - 1, HERO_LEVELS), 3),
            detectAngle=HERO_DETECT_ANGLE_FIRST + (level - 1) // 2,
            detectRange=round(lerp(HERO_DETECT_RANGE_FIRST, HERO_DETECT_RANGE_LAST, level - 1, HERO_LEVELS), 3),
            moveSpeed=HERO_MOVE_SPEED,
            price=price,
        ))
    return rows


def check_rows(table, rows):
    """Refuses values that the game's column types cannot hold, so an overflow never reaches the database."""
    for row in rows:
        for column, sql_type in SCHEMA[table]:
            value = row[column]
            if sql_type == "INT" and not (isinstance(value, int) and -INT32_MAX - 1 <= value <= INT32_MAX):
                raise SystemExit("%s.%s = %r does not fit a 32-bit int" % (table, column, value))
            if sql_type == "BIGINT" and not (isinstance(value, int) and -INT64_MAX - 1 <= value <= INT64_MAX):
                raise SystemExit("%s.%s = %r does not fit a 64-bit int" % (table, column, value))
            if sql_type == "FLOAT" and not (isinstance(value, (int, float)) and math.isfinite(value)):
                raise SystemExit("%s.%s = %r is not a finite number" % (table, column, value))
            if sql_type == "TEXT" and not isinstance(value, str):
                raise SystemExit("%s.%s = %r is not text" % (table, column, value))


def sql_literal(value, sql_type):
    if sql_type == "TEXT":
        return "'" + value.replace("'", "''") + "'"
    if sql_type == "FLOAT":
        return repr(float(value))
    return str(value)


def table_sql(table, rows):
    columns = SCHEMA[table]
    lines = ["-- Generated by tools/balance/gen_balance.py; edit the constants there, not this file.",
             "DROP TABLE IF EXISTS `%s`;" % table,
             "CREATE TABLE `%s` (" % table]
    lines += ["  `%s` %s NOT NULL%s" % (name, sql_type, "," if i < len(columns) - 1 else "")
              for i, (name, sql_type) in enumerate(columns)]
    lines.append(");")
    column_list = ", ".join("`%s`" % name for name, _ in columns)
    for row in rows:
        values = ", ".join(sql_literal(row[name], sql_type) for name, sql_type in columns)
        lines.append("INSERT INTO `%s` (%s) VALUES (%s);" % (table, column_list, values))
    return "\n".join(lines) + "\n"


def headroom_report(table, rows):
    for column, sql_type in SCHEMA[table]:
        if sql_type in ("INT", "BIGINT"):
            limit = INT32_MAX if sql_type == "INT" else INT64_MAX
            top = max(row[column] for row in rows)
            if top > 0:
                print("  %-18s %-22s max %-16d %.1e below the limit" % (table, column, top, limit / top))


def main():
    root = os.path.dirname(os.path.dirname(os.path.dirname(os.path.abspath(__file__))))
    out_dir = sys.argv[1] if len(sys.argv) > 1 else os.path.join(root, "assets", "balance")
    cannon_levels, cannon_names = cannon_rows()
    tables = {
        "cannon_info": cannon_levels,
        "cannon_name_info": cannon_names,
        "hero_info": hero_rows(),
        "dragon_info": dragon_rows(),
        "hunt_area_info": hunt_area_rows(),
        "global_skill_info": [GLOBAL_SKILL],
        "user_init_info": [USER_INIT],
    }
    os.makedirs(out_dir, exist_ok=True)
    for table, rows in tables.items():
        check_rows(table, rows)
        with open(os.path.join(out_dir, table + ".sql"), "w", encoding="utf-8", newline="\n") as sql_file:
            sql_file.write(table_sql(table, rows))
        headroom_report(table, rows)
    print("wrote %d tables to %s" % (len(tables), out_dir))


if __name__ == "__main__":
    main()

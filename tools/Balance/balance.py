#!/usr/bin/python3
"""Plays the economy through for a model casual player and prints the tables of tools/README.md.

The rules are the game's: a bait of kind k is worth bait level k in EXP and in points; each of the
four places has a stamina gauge of capacity 10 + (baker level - 1) that regains one point every
30 s (15 s in the fever), also while the game is closed; whole hours away pay 3 x network + 3
points; prices are 30 L^2 (bait), 100 L (network) and 100 L^2 (baker, up to level 21); the
evolution table's Exp is what the fish gathers at the level below to reach a row's level, and
the surplus at an evolution is lost.

Usage: /usr/bin/python3 tools/Balance/balance.py
"""

import csv
from dataclasses import dataclass, field
from pathlib import Path

EVOLUTION = Path(__file__).resolve().parents[2] / "assets/Scriptableobject/Evolution.csv"
ENDING_LEVEL = 13
PLACES = 4
MAX_BAKER_LEVEL = 21
# Emptying four full gauges (about two seconds a bait) and three trips through the place
# selection take about three minutes of a visit; the rest is spent on the regained points.
BURST_MINUTES = 3
FEVER_MINUTES = 5


@dataclass(frozen=True)
class Player:
    name: str
    visits: tuple  # (hour of the day, minutes played)
    fever_visits: tuple  # indexes of the visits that start with a watched rewarded ad


CASUAL = Player("casual", ((8.0, 12), (12.5, 12), (18.0, 12), (21.5, 12)), (0, 2))
LIGHT = Player("light", ((8.0, 10), (13.0, 10), (20.0, 10)), (0,))
KEEN = Player("keen", ((8.0, 20), (12.5, 20), (18.0, 20), (21.5, 20)), (0, 1, 2, 3))


@dataclass
class Game:
    thresholds: dict
    bait_levels: list = field(default_factory=lambda: [1] * PLACES)
    network: int = 1
    baker: int = 1
    points: int = 0
    level: int = 1
    exp: int = 0

    @property
    def capacity(self):
        return 10 + self.baker - 1

    def eat(self, kind):
        worth = self.bait_levels[kind]
        self.points += worth
        if self.level < ENDING_LEVEL:
            self.exp += worth
            if self.exp >= self.thresholds[self.level + 1]:
                self.level += 1
                self.exp = 0
        return worth

    def shop(self):
        """Buys the cheapest affordable upgrade until none is affordable, as a casual player does."""
        while True:
            offers = [(30 * lv * lv, "bait", k) for k, lv in enumerate(self.bait_levels)]
            offers.append((100 * self.network, "network", 0))
            if self.baker < MAX_BAKER_LEVEL:
                offers.append((100 * self.baker * self.baker, "baker", 0))
            price, kind, k = min(offers)
            if price > self.points:
                return
            self.points -= price
            if kind == "bait":
                self.bait_levels[k] += 1
            elif kind == "network":
                self.network += 1
            else:
                self.baker += 1


def load_thresholds():
    with EVOLUTION.open(encoding="utf-8", newline="") as handle:
        return {int(row["Level"]): int(row["Exp"]) for row in csv.DictReader(handle)}


def play(player, days, thresholds):
    game = Game(thresholds)
    reached = {1: (1, 1, 0)}
    days_played = []
    minutes_total = 0
    last_end = None
    for day in range(1, days + 1):
        baits = exp_gain = away = minutes = 0
        for visit, (hour, length) in enumerate(player.visits):
            start = (day - 1) * 24 + hour
            if last_end is not None:
                income = int(start - last_end) * (3 * game.network + 3)
                game.points += income
                away += income
            # Every gauge is full after the hours away; the regained points go on the best bait.
            plan = [k for k in range(PLACES) for _ in range(game.capacity)]
            best = max(range(PLACES), key=lambda k: game.bait_levels[k])
            plan += [best] * (2 * (length - BURST_MINUTES))
            if visit in player.fever_visits:
                plan += [k for k in range(PLACES) for _ in range(game.capacity)]
                plan += [best] * (2 * FEVER_MINUTES)
            for kind in plan:
                before = game.level
                exp_gain += game.eat(kind) if game.level < ENDING_LEVEL else 0
                baits += 1
                if game.level != before:
                    reached[game.level] = (day, visit + 1, minutes_total + minutes + length)
            game.shop()
            minutes += length
            last_end = start + length / 60
        minutes_total += minutes
        days_played.append((day, minutes, minutes_total, baits, exp_gain, away, list(game.bait_levels),
                            game.network, game.baker, game.capacity, game.level))
        if game.level == ENDING_LEVEL:
            break
    return days_played, reached


def main():
    thresholds = load_thresholds()
    days, reached = play(CASUAL, 14, thresholds)
    print("| Day | Played (total) | Baits | EXP gained | Away Pt | Bait levels | Network | Baker (capacity) | Level at night |")
    print("|---|---|---|---|---|---|---|---|---|")
    for day, minutes, total, baits, exp, away, levels, network, baker, capacity, level in days:
        print(f"| {day} | {minutes} min ({total / 60:.1f} h) | {baits} | {exp} | {away} | "
              f"{','.join(map(str, levels))} | {network} | {baker} ({capacity}) | {level} |")
    print()
    print("| Level | Exp (row) | Reached on day, visit | Played by the end of that visit |")
    print("|---|---|---|---|")
    for level in sorted(reached):
        day, visit, minutes = reached[level]
        print(f"| {level} | {thresholds[level]} | day {day}, visit {visit} | {minutes / 60:.1f} h |")
    print()
    for player in (LIGHT, CASUAL, KEEN):
        _, reached = play(player, 30, thresholds)
        day, visit, minutes = reached.get(ENDING_LEVEL, (None, None, 0))
        print(f"{player.name}: ending on day {day}, visit {visit}, after {minutes / 60:.1f} h of play")


if __name__ == "__main__":
    main()

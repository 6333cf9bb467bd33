/*
 * Holds the quest chain as plain data and turns it into the AllQuests records that
 * QuestLevel.Build puts on the level controller when no other table is passed in. A record's
 * position is its quest number, so inserting or moving one renumbers those after it. TargetNames
 * is computed once from Records and has to stay declared below it, since static initializers run
 * in textual order. Target names are compared exactly, including case, both there and in Build.
 */
using Neon.Game.quest;

namespace Neon.Game.content.quest;

/// <summary>
/// The quest chain of Center City, quests 0 to 15. There is no record 16: finishing quest 15
/// shows the game-completed sequence. docs/quests.md is this table in words.
/// </summary>
public static class QuestTable
{
    /// <summary>One entry per record: statement and (target, amount) pairs in display order.</summary>
    public static readonly (string Statement, (string Target, int Amount)[] Targets)[] Records =
    {
        /* 0 */ ("Land in Center City and push the Tiger champion off the seesaw arena.",
                 new[] { ("Success", 1) }),
        /* 1 */ ("Change into your suit at the clothes shop, then steal the Mafia car and drive it to the police station.",
                 new[] { ("Success", 1), ("MafiaCar", 1) }),
        /* 2 */ ("Win the boulevard race against the street kids.",
                 new[] { ("Success", 1) }),
        /* 3 */ ("Ride the combat bike and wreck as many Mafia cars as you can for 60 seconds.",
                 new[] { ("Success", 1) }),
        /* 4 */ ("Thieves are running off with the neighbours' gifts: catch all three, then find the lost cat.",
                 new[] { ("Thief", 3), ("Success", 1) }),
        /* 5 */ ("A tank guards the harbour. Collect mines and blow it up.",
                 new[] { ("Tank", 1), ("RideOff", 1) }),
        /* 6 */ ("Robbers crashed into a taxi. Break up the fight and deliver the robbers' car to the police.",
                 new[] { ("Success", 1), ("RobbersCar", 1) }),
        /* 7 */ ("The film director needs a stunt double: talk to him, fetch the prop and pose for the selfie.",
                 new[] { ("Success", 3) }),
        /* 8 */ ("Collect meat from the market for the party, then cut the cake.",
                 new[] { ("Meat", 5), ("Success", 1) }),
        /* 9 */ ("Eid night: walk to prayer, find the new moon, greet your friends and share the meal.",
                 new[] { ("Success", 5) }),
        /* 10 */ ("Free roam: the gangs are back. Defeat ten gangsters.",
                 new[] { ("Gangster", 10) }),
        /* 11 */ ("Help the old woman home through the old town, then wake her son.",
                 new[] { ("Success", 2) }),
        /* 12 */ ("Reach the tower and board the lift.",
                 new[] { ("Success", 1) }),
        /* 13 */ ("Take to the sky in your flying form and bring down the gunships.",
                 new[] { ("Gunship", 2) }),
        /* 14 */ ("Ride out: the horse, the car that turns into a robot and the demon.",
                 new[] { ("Success", 1) }),
        /* 15 */ ("The city sleeps in peace. Tuck the child in and go to sleep.",
                 new[] { ("Success", 1), ("Sleep", 1) }),
    };

    /// <summary>Every distinct target name of the chain (one HUD icon each).</summary>
    public static IReadOnlyList<string> TargetNames { get; } =
        Records.SelectMany(r => r.Targets.Select(t => t.Target)).Distinct(StringComparer.Ordinal).ToArray();

    /// <summary>Fresh records for a level's <see cref="Quests.allQuests"/>.</summary>
    public static AllQuests[] Build()
    {
        // New arrays and records are made on each call, so a level that changes its quests leaves
        // the records of another call untouched.
        var all = new AllQuests[Records.Length];
        for (int i = 0; i < Records.Length; i++)
        {
            var (statement, targets) = Records[i];
            // The kill, reach and eat flags come from the target names alone, and one matching
            // target is enough. Quest 4 has Thief and Success, so only kill is set; quest 1 has
            // MafiaCar, so only reach is set; quest 2 has just Success and gets none. A new target
            // name leaves all three flags false until it is added to the matching test here.
            all[i] = new AllQuests
            {
                name = "Quest " + i,
                statement = statement,
                kill = targets.Any(t => t.Target is "Thief" or "Tank" or "Gangster" or "Gunship"),
                reach = targets.Any(t => t.Target is "MafiaCar" or "RobbersCar"),
                eat = targets.Any(t => t.Target == "Meat"),
                targets = targets.Select(t => new Kill(t.Target, t.Amount)).ToArray(),
            };
        }
        return all;
    }
}

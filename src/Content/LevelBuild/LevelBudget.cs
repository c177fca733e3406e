using System.Globalization;
using RescueOps.Content.DataFiles;

namespace RescueOps.Content.LevelBuild;

/// <summary>
/// One budget over every section of a level: each entry costs what it builds, in pieces (a plain box is one;
/// a ladder its rails, rungs and volume; a mine, a pickup or a prop the objects, colliders and effects it
/// carries). The costs were measured with the "budget" benchmark: a level that spends the whole budget in
/// any one section loads in under 2 s and simulates a frame in under 2 ms. Volumes that overlap one another
/// (stacked moving decks, stacked trigger volumes) also cost per pair each step, so their sections carry a
/// cap of their own as well.
/// </summary>
public static class LevelBudget
{
    /// <summary>Pieces the whole level may cost (the shipped maps cost well under a tenth).</summary>
    public const int Pieces = 20000;

    // measured costs per entry, in pieces of one box
    public const int LadderPiecesPerMetre = 4;
    public const int MovingDeck = 40, Mine = 60, Pickup = 200, WorldObject = 40, Prop = 12, Volume = 4, Marker = 1, Tree = 2, Patch = 1;

    /// <summary>Moving platforms and elevators, each: decks that may overlap one another in every step.</summary>
    public const int MovingDecks = 16;

    /// <summary>Trigger volumes of each kind (ladders, zones, kill volumes, water, spawn triggers).</summary>
    public const int Volumes = 100;

    /// <summary>What each section costs, by its name in the file.</summary>
    public static IEnumerable<(string Section, long Pieces)> Costs(LevelData level)
    {
        var kit = level.Kit;
        yield return ("buildings, blocks, stairs and ramps", LevelGeometry.Expand(level).Count);
        yield return ("tanks, pipeRacks, catwalks, rails, fences, lamps and flares", LevelPlantBuilder.Pieces(level.Plant));
        yield return ("edgeClimbs", kit.EdgeClimbs.Sum(e => (long)Volume * (1 + e.Rearm.Count)));
        yield return ("ladders", kit.Ladders.Sum(l => 3L + (long)MathF.Ceiling(l.Height * LadderPiecesPerMetre)));
        yield return ("platforms", (long)kit.Platforms.Count * MovingDeck);
        yield return ("elevators", (long)kit.Elevators.Count * MovingDeck);
        yield return ("minefields", level.Minefields.Sum(m => (long)m.Mines * Mine + 4));
        yield return ("pickups", (long)kit.Pickups.Count * Pickup);
        yield return ("worldObjects", (long)level.WorldObjects.Count * WorldObject);
        yield return ("props", (long)level.Props.Count * Prop);
        yield return ("damageZones", (long)kit.DamageZones.Count * Volume);
        yield return ("killVolumes", (long)kit.KillVolumes.Count * Volume);
        yield return ("water", (long)kit.Water.Count * Volume);
        yield return ("spawnTriggers", (long)level.SpawnTriggers.Count * Volume);
        yield return ("markers", (long)(level.PlayerSpawnPoints.Count + level.HostageSpawnPoints.Count + level.EnemySpawnPoints.Count) * Marker);
        yield return ("patches", (long)level.Patches.Count * Patch);
        yield return ("treeLine", (long)(level.TreeLine?.Count ?? 0) * Tree);
    }

    public static long Total(LevelData level) => Costs(level).Sum(c => c.Pieces);

    /// <summary>Refuses a level over the budget, naming the section that spends the most.</summary>
    public static void Check(LevelData level)
    {
        var costs = Costs(level).ToList();
        long total = costs.Sum(c => c.Pieces);
        if (total <= Pieces) return;
        var (section, most) = costs.MaxBy(c => c.Pieces);
        throw new DataFileException(section.Split(',')[0], string.Create(CultureInfo.InvariantCulture,
            $"the level would cost {total} pieces to build; at most {Pieces} (the most, {most}, in {section})"));
    }
}

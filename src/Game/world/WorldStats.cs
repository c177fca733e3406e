namespace RescueOps.Game.World;

/// <summary>What the world objects did in this run, for the end-of-run report. One per engine context.</summary>
public sealed class WorldStats
{
    public int Explosions;
    public int PropsBroken;
    public int ObjectsDropped;
    public float BlastDamageToPlayer;
    /// <summary>In double, so the total does not hang on the order in which a blast meets the parts.</summary>
    public double BlastDamageToNpcs;
    public int NpcPartsHitByBlasts;
    /// <summary>Wall-clock time spent sorting blasts out (collecting, cover, damage, push), for the benchmark.</summary>
    public long BlastTicks;
    /// <summary>The part of <see cref="BlastTicks"/> spent inside the characters' own damage handling.</summary>
    public long NpcDamageTicks;
    /// <summary>Bytes the blasts' own work allocated (the benchmark's zero-allocation check).</summary>
    public long BlastBytes;

    public static WorldStats Current => EngineContext.Require().Local<WorldStats>();
}

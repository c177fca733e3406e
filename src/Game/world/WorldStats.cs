namespace RescueOps.Game.World;

/// <summary>What the world objects did in this run, for the end-of-run report. One per engine context.</summary>
public sealed class WorldStats
{
    public int Explosions;
    public int PropsBroken;
    public int ObjectsDropped;
    public float BlastDamageToPlayer;
    public float BlastDamageToNpcs;
    public int NpcPartsHitByBlasts;

    public static WorldStats Current => EngineContext.Require().Local<WorldStats>();
}

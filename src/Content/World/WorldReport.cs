/*
 * Adds the run's blast, breakage and plane figures to the report under "world", reading them from
 * the current statistics and the live scene, so it must run before the scene is torn down.
 */
using System.Text.Json.Nodes;
using RescueOps.Game.World;

namespace RescueOps.Content.World;

/// <summary>The world objects' figures in the end-of-run report.</summary>
public static class WorldReport
{
    public static void Add(JsonObject report)
    {
        var s = WorldStats.Current;
        // Levels without airspace have no manager; planes is then 0.
        var air = SceneObject.FindObjectOfType<AirForceManager>();
        report["world"] = new JsonObject
        {
            ["explosions"] = s.Explosions,
            ["propsBroken"] = s.PropsBroken,
            ["objectsDropped"] = s.ObjectsDropped,
            ["blastDamageToPlayer"] = Math.Round(s.BlastDamageToPlayer, 3),
            ["blastDamageToNpcs"] = Math.Round(s.BlastDamageToNpcs, 3),
            ["npcPartsHitByBlasts"] = s.NpcPartsHitByBlasts,
            ["planes"] = air?.planes.Count ?? 0,
        };
    }
}

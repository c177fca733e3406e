/*
 * Adds the player's final position, condition, movement counters and look settings to the run
 * report, as one of the contributors PlayerContent registers. It only reads the scene, and writes
 * numbers rounded to keep the report short.
 */
using System.Text.Json.Nodes;
using RescueOps.Game.Player;

namespace RescueOps.Content;

/// <summary>The player's state at the end of a run, for the run report.</summary>
public static class PlayerReport
{
    public static void Add(JsonObject report)
    {
        var player = SceneObject.FindObjectOfType<FPSPlayer>();
        var walker = player?.GetComponent<FPSRigidBodyWalker>();
        // Without a player or its walker, as in a menu scene, the report gets neither section, so
        // readers must allow for both being absent.
        if (player == null || walker == null) return;
        var p = player.Transform.Position;
        report["player"] = new JsonObject
        {
            ["position"] = new JsonArray(Math.Round(p.X, 2), Math.Round(p.Y, 2), Math.Round(p.Z, 2)),
            ["hitPoints"] = Math.Round(player.hitPoints, 2),
            ["grounded"] = walker.grounded,
            ["stamina"] = Math.Round(walker.staminaForSprintAmt, 2),
            ["yaw"] = Math.Round(MathX.ToEuler(player.Transform.Rotation).Y, 1),
            ["jumps"] = walker.jumpCount,
            ["highestJumpRise"] = Math.Round(walker.highestJumpRise, 2),
            ["crouched"] = walker.crouched,
            ["prone"] = walker.prone,
            ["wentProne"] = walker.proneCount,
            ["leaned"] = Math.Round(walker.widestLean, 2),
        };
        // Written only when the player has a look component. The degrees per count keep four
        // decimals because two would turn 0.0224 into 0.02.
        if (player.MouseLookComponent is { } look)
            report["look"] = new JsonObject
            {
                ["yaw"] = Math.Round(look.rotationX, 2),
                ["pitch"] = Math.Round(look.rotationY, 2),
                ["degreesPerCount"] = Math.Round(look.mouseDegreesPerCount, 4),
            };
    }
}

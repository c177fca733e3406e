/*
 * Copies the state of the scene's PlayerWeapons and its running tally into the report's "weapons"
 * object. Without that component the report gains no such key.
 */
using System.Text.Json.Nodes;
using RescueOps.Game.Weapons;

namespace RescueOps.Content.Weapons;

/// <summary>The player's weapons in the end-of-run report: the weapon in hand, its ammunition, the shots and the hits.</summary>
public static class WeaponsReport
{
    public static void Add(JsonObject report)
    {
        // Inactive objects count too, so a player who has been switched off still appears in the
        // report.
        var inventory = SceneObject.FindObjectOfType<PlayerWeapons>(includeInactive: true);
        if (inventory == null) return;
        var w = inventory.CurrentWeaponBehaviorComponent;
        var hits = new JsonObject();
        var t = inventory.tally;
        // Layers without hits are left out: counts of 0, 3, 0 give {"1": 3}.
        for (int layer = 0; layer < t.hitsByLayer.Length; layer++)
            if (t.hitsByLayer[layer] > 0) hits[layer.ToString(System.Globalization.CultureInfo.InvariantCulture)] = t.hitsByLayer[layer];
        // With no weapon in hand the weapon's own fields are null, but the slot and tally are
        // still written.
        report["weapons"] = new JsonObject
        {
            ["current"] = w?.Name,
            ["slot"] = inventory.CurrentWeapon,
            ["magazine"] = w?.BulletsLeft,
            ["magazineSize"] = w?.bulletsPerClip,
            ["reserve"] = w?.Ammo,
            ["fireMode"] = w == null || w.unarmed ? null : w.FireModeName,
            ["meleeStrikes"] = t.meleeStrikes,
            ["shotsFired"] = t.shotsFired,
            ["boltsFired"] = t.boltsFired,
            ["grenadesFired"] = t.grenadesFired,
            ["pickupsTaken"] = t.pickupsTaken,
            ["hitsByLayer"] = hits,
        };
    }
}

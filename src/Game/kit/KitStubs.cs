/*
 * Sorts objects by layer: Characters count as body parts, and a colliding object on the Shells
 * layer is parked.
 */
using RescueOps.Engine.Physics;
using RescueOps.Game.Util;

namespace RescueOps.Game.Kit;

// TEMP until npc/ and the object pool land
static class KitNpc
{
    public static bool IsBodyPart(SceneObject o) => o.Layer == GameLayers.Characters;
    public static bool Damage(SceneObject o, float damage, Vector3 from) => false;
}

static class KitShells
{
    public static void Park(Collision c)
    {
        // Other colliders, and objects without ShellEjection, are left alone.
        if (c.SceneObject.Layer == GameLayers.Shells && c.SceneObject.GetComponent<Weapons.ShellEjection>() is { } shell) shell.Park();
    }
}

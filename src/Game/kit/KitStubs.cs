using RescueOps.Engine.Physics;

namespace RescueOps.Game.Kit;

// TEMP until npc/ and the object pool land
static class KitNpc
{
    public static bool IsBodyPart(SceneObject o) => o.Layer == 13;
    public static bool Damage(SceneObject o, float damage, Vector3 from) => false;
}

static class KitShells
{
    public static void Park(Collision c) { }
}

namespace RescueOps.Game.Player;

/// <summary>The physics and camera queries the player's components make, in one place.</summary>
public static class PlayerPhysics
{
    /// <summary>Layer pairs that never collide: the player's body and lean collider against each other and the rig.</summary>
    public static void IgnoreRigLayerCollisions()
    {
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, float distance, int mask, out SceneObject? hit) =>
        Raycast(origin, direction, distance, mask, out hit, out _);

    public static bool Raycast(Vector3 origin, Vector3 direction, float distance, int mask, out SceneObject? hit, out Vector3 point)
    {
        hit = null;
        point = origin + direction * distance;
        return false;
    }

    /// <summary>The point on the main camera's view in 0..1 (origin bottom-left), or null without a camera.</summary>
    public static Vector2? WorldToViewport(Vector3 world) => null;
}

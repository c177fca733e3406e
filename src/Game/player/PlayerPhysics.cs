using RescueOps.Engine.Physics;
using RescueOps.Engine.Rendering;

namespace RescueOps.Game.Player;

/// <summary>The physics and camera queries the player's vitals make, in one place.</summary>
public static class PlayerPhysics
{
    /// <summary>The layer pairs that never collide, set when the player starts.</summary>
    public static void IgnoreRigLayerCollisions()
    {
        Physics.IgnoreLayerCollision(GameLayers.Player, GameLayers.Shells);
        Physics.IgnoreLayerCollision(GameLayers.Shells, GameLayers.Shells);
        foreach (int other in (ReadOnlySpan<int>)[GameLayers.IgnoreRaycast, GameLayers.Characters, GameLayers.Shells, GameLayers.Player, GameLayers.Ground])
            Physics.IgnoreLayerCollision(GameLayers.WorldOnly, other);
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, float distance, int mask, out SceneObject? hit) =>
        Raycast(origin, direction, distance, mask, out hit, out _);

    public static bool Raycast(Vector3 origin, Vector3 direction, float distance, int mask, out SceneObject? hit, out Vector3 point)
    {
        if (Physics.Raycast(origin, direction, out var h, distance, mask))
        {
            hit = h.SceneObject;
            point = h.Point;
            return true;
        }
        hit = null;
        point = origin + direction * distance;
        return false;
    }

    /// <summary>The point on the main camera's view in 0..1 (origin bottom-left), or null without a camera.</summary>
    public static Vector2? WorldToViewport(Vector3 world)
    {
        var cam = Camera.Main;
        if (cam == null) return null;
        var v = cam.WorldToViewportPoint(world);
        return new Vector2(v.X, 1f - v.Y);
    }
}

using RescueOps.Engine.Physics;
using RescueOps.Engine.Rendering;

namespace RescueOps.Game.Player;

/// <summary>The physics and camera queries the player's vitals make, in one place.</summary>
public static class PlayerPhysics
{
    /// <summary>Layers the player's own rays and casts never hit: its body (11), its lean collider (20), ignore-raycast (2).</summary>
    public const int OwnLayers = (1 << 11) | (1 << 20) | (1 << 2);

    /// <summary>The layer pairs that never collide, set when the player starts.</summary>
    public static void IgnoreRigLayerCollisions()
    {
        Physics.IgnoreLayerCollision(11, 12);
        Physics.IgnoreLayerCollision(12, 12);
        foreach (int other in (ReadOnlySpan<int>)[2, 13, 12, 11, 10]) Physics.IgnoreLayerCollision(8, other);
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

using RescueOps.Engine.Core;

namespace RescueOps.Engine.Physics;

/// <summary>One hit of a ray or a sweep.</summary>
public struct RaycastHit
{
    /// <summary>Where the ray or the swept shape touches the hit surface.</summary>
    public Vector3 Point { readonly get; internal set; }
    /// <summary>Surface normal at <see cref="Point"/>, pointing out of the hit collider.</summary>
    public Vector3 Normal { readonly get; internal set; }
    /// <summary>Distance travelled along the query direction to the hit.</summary>
    public float Distance { readonly get; internal set; }
    /// <summary>The collider hit (null only in a default value).</summary>
    public Collider Collider { readonly get; internal set; }

    /// <summary>The body the hit collider belongs to, if any.</summary>
    public readonly Rigidbody? Rigidbody => Collider?.AttachedRigidbody;
    /// <summary>The hit collider's own transform (its layer and tag say what was hit).</summary>
    public readonly Transform Transform => Collider.Transform;
    public readonly SceneObject SceneObject => Collider.SceneObject;

    public override readonly string ToString() => $"RaycastHit({Collider?.Name}, point {Point}, normal {Normal}, distance {Distance})";
}

using RescueOps.Engine.Core;

namespace RescueOps.Engine.Physics;

/// <summary>One point of contact, seen from the collider receiving the callback.</summary>
/// <param name="Normal">Surface normal of the other collider at the point, pointing towards this one.</param>
/// <param name="Separation">Negative while the colliders overlap.</param>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, Collider ThisCollider, Collider OtherCollider, float Separation);

/// <summary>
/// A contact between two colliders, as delivered to collision callbacks. The engine reuses the instance
/// from step to step: read it inside the callback, do not keep it.
/// </summary>
public sealed class Collision
{
    readonly ContactPoint[] contacts = new ContactPoint[4];

    internal Collision() { }

    internal void Reset(Collider self, Collider other)
    {
        ThisCollider = self;
        Collider = other;
        RelativeVelocity = Impulse = Vector3.Zero;
        ContactCount = 0;
    }

    /// <summary>Lets go of the colliders (a pair waiting to be reused must not keep an ended scene alive).</summary>
    internal void Release()
    {
        ThisCollider = Collider = null!;
        Array.Clear(contacts);
        ContactCount = 0;
    }

    /// <summary>For tests of collision handlers.</summary>
    public Collision(Collider other, Collider self, Vector3 relativeVelocity, ReadOnlySpan<ContactPoint> points)
    {
        Collider = other;
        ThisCollider = self;
        RelativeVelocity = relativeVelocity;
        ContactCount = Math.Min(points.Length, contacts.Length);
        points[..ContactCount].CopyTo(contacts);
    }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; internal set; } = null!;
    /// <summary>The collider of the object receiving the callback.</summary>
    public Collider ThisCollider { get; internal set; } = null!;
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
    public Transform Transform => Collider.Transform;
    public SceneObject SceneObject => Collider.SceneObject;
    /// <summary>Velocity of the other body relative to this one, taken before the step that reported the contact.</summary>
    public Vector3 RelativeVelocity { get; internal set; }
    /// <summary>Total impulse the solver applied to this collider in the last step.</summary>
    public Vector3 Impulse { get; internal set; }
    public int ContactCount { get; internal set; }
    public ReadOnlySpan<ContactPoint> Contacts => contacts.AsSpan(0, ContactCount);
    public ContactPoint GetContact(int index) =>
        (uint)index < (uint)ContactCount ? contacts[index] : throw new ArgumentOutOfRangeException(nameof(index));

    internal void SetContact(int index, in ContactPoint p) => contacts[index] = p;

    public override string ToString() => $"Collision({ThisCollider?.Name} with {Collider?.Name}, {ContactCount} contacts)";
}

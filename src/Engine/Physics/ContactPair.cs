using RescueOps.Engine.Core;

namespace RescueOps.Engine.Physics;

/// <summary>Two colliders touching (or overlapping, for triggers), tracked from step to step.</summary>
internal sealed class ContactPair(long key, Collider a, Collider b, bool isTrigger)
{
    public readonly long Key = key;
    public readonly Collider A = a, B = b;
    public readonly bool IsTrigger = isTrigger;
    // objects of the bodies the colliders belong to, when those differ from the colliders' own objects
    public SceneObject? BodyObjectA, BodyObjectB;
    public bool Alive = true, Entered;
    public int Seen;
    public Collision? ForA, ForB;

    public static long KeyOf(Collider a, Collider b) =>
        a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;
}

internal enum ContactEvent : byte { Enter, Stay, Exit }

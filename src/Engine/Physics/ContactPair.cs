using RescueOps.Engine.Core;

namespace RescueOps.Engine.Physics;

/// <summary>Two colliders touching (or overlapping, for triggers), tracked from step to step. Ended pairs are reused.</summary>
internal sealed class ContactPair
{
    public long Key;
    public Collider A = null!, B = null!;
    public bool IsTrigger;
    // objects of the bodies the colliders belong to, when those differ from the colliders' own objects
    public SceneObject? BodyObjectA, BodyObjectB;
    public bool Alive, Entered;
    public int Seen;
    public Collision? ForA, ForB;

    public void Init(long key, Collider a, Collider b, bool isTrigger)
    {
        Key = key;
        A = a;
        B = b;
        IsTrigger = isTrigger;
        BodyObjectA = BodyObjectB = null;
        Alive = true;
        Entered = false;
        Seen = 0;
        if (isTrigger) return;
        ForA ??= new Collision();
        ForB ??= new Collision();
        ForA.Reset(a, b);
        ForB.Reset(b, a);
    }

    /// <summary>Lets go of everything it named, before it waits to be reused.</summary>
    public void Release()
    {
        A = B = null!;
        BodyObjectA = BodyObjectB = null;
        ForA?.Release();
        ForB?.Release();
    }

    public static long KeyOf(Collider a, Collider b) =>
        a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;
}

internal enum ContactEvent : byte { Enter, Stay, Exit }

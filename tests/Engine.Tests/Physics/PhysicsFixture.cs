using RescueOps.Engine.Physics;
using RescueOps.Engine.Tests.Core;

namespace RescueOps.Engine.Tests.Physics;

// inside RescueOps.Engine the bare name would mean the namespace
using Physics = RescueOps.Engine.Physics.Physics;

/// <summary>A headless engine with physics and helpers to place boxes, balls and capsules.</summary>
public sealed class PhysicsFixture : IDisposable
{
    public readonly EngineHost Host;
    public readonly PhysicsWorld World;

    public PhysicsFixture(int seed = 1)
    {
        Host = TestHost.Make(seed);
        World = PhysicsSetup.Install(Host.Context);
    }

    /// <summary>A static box of full size <paramref name="size"/> centred at <paramref name="center"/>.</summary>
    public BoxCollider Box(Vector3 center, Vector3 size, int layer = 0, bool trigger = false, Quaternion? rotation = null, string name = "box")
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = center;
        o.Transform.Rotation = rotation ?? Quaternion.Identity;
        return o.AddComponent<BoxCollider>(b => { b.Size = size; b.IsTrigger = trigger; });
    }

    /// <summary>A 40 × 1 × 40 static floor whose top is at y = 0.</summary>
    public BoxCollider Floor(int layer = 0) => Box(new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40), layer, name: "floor");

    public Rigidbody Ball(Vector3 position, float radius = 0.5f, float mass = 1f, int layer = 0, string name = "ball")
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = position;
        o.AddComponent<SphereCollider>(s => s.Radius = radius);
        return o.AddComponent<Rigidbody>(r => r.Mass = mass);
    }

    public Rigidbody Crate(Vector3 position, Vector3 size, float mass = 1f, string name = "crate")
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        o.AddComponent<BoxCollider>(b => b.Size = size);
        return o.AddComponent<Rigidbody>(r => r.Mass = mass);
    }

    public Rigidbody Capsule(Vector3 position, float radius = 0.5f, float height = 2f, float mass = 80f, string name = "capsule")
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        o.AddComponent<CapsuleCollider>(c => { c.Radius = radius; c.Height = height; });
        return o.AddComponent<Rigidbody>(r => r.Mass = mass);
    }

    /// <summary>Runs physics steps of the default length through whole frames.</summary>
    public void RunSeconds(float seconds) => Host.RunSeconds(seconds);

    /// <summary>Exactly <paramref name="n"/> physics steps, outside the frame loop.</summary>
    public void Steps(int n, float dt = 0.02f)
    {
        for (int i = 0; i < n; i++) World.Step(dt);
    }

    public void Dispose() => Host.Dispose();
}

/// <summary>Counts trigger and collision callbacks and keeps the last collision seen.</summary>
public sealed class ContactProbe : Component
{
    public int TriggerEnters, TriggerStays, TriggerExits, CollisionEnters, CollisionStays, CollisionExits;
    public readonly List<string> Journal = new();
    public Collider? LastOther;
    public ContactPoint? FirstContact;
    public Vector3 EnterRelativeVelocity;

    protected internal override void OnTriggerEnter(Collider other) { TriggerEnters++; LastOther = other; Journal.Add("enter " + other.Name); }
    protected internal override void OnTriggerStay(Collider other) => TriggerStays++;
    protected internal override void OnTriggerExit(Collider other) { TriggerExits++; Journal.Add("exit " + other.Name); }

    protected internal override void OnCollisionEnter(Collision c)
    {
        CollisionEnters++;
        LastOther = c.Collider;
        if (c.ContactCount > 0) FirstContact = c.GetContact(0);
        EnterRelativeVelocity = c.RelativeVelocity;
    }

    protected internal override void OnCollisionStay(Collision c) => CollisionStays++;
    protected internal override void OnCollisionExit(Collision c) => CollisionExits++;
}

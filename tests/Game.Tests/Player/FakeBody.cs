/*
 * Replaces physics with simple arithmetic for tests of the walker. The walker sets Velocity or
 * adds forces during a step, then FakePhysics.FixedStep has each FakeBody integrate them, and the
 * ground casts are answered from the height function GroundAt.
 */
using RescueOps.Game.Player;

namespace RescueOps.Game.Tests.Player;

/// <summary>
/// A stand-in for the walker's rigid body: a point capsule over a height field, integrated after the step's
/// callbacks. Enough for speed, stamina and fall arithmetic; walls and slopes are tested on the real physics.
/// </summary>
public sealed class FakeBody : Component, IWalkerBody
{
    /// <summary>
    /// Ground height for a given x and z; flat at 0 unless a test puts in a ledge or the like.
    /// </summary>
    public Func<float, float, float> GroundAt = (_, _) => 0f;
    public Vector3 Velocity { get; set; }
    public float Mass => 80f;
    public bool UseGravity { get; set; } = true;
    public Vector3 Gravity => new(0f, -9.81f, 0f);
    public float CapsuleHeight { get; set; } = 2f;
    public float CapsuleRadius => 0.5f;
    public bool Moving;
    /// <summary>
    /// Summed over a step's AddForce calls and cleared by Integrate, so a force acts for one step
    /// only.
    /// </summary>
    Vector3 force;

    public Vector3 Position => Transform.Position;
    public void FreezeRotation() { }
    public void AddVelocityChange(Vector3 change) => Velocity += change;
    public void AddForce(Vector3 f) => force += f;
    public void SetMovingFriction(bool moving) => Moving = moving;

    public bool CapsuleCast(Vector3 p1, Vector3 p2, float radius, Vector3 dir, float distance, int mask, out WalkerHit hit)
    {
        hit = default;
        if (dir.Y >= -0.5f) return false;
        float ground = GroundAt(p1.X, p1.Z);
        // Treats the cast as straight down from p1, which must be the lower end, as p2 is ignored.
        // With p1.Y 0.6, radius 0.5 and distance 0.2 it reaches -0.1 and hits ground at 0.
        if (p1.Y - radius - distance > ground) return false;
        hit = new WalkerHit { Object = SceneObject, Point = new Vector3(p1.X, ground, p1.Z), Normal = Vector3.UnitY };
        return true;
    }

    public bool Raycast(Vector3 origin, Vector3 dir, float distance, int mask, out WalkerHit hit)
    {
        hit = default;
        if (dir.Y >= -0.5f) return false;
        float ground = GroundAt(origin.X, origin.Z);
        if (origin.Y - distance > ground) return false;
        hit = new WalkerHit { Object = SceneObject, Point = new Vector3(origin.X, ground, origin.Z), Normal = Vector3.UnitY };
        return true;
    }

    public bool CheckCapsule(Vector3 p1, Vector3 p2, float radius, int mask) => false;

    public void Integrate(float dt)
    {
        // A force of 800 on the mass of 80 adds 0.2 m/s in a step of 0.02 s.
        var v = Velocity + force / Mass * dt;
        if (UseGravity) v += Gravity * dt;
        force = Vector3.Zero;
        var p = Transform.Position + v * dt;
        float ground = GroundAt(p.X, p.Z);
        float bottom = p.Y - CapsuleHeight / 2f;
        if (bottom <= ground)
        {
            p.Y = ground + CapsuleHeight / 2f;
            // Only downward speed is stopped, so a jump started on the ground keeps its upward
            // speed.
            if (v.Y < 0f) v.Y = 0f;
        }
        Velocity = v;
        Transform.Position = p;
    }
}

/// <summary>Integrates the fake bodies after each step's callbacks, where physics would step.</summary>
public sealed class FakePhysics : IEngineSystem
{
    public void FixedStep(float dt)
    {
        foreach (var b in SceneObject.FindObjectsOfType<FakeBody>()) b.Integrate(dt);
    }
}

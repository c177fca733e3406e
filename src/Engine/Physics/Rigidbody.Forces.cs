namespace RescueOps.Engine.Physics;

public sealed partial class Rigidbody
{
    /// <summary>
    /// Force and Acceleration act over the next step; Impulse and VelocityChange change the velocity at once.
    /// Ignored by kinematic bodies and bodies not in the world.
    /// </summary>
    public void AddForce(Vector3 f, ForceMode mode = ForceMode.Force)
    {
        if (entry == null || isKinematic || !IsFinite(f)) return;
        switch (mode)
        {
            case ForceMode.Force: force += f; break;
            case ForceMode.Acceleration: acceleration += f; break;
            case ForceMode.Impulse: ChangeVelocity(f / mass); return;
            case ForceMode.VelocityChange: ChangeVelocity(f); return;
        }
        if (f != Vector3.Zero) world!.Wake(entry);
    }

    /// <summary><see cref="AddForce"/> with the force given in the body's local axes.</summary>
    public void AddRelativeForce(Vector3 f, ForceMode mode = ForceMode.Force) =>
        AddForce(Vector3.Transform(f, Rotation), mode);

    /// <summary>Torque in world axes; modes as for <see cref="AddForce"/> (Acceleration and VelocityChange ignore inertia).</summary>
    public void AddTorque(Vector3 t, ForceMode mode = ForceMode.Force)
    {
        if (entry == null || isKinematic || !IsFinite(t)) return;
        switch (mode)
        {
            case ForceMode.Force: torque += t; break;
            case ForceMode.Acceleration: angularAcceleration += t; break;
            case ForceMode.Impulse: ChangeAngularVelocity(world!.ApplyInverseInertia(entry, t)); return;
            case ForceMode.VelocityChange: ChangeAngularVelocity(t); return;
        }
        if (t != Vector3.Zero) world!.Wake(entry);
    }

    /// <summary><see cref="AddTorque"/> with the torque given in the body's local axes.</summary>
    public void AddRelativeTorque(Vector3 t, ForceMode mode = ForceMode.Force) =>
        AddTorque(Vector3.Transform(t, Rotation), mode);

    /// <summary>A force at a world point: pushes the centre of mass and turns the body about it.</summary>
    public void AddForceAtPosition(Vector3 f, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (entry == null || isKinematic || !IsFinite(f)) return;
        var arm = position - WorldCenterOfMass;
        AddForce(f, mode);
        AddTorque(Vector3.Cross(arm, f), mode);
    }

    /// <summary>
    /// A blast at <paramref name="position"/>: the strength falls linearly from <paramref name="explosionForce"/>
    /// at the centre to 0 at <paramref name="radius"/>, measured to the nearest point of the body's colliders
    /// (radius 0: full strength at any distance). It pushes the centre of mass away from the blast centre
    /// lowered by <paramref name="upwardsModifier"/>, so a positive modifier lifts.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 position, float radius, float upwardsModifier = 0f,
        ForceMode mode = ForceMode.Force)
    {
        if (entry == null || isKinematic) return;
        var nearest = world!.NearestPointOfBody(entry, position);
        float distance = Vector3.Distance(nearest, position);
        if (radius > 0f && distance > radius) return;
        float strength = radius > 0f ? explosionForce * (1f - distance / radius) : explosionForce;
        var com = WorldCenterOfMass;
        var dir = com - (position - Vector3.UnitY * upwardsModifier);
        float len = dir.Length();
        dir = len > 1e-6f ? dir / len : Vector3.UnitY;
        AddForce(dir * strength, mode);
    }

    /// <summary>Velocity of the body's material at a world point.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) =>
        Velocity + Vector3.Cross(AngularVelocity, worldPoint - WorldCenterOfMass);

    void ChangeVelocity(Vector3 dv)
    {
        dv = MaskLinear(dv);
        if (dv == Vector3.Zero) return;
        entry!.Body.Velocity = (Vector3)entry.Body.Velocity + dv;
        world!.Wake(entry);
    }

    void ChangeAngularVelocity(Vector3 dw)
    {
        dw = MaskAngular(dw);
        if (dw == Vector3.Zero) return;
        entry!.Body.AngularVelocity = (Vector3)entry.Body.AngularVelocity + dw;
        world!.Wake(entry);
    }

    static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}

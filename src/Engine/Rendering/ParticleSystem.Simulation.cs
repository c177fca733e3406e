/*
 * Ages, moves and removes the live particles, gives their look for drawing, and supplies the
 * random numbers used at spawning. Simulate first turns the emission rate into Emit calls, then
 * integrates slots 0..count-1, so particles born in a step are already aged by it. Emit calls
 * EnsureCapacity before it writes. Sample and WorldVelocity expect an index below count.
 */
using RescueOps.Engine.Core;

namespace RescueOps.Engine.Rendering;

public sealed partial class ParticleSystem
{
    void EnsureCapacity()
    {
        // The seven arrays are resized together, so the length of position stands for all of them.
        if (position.Length < maxParticles) Allocate(maxParticles);
    }

    /// <summary>
    /// Array.Resize keeps the leading elements, so live particles survive growth, and also
    /// shrinking, because MaxParticles lowers count first.
    /// </summary>
    void Allocate(int n)
    {
        Array.Resize(ref position, n);
        Array.Resize(ref velocity, n);
        Array.Resize(ref age, n);
        Array.Resize(ref lifetime, n);
        Array.Resize(ref startSize, n);
        Array.Resize(ref rotation, n);
        Array.Resize(ref startColor, n);
    }

    /// <summary>Advances emission and every live particle by dt seconds; allocates nothing.</summary>
    internal void Simulate(float dt)
    {
        if (dt <= 0f) return;
        if (IsPlaying)
        {
            if (IsEmitting && EmissionRate > 0f)
            {
                // Carries the fraction over: at rate 30 and dt 0.016 the debt runs 0.48, 0.96,
                // 1.44, then one particle spawns and 0.44 stays.
                emitDebt += EmissionRate * dt;
                int n = (int)emitDebt;
                emitDebt -= n;
                Emit(n);
            }
            playTime += dt;
            if (!Looping && playTime >= Duration && count == 0) IsPlaying = false;
        }
        if (count == 0) return;

        var g = new Vector3(0, -Gravity * GravityModifier * dt, 0);
        // Local-space velocities need gravity turned into the emitter's axes, or a tilted
        // emitter's particles would fall sideways.
        if (!WorldSpace && g != Vector3.Zero) g = Transform.InverseTransformDirection(g);
        // The floor at 0 keeps a long step from reversing motion: Drag 2 with dt 0.6 would give
        // -0.2.
        float damp = Drag > 0f ? MathF.Max(0f, 1f - Drag * dt) : 1f;
        float spin = AngularVelocity * dt;
        int i = 0;
        while (i < count)
        {
            float a = age[i] + dt;
            if (a >= lifetime[i])
            {
                // swap the last live particle into this slot
                int last = --count;
                position[i] = position[last];
                velocity[i] = velocity[last];
                age[i] = age[last];
                lifetime[i] = lifetime[last];
                startSize[i] = startSize[last];
                rotation[i] = rotation[last];
                startColor[i] = startColor[last];
                // i stays put, so the particle just moved here is aged in this pass too.
                continue;
            }
            age[i] = a;
            var v = (velocity[i] + g) * damp;
            velocity[i] = v;
            position[i] += v * dt;
            rotation[i] += spin;
            i++;
        }
    }

    /// <summary>Draw state of live particle i: world position, size and colour after the over-life curves.</summary>
    internal void Sample(int i, in Matrix4x4 localToWorld, out Vector3 pos, out float size, out Color color, out float rot)
    {
        // Stays below 1 after a Simulate step, which removes anything that reached its lifetime.
        float t = age[i] / lifetime[i];
        pos = WorldSpace ? position[i] : Vector3.Transform(position[i], localToWorld);
        size = startSize[i] * (BeginSize + (EndSize - BeginSize) * t);
        color = startColor[i] * Color.Lerp(BeginColor, EndColor, t);
        rot = rotation[i];
    }

    /// <summary>World velocity of live particle i.</summary>
    internal Vector3 WorldVelocity(int i) => WorldSpace ? velocity[i] : Transform.TransformDirection(velocity[i]);

    // ---- a small private random stream, so effects never disturb the game's random sequence ----

    float Next01()
    {
        // Xorshift would stick at zero; the seed's lowest bit is set, so the state never gets
        // there.
        rng ^= rng << 13;
        rng ^= rng >> 17;
        rng ^= rng << 5;
        // The upper 24 bits over 2^24 give 0 up to, but not including, 1.
        return (rng >> 8) * (1f / 16777216f);
    }

    float Range(float min, float max) => min + (max - min) * Next01();

    Vector3 RandomInSphere()
    {
        while (true)
        {
            // Draws from the enclosing cube and retries outside the sphere, which keeps the
            // density even.
            var v = new Vector3(Next01() * 2f - 1f, Next01() * 2f - 1f, Next01() * 2f - 1f);
            if (v.LengthSquared() <= 1f) return v;
        }
    }

    Vector3 RandomInCone(Vector3 axis, float halfAngleDegrees)
    {
        float cosMax = MathF.Cos(Math.Clamp(halfAngleDegrees, 0f, 180f) * MathF.PI / 180f);
        // Picking the cosine evenly, not the angle, spreads directions evenly over the cap; 180
        // degrees gives cosines from 1 to -1.
        float cos = 1f - Next01() * (1f - cosMax);
        float sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
        float phi = Next01() * 2f * MathF.PI;
        // A helper nearly parallel to the axis would make the cross product vanish, so steep axes
        // use X.
        var helper = MathF.Abs(axis.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX;
        var u = Vector3.Normalize(Vector3.Cross(helper, axis));
        var w = Vector3.Cross(axis, u);
        return axis * cos + (u * MathF.Cos(phi) + w * MathF.Sin(phi)) * sin;
    }
}

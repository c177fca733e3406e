using RescueOps.Engine.Rendering;

namespace RescueOps.Content.Effects;

/// <summary>How the content's particle looks give each particle its lifetime, speed and size.</summary>
public static class ParticleRanges
{
    /// <summary>Each particle's lifetime (s), speed (m/s) and size (m), each drawn from its range.</summary>
    public static void Ranges(this ParticleSystem p, (float min, float max) life, (float min, float max) speed, (float min, float max) size)
    {
        (p.LifetimeMin, p.LifetimeMax) = life;
        (p.SpeedMin, p.SpeedMax) = speed;
        (p.SizeMin, p.SizeMax) = size;
    }
}

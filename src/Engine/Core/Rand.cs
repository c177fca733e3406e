/*
 * Draws random numbers, vectors and rotations from the current engine's generator, so the same
 * seed and the same sequence of calls repeat the same results. Float ranges, vectors and rotations
 * are built on Value, while integer ranges use the generator directly.
 */
namespace RescueOps.Engine.Core;

/// <summary>The seedable random service: float ranges include both ends, integer ranges exclude the upper end.</summary>
public static class Rand
{
    static System.Random Rng => EngineContext.Require().Random;

    public static void Seed(int seed) => EngineContext.Require().Random = new System.Random(seed);

    /// <summary>Uniform in [0, 1].</summary>
    public static float Value => (float)(Rng.Next(0, 16_777_217) / 16_777_216.0);

    public static float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>
    /// An empty or reversed range returns min without using up a draw.
    /// </summary>
    public static int Range(int min, int max) => max <= min ? min : Rng.Next(min, max);

    public static Vector3 InsideUnitSphere
    {
        get
        {
            // Points from the enclosing cube are retried until one lies in the ball, about 52% per
            // try, so the number of draws varies.
            while (true)
            {
                var v = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }

    public static Vector3 OnUnitSphere
    {
        get
        {
            while (true)
            {
                var v = InsideUnitSphere;
                float l = v.Length();
                // Rejects points too near the centre to give a reliable direction.
                if (l > 1e-4f) return v / l;
            }
        }
    }

    public static Vector2 InsideUnitCircle
    {
        get
        {
            while (true)
            {
                var v = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }

    public static Quaternion Rotation => MathX.Euler(Range(0f, 360f), Range(0f, 360f), Range(0f, 360f));
}

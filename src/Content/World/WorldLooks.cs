using RescueOps.Content.Effects;
using RescueOps.Engine.Rendering;

namespace RescueOps.Content.World;

/// <summary>The pieces a broken prop falls into, and the tree picture of the distant impostors, made by code.</summary>
public static class WorldLooks
{
    /// <summary>Splinters or shards that burst out, tumble down and fade.</summary>
    public static ParticleSystem Pieces(SceneObject o, Color a, Color b, int count, float sizeMin, float sizeMax, bool shiny) =>
        o.AddComponent<ParticleSystem>(p =>
        {
            p.Material = new Material(Color.White, shiny ? "Shards" : "Pieces")
            {
                Blend = BlendMode.Transparent, Unlit = !shiny, DoubleSided = true, MainTexture = EffectTextures.Chip,
            };
            p.StartColor = a;
            p.StartColorB = b;
            p.EndColor = Color.White.WithAlpha(0f);
            p.BurstCount = count;
            p.MaxParticles = count;
            p.ConeAngle = 180f;
            p.Ranges(life: (1.2f, 2.2f), speed: (1.5f, 4.5f), size: (sizeMin, sizeMax));
            p.ShapeRadius = 0.35f;
            p.GravityModifier = 1.2f;
            p.Drag = 0.3f;
            p.RandomRotation = true;
            p.AngularVelocity = 360f;
        });

    /// <summary>Dark smoke rising from a burnt-out barrel for a few seconds, widening as it goes.</summary>
    public static ParticleSystem SmokeColumn(SceneObject o) =>
        o.AddComponent<ParticleSystem>(p =>
        {
            p.Material = new Material(Color.White, "Smoke column")
            {
                Blend = BlendMode.Transparent, Unlit = true, DoubleSided = true, MainTexture = EffectTextures.Puff,
            };
            p.StartColor = new Color(0.16f, 0.15f, 0.14f, 0.75f);
            p.StartColorB = new Color(0.3f, 0.28f, 0.26f, 0.6f);
            p.EndColor = new Color(0.55f, 0.54f, 0.52f, 0f);
            p.Looping = false;
            p.Duration = 4f;
            p.EmissionRate = 14f;
            p.MaxParticles = 90;
            p.ConeAngle = 12f;
            p.Ranges(life: (3f, 4.5f), speed: (1.6f, 2.6f), size: (0.8f, 1.2f));
            p.BeginSize = 0.7f; p.EndSize = 3.2f;
            p.ShapeRadius = 0.3f;
            p.GravityModifier = -0.04f;
            p.Drag = 0.25f;
            p.RandomRotation = true;
            p.AngularVelocity = 15f;
        });

    static readonly Lazy<Texture> tree = new(() =>
    {
        var t = Texture.Create(64, 96, TreePixel, "Tree impostor");
        t.Wrap = TextureWrap.Clamp;
        return t;
    });

    /// <summary>A leafy tree seen from afar: a dark trunk under a round, uneven crown.</summary>
    public static Texture Tree => tree.Value;

    static Color TreePixel(float u, float v)
    {
        // v runs from the top of the picture down
        float x = u - 0.5f, y = v;
        if (y > 0.7f) return MathF.Abs(x) < 0.05f + (y - 0.7f) * 0.08f ? new Color(0.3f, 0.22f, 0.15f, 1f) : default;
        float cy = y - 0.38f;
        float ang = MathF.Atan2(cy, x);
        float r = 0.36f + 0.04f * MathF.Sin(ang * 5f + 0.7f) + 0.03f * MathF.Sin(ang * 9f + 2f);
        float d = MathF.Sqrt(x * x + cy * cy * 0.8f);
        if (d > r) return default;
        float shade = 0.7f + 0.3f * (0.5f - cy) + 0.08f * MathF.Sin(u * 40f) * MathF.Sin(v * 37f);
        return new Color(0.24f * shade, 0.38f * shade, 0.18f * shade, 1f);
    }
}

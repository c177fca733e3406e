using RescueOps.Engine.Rendering;

namespace RescueOps.Content.Effects;

/// <summary>
/// The particle looks of hits, one shared object per surface, plus the explosion burst, the tracers and the
/// underwater bubbles. Each object is a root emitter and/or child emitters that burst together.
/// </summary>
public static class ImpactLooks
{
    static readonly Color Smoke = new(0.72f, 0.7f, 0.66f, 0.55f);

    public static SceneObject Metal(Transform? parent)
    {
        var o = new SceneObject("Metal impact", parent);
        Child(o, "Sparks", p =>
        {
            Additive(p, EffectTextures.Spark, new Color(1f, 0.85f, 0.45f), new Color(1f, 0.6f, 0.2f));
            Burst(p, count: 14, life: (0.15f, 0.4f), speed: (4f, 11f), size: (0.07f, 0.12f), cone: 60f);
            p.GravityModifier = 1.2f;
            p.Drag = 0.6f;
            p.VelocityStretch = 0.025f;
        });
        Child(o, "Flash", p =>
        {
            Additive(p, EffectTextures.Spark, new Color(1f, 0.9f, 0.6f), null);
            Burst(p, count: 1, life: (0.06f, 0.06f), speed: (0f, 0f), size: (0.5f, 0.6f), cone: 0f);
        });
        Child(o, "Smoke", p => DustPuff(p, Smoke, count: 2, size: (0.25f, 0.4f), life: 0.5f));
        return o;
    }

    public static SceneObject Wood(Transform? parent)
    {
        var o = new SceneObject("Wood impact", parent);
        Child(o, "Splinters", p =>
        {
            Solid(p, EffectTextures.Chip, new Color(0.78f, 0.6f, 0.36f), new Color(0.55f, 0.38f, 0.2f));
            Burst(p, count: 10, life: (0.5f, 0.9f), speed: (2f, 5.5f), size: (0.12f, 0.27f), cone: 45f);
            p.GravityModifier = 1f;
            p.RandomRotation = true;
            p.AngularVelocity = 540f;
            p.VelocityStretch = 0.012f;
        });
        Child(o, "Dust", p => DustPuff(p, new Color(0.7f, 0.58f, 0.42f, 0.6f), count: 2, size: (0.3f, 0.5f), life: 0.6f));
        return o;
    }

    public static SceneObject Dirt(Transform? parent)
    {
        var o = new SceneObject("Dirt impact", parent);
        Child(o, "Dust", p => DustPuff(p, new Color(0.56f, 0.46f, 0.34f, 0.8f), count: 3, size: (0.4f, 0.75f), life: 0.8f));
        Child(o, "Clods", p =>
        {
            Solid(p, EffectTextures.Chip, new Color(0.34f, 0.26f, 0.18f), new Color(0.45f, 0.36f, 0.25f));
            Burst(p, count: 8, life: (0.4f, 0.8f), speed: (2.5f, 5f), size: (0.12f, 0.24f), cone: 30f);
            p.GravityModifier = 1.3f;
            p.RandomRotation = true;
        });
        return o;
    }

    public static SceneObject Stone(Transform? parent)
    {
        var o = new SceneObject("Stone impact", parent);
        Child(o, "Chips", p =>
        {
            Solid(p, EffectTextures.Chip, new Color(0.62f, 0.6f, 0.57f), new Color(0.42f, 0.4f, 0.38f));
            Burst(p, count: 10, life: (0.35f, 0.7f), speed: (3f, 7f), size: (0.09f, 0.21f), cone: 50f);
            p.GravityModifier = 1.2f;
            p.RandomRotation = true;
            p.AngularVelocity = 360f;
        });
        Child(o, "Dust", p => DustPuff(p, new Color(0.7f, 0.69f, 0.66f, 0.7f), count: 3, size: (0.35f, 0.6f), life: 0.7f));
        Child(o, "Spark", p =>
        {
            Additive(p, EffectTextures.Spark, new Color(1f, 0.85f, 0.6f), null);
            Burst(p, count: 3, life: (0.08f, 0.16f), speed: (3f, 6f), size: (0.06f, 0.08f), cone: 50f);
            p.VelocityStretch = 0.02f;
        });
        return o;
    }

    public static SceneObject Water(Transform? parent)
    {
        var o = new SceneObject("Water impact", parent);
        Child(o, "Splash", p =>
        {
            Solid(p, EffectTextures.Chip, new Color(0.85f, 0.92f, 1f, 0.85f), new Color(0.6f, 0.72f, 0.82f, 0.8f));
            Burst(p, count: 16, life: (0.45f, 0.8f), speed: (2.5f, 6f), size: (0.12f, 0.24f), cone: 18f);
            p.GravityModifier = 1.4f;
            p.VelocityStretch = 0.02f;
        });
        Child(o, "Mist", p => DustPuff(p, new Color(0.9f, 0.95f, 1f, 0.5f), count: 2, size: (0.3f, 0.45f), life: 0.6f));
        return o;
    }

    public static SceneObject Glass(Transform? parent)
    {
        var o = new SceneObject("Glass impact", parent);
        Child(o, "Shards", p =>
        {
            Solid(p, EffectTextures.Chip, new Color(0.88f, 0.94f, 1f, 0.9f), new Color(0.6f, 0.75f, 0.8f, 0.7f));
            Burst(p, count: 12, life: (0.5f, 0.9f), speed: (1.5f, 4.5f), size: (0.075f, 0.18f), cone: 60f);
            p.GravityModifier = 1.2f;
            p.RandomRotation = true;
            p.AngularVelocity = 720f;
        });
        Child(o, "Glint", p =>
        {
            Additive(p, EffectTextures.Spark, new Color(0.85f, 0.95f, 1f), null);
            Burst(p, count: 4, life: (0.1f, 0.25f), speed: (0.5f, 2f), size: (0.1f, 0.2f), cone: 70f);
        });
        return o;
    }

    public static SceneObject Flesh(Transform? parent)
    {
        var o = new SceneObject("Flesh impact", parent);
        Child(o, "Blood mist", p => DustPuff(p, new Color(0.5f, 0.04f, 0.03f, 0.8f), count: 3, size: (0.3f, 0.42f), life: 0.5f));
        Child(o, "Drops", p =>
        {
            Solid(p, EffectTextures.Chip, new Color(0.55f, 0.03f, 0.02f), new Color(0.35f, 0.02f, 0.01f));
            Burst(p, count: 8, life: (0.3f, 0.6f), speed: (1.5f, 3.5f), size: (0.075f, 0.15f), cone: 40f);
            p.GravityModifier = 1.2f;
        });
        return o;
    }

    public static SceneObject Explosion(Transform? parent)
    {
        var o = new SceneObject("Explosion", parent);
        Child(o, "Flash", p =>
        {
            Additive(p, EffectTextures.Spark, new Color(1f, 0.85f, 0.55f), null);
            Burst(p, count: 1, life: (0.15f, 0.15f), speed: (0f, 0f), size: (6f, 6f), cone: 0f);
        });
        Child(o, "Fireball", p =>
        {
            Additive(p, EffectTextures.Puff, new Color(1f, 0.6f, 0.2f), new Color(1f, 0.35f, 0.08f));
            Burst(p, count: 18, life: (0.35f, 0.7f), speed: (2f, 6f), size: (1.2f, 2f), cone: 180f);
            p.Drag = 3f;
            p.BeginSize = 0.6f;
            p.EndSize = 2.2f;
            p.ShapeRadius = 0.4f;
            p.RandomRotation = true;
        });
        Child(o, "Smoke", p =>
        {
            Blended(p, EffectTextures.Puff, new Color(0.22f, 0.21f, 0.2f, 0.8f), new Color(0.35f, 0.33f, 0.3f, 0.7f));
            Burst(p, count: 16, life: (2f, 3.5f), speed: (1f, 3.5f), size: (1.5f, 2.5f), cone: 70f);
            p.Drag = 1.2f;
            p.GravityModifier = -0.08f;
            p.BeginSize = 0.7f;
            p.EndSize = 2.6f;
            p.ShapeRadius = 0.6f;
            p.RandomRotation = true;
            p.AngularVelocity = 20f;
        });
        Child(o, "Debris", p =>
        {
            Solid(p, EffectTextures.Chip, new Color(0.2f, 0.18f, 0.15f), new Color(0.4f, 0.35f, 0.28f));
            Burst(p, count: 24, life: (0.9f, 1.6f), speed: (6f, 14f), size: (0.06f, 0.16f), cone: 75f);
            p.GravityModifier = 1.4f;
            p.RandomRotation = true;
            p.AngularVelocity = 400f;
        });
        Child(o, "Embers", p =>
        {
            Additive(p, EffectTextures.Spark, new Color(1f, 0.7f, 0.3f), null);
            Burst(p, count: 20, life: (0.5f, 1.2f), speed: (5f, 15f), size: (0.05f, 0.08f), cone: 80f);
            p.GravityModifier = 0.8f;
            p.VelocityStretch = 0.03f;
        });
        return o;
    }

    /// <summary>One fast streak per shot; its length comes from its speed.</summary>
    public static ParticleSystem Tracer(Transform? parent, string name, Color color)
    {
        var o = new SceneObject(name, parent);
        return o.AddComponent<ParticleSystem>(p =>
        {
            Additive(p, EffectTextures.Spark, color, null);
            Burst(p, count: 1, life: (0.12f, 0.12f), speed: (260f, 300f), size: (0.05f, 0.05f), cone: 0f);
            p.Direction = Vector3.UnitZ;
            p.VelocityStretch = 0.012f;
            p.MaxParticles = 64;
        });
    }

    /// <summary>A line of bubbles rising from the shot under water.</summary>
    public static ParticleSystem Bubbles(Transform? parent)
    {
        var o = new SceneObject("Bubbles", parent);
        return o.AddComponent<ParticleSystem>(p =>
        {
            Blended(p, Texture.SoftDisc(16, Color.White, 0.7f), new Color(0.85f, 0.95f, 1f, 0.6f), null);
            Burst(p, count: 10, life: (0.8f, 1.4f), speed: (1f, 14f), size: (0.03f, 0.07f), cone: 3f);
            p.Direction = Vector3.UnitZ;
            p.Drag = 2.5f;
            p.GravityModifier = -0.15f;
            p.MaxParticles = 200;
        });
    }

    // ---- helpers ----

    static void Child(SceneObject parent, string name, Action<ParticleSystem> setup) =>
        new SceneObject(name, parent.Transform).AddComponent(setup);

    /// <summary>One burst of <paramref name="count"/> particles: lifetime (s), speed (m/s) and size (m) each from a range, within a cone (degrees).</summary>
    static void Burst(ParticleSystem p, int count, (float min, float max) life, (float min, float max) speed, (float min, float max) size, float cone)
    {
        p.BurstCount = count;
        p.Ranges(life, speed, size);
        p.ConeAngle = cone;
        p.MaxParticles = Math.Max(count * 12, 32);
        p.WorldSpace = true;
    }

    /// <summary>A slow puff that grows and fades: dust, smoke, mist.</summary>
    static void DustPuff(ParticleSystem p, Color c, int count, (float min, float max) size, float life)
    {
        Blended(p, EffectTextures.Puff, c.WithAlpha(MathF.Min(1f, c.A * 1.3f)), c.WithAlpha(c.A));
        Burst(p, count, life: (life * 0.7f, life), speed: (0.4f, 1.4f), size, cone: 35f);
        p.Drag = 2.5f;
        p.BeginSize = 0.6f;
        p.EndSize = 1.6f;
        p.RandomRotation = true;
        p.AngularVelocity = 30f;
        p.GravityModifier = 0.03f;
    }

    static void Additive(ParticleSystem p, Texture tex, Color a, Color? b)
    {
        p.Material = Material.AdditiveGlow(Color.White, tex, "Additive fx");
        p.StartColor = a;
        p.StartColorB = b;
        p.EndColor = Color.White.WithAlpha(0f);
    }

    static void Blended(ParticleSystem p, Texture tex, Color a, Color? b)
    {
        p.Material = new Material(Color.White, "Blended fx") { Blend = BlendMode.Transparent, Unlit = true, DoubleSided = true, MainTexture = tex };
        p.StartColor = a;
        p.StartColorB = b;
        p.EndColor = Color.White.WithAlpha(0f);
    }

    static void Solid(ParticleSystem p, Texture tex, Color a, Color? b)
    {
        Blended(p, tex, a, b);
        // chips and drops keep their colour and vanish only at the very end
        p.EndColor = Color.White.WithAlpha(0.6f);
    }
}

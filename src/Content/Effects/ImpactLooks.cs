using RescueOps.Engine.Rendering;

namespace RescueOps.Content.Effects;

/// <summary>
/// The particle looks of hits, one shared object per surface, plus the explosion burst, the tracers and the
/// underwater bubbles. A look is a list of emitters (named data below) that burst together, each a child object.
/// </summary>
public static class ImpactLooks
{
    /// <summary>
    /// Used for the metal hit; DustPuff raises the 0.55 alpha to about 0.72 for one of its two
    /// start colours.
    /// </summary>
    static readonly Color Smoke = new(0.72f, 0.7f, 0.66f, 0.55f);

    public static SceneObject Metal(Transform? parent) => Look("Metal impact", parent,
        new("Sparks", Blend.Glow, EffectTextures.Spark, new Color(1f, 0.85f, 0.45f), new Color(1f, 0.6f, 0.2f),
            Count: 14, Life: (0.15f, 0.4f), Speed: (4f, 11f), Size: (0.07f, 0.12f), Cone: 60f) { Gravity = 1.2f, Drag = 0.6f, Stretch = 0.025f },
        new("Flash", Blend.Glow, EffectTextures.Spark, new Color(1f, 0.9f, 0.6f), null,
            Count: 1, Life: (0.06f, 0.06f), Speed: (0f, 0f), Size: (0.5f, 0.6f), Cone: 0f),
        Puff("Smoke", Smoke, count: 2, size: (0.25f, 0.4f), life: 0.5f));

    public static SceneObject Wood(Transform? parent) => Look("Wood impact", parent,
        new("Splinters", Blend.Solid, EffectTextures.Chip, new Color(0.78f, 0.6f, 0.36f), new Color(0.55f, 0.38f, 0.2f),
            Count: 10, Life: (0.5f, 0.9f), Speed: (2f, 5.5f), Size: (0.12f, 0.27f), Cone: 45f) { Gravity = 1f, Tumbling = true, Spin = 540f, Stretch = 0.012f },
        Puff("Dust", new Color(0.7f, 0.58f, 0.42f, 0.6f), count: 2, size: (0.3f, 0.5f), life: 0.6f));

    public static SceneObject Dirt(Transform? parent) => Look("Dirt impact", parent,
        Puff("Dust", new Color(0.56f, 0.46f, 0.34f, 0.8f), count: 3, size: (0.4f, 0.75f), life: 0.8f),
        new("Clods", Blend.Solid, EffectTextures.Chip, new Color(0.34f, 0.26f, 0.18f), new Color(0.45f, 0.36f, 0.25f),
            Count: 8, Life: (0.4f, 0.8f), Speed: (2.5f, 5f), Size: (0.12f, 0.24f), Cone: 30f) { Gravity = 1.3f, Tumbling = true });

    public static SceneObject Stone(Transform? parent) => Look("Stone impact", parent,
        new("Chips", Blend.Solid, EffectTextures.Chip, new Color(0.62f, 0.6f, 0.57f), new Color(0.42f, 0.4f, 0.38f),
            Count: 10, Life: (0.35f, 0.7f), Speed: (3f, 7f), Size: (0.09f, 0.21f), Cone: 50f) { Gravity = 1.2f, Tumbling = true, Spin = 360f },
        Puff("Dust", new Color(0.7f, 0.69f, 0.66f, 0.7f), count: 3, size: (0.35f, 0.6f), life: 0.7f),
        new("Spark", Blend.Glow, EffectTextures.Spark, new Color(1f, 0.85f, 0.6f), null,
            Count: 3, Life: (0.08f, 0.16f), Speed: (3f, 6f), Size: (0.06f, 0.08f), Cone: 50f) { Stretch = 0.02f });

    public static SceneObject Water(Transform? parent) => Look("Water impact", parent,
        new("Splash", Blend.Solid, EffectTextures.Chip, new Color(0.85f, 0.92f, 1f, 0.85f), new Color(0.6f, 0.72f, 0.82f, 0.8f),
            Count: 16, Life: (0.45f, 0.8f), Speed: (2.5f, 6f), Size: (0.12f, 0.24f), Cone: 18f) { Gravity = 1.4f, Stretch = 0.02f },
        Puff("Mist", new Color(0.9f, 0.95f, 1f, 0.5f), count: 2, size: (0.3f, 0.45f), life: 0.6f));

    public static SceneObject Glass(Transform? parent) => Look("Glass impact", parent,
        new("Shards", Blend.Solid, EffectTextures.Chip, new Color(0.88f, 0.94f, 1f, 0.9f), new Color(0.6f, 0.75f, 0.8f, 0.7f),
            Count: 12, Life: (0.5f, 0.9f), Speed: (1.5f, 4.5f), Size: (0.075f, 0.18f), Cone: 60f) { Gravity = 1.2f, Tumbling = true, Spin = 720f },
        new("Glint", Blend.Glow, EffectTextures.Spark, new Color(0.85f, 0.95f, 1f), null,
            Count: 4, Life: (0.1f, 0.25f), Speed: (0.5f, 2f), Size: (0.1f, 0.2f), Cone: 70f));

    public static SceneObject Flesh(Transform? parent) => Look("Flesh impact", parent,
        Puff("Blood mist", new Color(0.5f, 0.04f, 0.03f, 0.8f), count: 3, size: (0.3f, 0.42f), life: 0.5f),
        new("Drops", Blend.Solid, EffectTextures.Chip, new Color(0.55f, 0.03f, 0.02f), new Color(0.35f, 0.02f, 0.01f),
            Count: 8, Life: (0.3f, 0.6f), Speed: (1.5f, 3.5f), Size: (0.075f, 0.15f), Cone: 40f) { Gravity = 1.2f });

    public static SceneObject Explosion(Transform? parent) => Look("Explosion", parent,
        new("Flash", Blend.Glow, EffectTextures.Spark, new Color(1f, 0.85f, 0.55f), null,
            Count: 1, Life: (0.15f, 0.15f), Speed: (0f, 0f), Size: (6f, 6f), Cone: 0f),
        new("Fireball", Blend.Glow, EffectTextures.Puff, new Color(1f, 0.6f, 0.2f), new Color(1f, 0.35f, 0.08f),
            Count: 18, Life: (0.35f, 0.7f), Speed: (2f, 6f), Size: (1.2f, 2f), Cone: 180f) { Drag = 3f, Grow = (0.6f, 2.2f), Radius = 0.4f, Tumbling = true },
        new("Smoke", Blend.Blended, EffectTextures.Puff, new Color(0.22f, 0.21f, 0.2f, 0.8f), new Color(0.35f, 0.33f, 0.3f, 0.7f),
            Count: 16, Life: (2f, 3.5f), Speed: (1f, 3.5f), Size: (1.5f, 2.5f), Cone: 70f)
            { Drag = 1.2f, Gravity = -0.08f, Grow = (0.7f, 2.6f), Radius = 0.6f, Tumbling = true, Spin = 20f },
        new("Debris", Blend.Solid, EffectTextures.Chip, new Color(0.2f, 0.18f, 0.15f), new Color(0.4f, 0.35f, 0.28f),
            Count: 24, Life: (0.9f, 1.6f), Speed: (6f, 14f), Size: (0.06f, 0.16f), Cone: 75f) { Gravity = 1.4f, Tumbling = true, Spin = 400f },
        new("Embers", Blend.Glow, EffectTextures.Spark, new Color(1f, 0.7f, 0.3f), null,
            Count: 20, Life: (0.5f, 1.2f), Speed: (5f, 15f), Size: (0.05f, 0.08f), Cone: 80f) { Gravity = 0.8f, Stretch = 0.03f });

    /// <summary>One fast streak per shot; its length comes from its speed.</summary>
    public static ParticleSystem Tracer(Transform? parent, string name, Color color)
    {
        var o = new SceneObject(name, parent);
        return o.AddComponent<ParticleSystem>(p =>
        {
            Apply(p, new("Tracer", Blend.Glow, EffectTextures.Spark, color, null,
                Count: 1, Life: (0.12f, 0.12f), Speed: (260f, 300f), Size: (0.05f, 0.05f), Cone: 0f) { Stretch = 0.012f });
            p.Direction = Vector3.UnitZ;
            p.MaxParticles = 64;
        });
    }

    /// <summary>A line of bubbles rising from the shot under water.</summary>
    public static ParticleSystem Bubbles(Transform? parent)
    {
        var o = new SceneObject("Bubbles", parent);
        return o.AddComponent<ParticleSystem>(p =>
        {
            Apply(p, new("Bubbles", Blend.Blended, Texture.SoftDisc(16, Color.White, 0.7f), new Color(0.85f, 0.95f, 1f, 0.6f), null,
                Count: 10, Life: (0.8f, 1.4f), Speed: (1f, 14f), Size: (0.03f, 0.07f), Cone: 3f) { Drag = 2.5f, Gravity = -0.15f });
            p.Direction = Vector3.UnitZ;
            p.MaxParticles = 200;
        });
    }

    // ---- the data and how it becomes emitters ----

    /// <summary>Glowing (added to what is behind, fading out), blended over it (fading out), or solid (chips and drops keep their colour to the very end).</summary>
    enum Blend { Glow, Blended, Solid }

    /// <summary>
    /// One emitter: how it is drawn, its texture and start colours (a random mix of the two when there is a second),
    /// and one burst of Count particles whose lifetime (s), speed (m/s) and size (m) each come from
    /// a range, within a cone (degrees). What it leaves out keeps the particle system's own value.
    /// </summary>
    sealed record Emitter(string Name, Blend Blend, Texture Texture, Color From, Color? FromB,
        int Count, (float min, float max) Life, (float min, float max) Speed, (float min, float max) Size, float Cone)
    {
        public float? Gravity { get; init; }
        public float? Drag { get; init; }
        /// <summary>Streaks along the motion by this much per unit of speed.</summary>
        public float? Stretch { get; init; }
        /// <summary>Each particle starts at a random angle.</summary>
        public bool Tumbling { get; init; }
        /// <summary>Degrees per second each particle turns.</summary>
        public float? Spin { get; init; }
        /// <summary>The size factor over a particle's life, from begin to end.</summary>
        public (float begin, float end)? Grow { get; init; }
        /// <summary>Radius of the disc the particles start from.</summary>
        public float? Radius { get; init; }
    }

    /// <summary>A slow puff that grows and fades: dust, smoke, mist.</summary>
    static Emitter Puff(string name, Color c, int count, (float min, float max) size, float life) =>
        new(name, Blend.Blended, EffectTextures.Puff, c.WithAlpha(MathF.Min(1f, c.A * 1.3f)), c.WithAlpha(c.A),
            count, Life: (life * 0.7f, life), Speed: (0.4f, 1.4f), size, Cone: 35f)
        { Drag = 2.5f, Grow = (0.6f, 1.6f), Tumbling = true, Spin = 30f, Gravity = 0.03f };

    static SceneObject Look(string name, Transform? parent, params Emitter[] emitters)
    {
        var o = new SceneObject(name, parent);
        foreach (var e in emitters) new SceneObject(e.Name, o.Transform).AddComponent<ParticleSystem>(p => Apply(p, e));
        return o;
    }

    static void Apply(ParticleSystem p, Emitter e)
    {
        p.Material = e.Blend == Blend.Glow
            ? Material.AdditiveGlow(Color.White, e.Texture, "Additive fx")
            : new Material(Color.White, "Blended fx") { Blend = BlendMode.Transparent, Unlit = true, DoubleSided = true, MainTexture = e.Texture };
        p.StartColor = e.From;
        p.StartColorB = e.FromB;
        p.EndColor = Color.White.WithAlpha(e.Blend == Blend.Solid ? 0.6f : 0f);
        p.BurstCount = e.Count;
        p.Ranges(e.Life, e.Speed, e.Size);
        p.ConeAngle = e.Cone;
        p.MaxParticles = Math.Max(e.Count * 12, 32);
        p.WorldSpace = true;
        if (e.Gravity is { } g) p.GravityModifier = g;
        if (e.Drag is { } d) p.Drag = d;
        if (e.Stretch is { } s) p.VelocityStretch = s;
        if (e.Tumbling) p.RandomRotation = true;
        if (e.Spin is { } spin) p.AngularVelocity = spin;
        if (e.Grow is { } grow) (p.BeginSize, p.EndSize) = grow;
        if (e.Radius is { } r) p.ShapeRadius = r;
    }
}

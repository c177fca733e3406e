using RescueOps.Engine.Core;

namespace RescueOps.Engine.Rendering;

/// <summary>
/// Camera-facing particles simulated on the CPU each frame (on scaled time). <see cref="Emit"/> spawns a one-shot
/// burst; <see cref="Play"/> starts continuous emission (<see cref="EmissionRate"/> per second, plus
/// <see cref="BurstCount"/> at once) for <see cref="Duration"/> seconds or forever when <see cref="Looping"/>.
/// Particles leave along <see cref="Direction"/> (local, +Y by default) within <see cref="ConeAngle"/>.
/// Play, Stop and IsAlive include the emitters on child objects; Emit does not.
/// </summary>
public sealed partial class ParticleSystem : Component
{
    const float Gravity = 9.81f;

    // each engine seeds its emitters in creation order, so a run repeats whatever else runs in the process
    sealed class Seeds { public int counter = 12345; }

    internal int worldIndex = -1;

    // particle state, structure of arrays; live particles are 0..count-1
    internal Vector3[] position = [];
    internal Vector3[] velocity = [];
    internal float[] age = [];
    internal float[] lifetime = [];
    internal float[] startSize = [];
    internal float[] rotation = [];
    internal Color[] startColor = [];
    internal int count;

    uint rng = NextSeed();

    static uint NextSeed()
    {
        var seeds = EngineContext.Current?.Local<Seeds>();
        int n = seeds != null ? Interlocked.Increment(ref seeds.counter) : 12345;
        return (uint)n * 2654435761u | 1u;
    }

    float playTime, emitDebt;
    int maxParticles = 1000;

    public ParticleSystem()
    {
        Material = new Material(Color.White, "Particle") { Blend = BlendMode.Transparent, Unlit = true, DoubleSided = true };
    }

    // ---- settings ----

    public int MaxParticles
    {
        get => maxParticles;
        set
        {
            maxParticles = Math.Max(1, value);
            if (count > maxParticles) count = maxParticles;
            if (position.Length > maxParticles) Allocate(maxParticles);
        }
    }

    public float LifetimeMin { get; set; } = 1f;
    public float LifetimeMax { get; set; } = 1f;
    public float SpeedMin { get; set; } = 3f;
    public float SpeedMax { get; set; } = 3f;
    public float SizeMin { get; set; } = 0.2f;
    public float SizeMax { get; set; } = 0.2f;
    /// <summary>Start colour; with <see cref="StartColorB"/> set, each particle picks a colour between the two.</summary>
    public Color StartColor { get; set; } = Color.White;
    public Color? StartColorB { get; set; }
    /// <summary>Multiplies the start colour at birth, fading linearly to <see cref="EndColor"/> at death.</summary>
    public Color BeginColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);
    /// <summary>Size multiplier at birth and at death (linear in between).</summary>
    public float BeginSize { get; set; } = 1f;
    public float EndSize { get; set; } = 1f;
    /// <summary>Multiplies world gravity (9.81 m/s² down).</summary>
    public float GravityModifier { get; set; }
    /// <summary>Fraction of speed lost per second.</summary>
    public float Drag { get; set; }
    /// <summary>Emission axis in local space.</summary>
    public Vector3 Direction { get; set; } = Vector3.UnitY;
    /// <summary>Half-angle of the emission cone in degrees (180 = every direction).</summary>
    public float ConeAngle { get; set; } = 25f;
    /// <summary>Particles start anywhere inside this sphere around the emitter.</summary>
    public float ShapeRadius { get; set; }
    public bool RandomRotation { get; set; }
    /// <summary>Degrees per second the sprites spin.</summary>
    public float AngularVelocity { get; set; }
    /// <summary>
    /// Seconds of travel drawn behind each particle: above 0 a particle is a streak along its velocity
    /// (sparks, tracers) instead of a round sprite.
    /// </summary>
    public float VelocityStretch { get; set; }
    /// <summary>Particles stay where they were born when the emitter moves (true), or move with it.</summary>
    public bool WorldSpace { get; set; } = true;

    public float EmissionRate { get; set; }
    public int BurstCount { get; set; }
    public float Duration { get; set; } = 1f;
    public bool Looping { get; set; }
    public bool PlayOnAwake { get; set; }

    /// <summary>Sprite look: texture (a soft disc when none), blend mode, "_TintColor".</summary>
    public Material Material { get; set; }

    // ---- state ----

    public int ParticleCount => count;
    public bool IsPlaying { get; private set; }
    public bool IsEmitting => IsPlaying && (Looping || playTime < Duration);

    protected internal override void Awake()
    {
        if (PlayOnAwake) Play(false);
    }

    /// <summary>Spawns particles at once at the emitter's current place.</summary>
    public void Emit(int n)
    {
        if (n <= 0) return;
        EnsureCapacity();
        var t = Transform;
        var pos = t.Position;
        var rot = t.Rotation;
        var axis = Direction.LengthSquared() > 1e-12f ? Vector3.Normalize(Direction) : Vector3.UnitY;
        for (int k = 0; k < n && count < maxParticles; k++)
        {
            int i = count++;
            var dir = RandomInCone(axis, ConeAngle);
            var offset = ShapeRadius > 0 ? RandomInSphere() * ShapeRadius : Vector3.Zero;
            if (WorldSpace)
            {
                position[i] = pos + Vector3.Transform(offset, rot);
                velocity[i] = Vector3.Transform(dir, rot) * Range(SpeedMin, SpeedMax);
            }
            else
            {
                position[i] = offset;
                velocity[i] = dir * Range(SpeedMin, SpeedMax);
            }
            age[i] = 0f;
            lifetime[i] = MathF.Max(0.001f, Range(LifetimeMin, LifetimeMax));
            startSize[i] = Range(SizeMin, SizeMax);
            rotation[i] = RandomRotation ? Range(0f, 360f) : 0f;
            startColor[i] = StartColorB is Color b ? Color.Lerp(StartColor, b, Next01()) : StartColor;
        }
    }

    /// <summary>One designer-sized burst (<see cref="BurstCount"/> particles) from this emitter only.</summary>
    public void EmitBurst() => Emit(BurstCount);

    /// <summary>Starts emitting (and the children's emitters).</summary>
    public void Play(bool withChildren = true)
    {
        IsPlaying = true;
        playTime = 0f;
        emitDebt = 0f;
        if (BurstCount > 0) Emit(BurstCount);
        if (withChildren) ForChildren(static p => p.Play(false));
    }

    /// <summary>Stops emitting; live particles fade out unless <paramref name="clear"/>.</summary>
    public void Stop(bool withChildren = true, bool clear = false)
    {
        IsPlaying = false;
        if (clear) count = 0;
        if (withChildren) ForChildren(clear ? static p => p.Stop(false, true) : static p => p.Stop(false, false));
    }

    public void Clear(bool withChildren = true)
    {
        count = 0;
        if (withChildren) ForChildren(static p => p.Clear(false));
    }

    /// <summary>Whether particles are still alive or emission goes on, here or (by default) on child emitters.</summary>
    public bool IsAlive(bool withChildren = true)
    {
        if (count > 0 || (IsEmitting && (EmissionRate > 0f))) return true;
        return withChildren && AnyChildAlive(Transform);
    }

    static bool AnyChildAlive(Transform t)
    {
        for (int c = 0; c < t.ChildCount; c++)
        {
            var child = t.GetChild(c);
            var comps = child.SceneObject.Components;
            for (int k = 0; k < comps.Count; k++)
                if (comps[k] is ParticleSystem p && !p.IsDestroyed && p.IsAlive(false)) return true;
            if (AnyChildAlive(child)) return true;
        }
        return false;
    }

    void ForChildren(Action<ParticleSystem> action) => ForChildren(Transform, action);

    static void ForChildren(Transform t, Action<ParticleSystem> action)
    {
        for (int c = 0; c < t.ChildCount; c++)
        {
            var child = t.GetChild(c);
            var comps = child.SceneObject.Components;
            for (int k = 0; k < comps.Count; k++)
                if (comps[k] is ParticleSystem p && !p.IsDestroyed) action(p);
            ForChildren(child, action);
        }
    }

    internal override void EngineEnable() => RenderWorld.For(SceneObject.context).Add(this);

    internal override void EngineDisable()
    {
        RenderWorld.For(SceneObject.context).Remove(this);
        count = 0;
    }
}

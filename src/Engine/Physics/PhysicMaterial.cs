namespace RescueOps.Engine.Physics;

/// <summary>How two touching surfaces' friction or bounciness values are combined.</summary>
public enum PhysicMaterialCombine
{
    // declared by priority: when the two surfaces ask for different rules, the later one wins
    Average,
    Minimum,
    Multiply,
    Maximum,
}

/// <summary>Surface friction and bounciness of a collider.</summary>
/// <remarks>
/// The solver has one friction coefficient per contact: it uses the combined dynamic friction
/// (static friction is kept for the game's own logic). Changes apply from the next physics step.
/// </remarks>
public sealed class PhysicMaterial
{
    // any change anywhere makes the world refresh the friction of live contacts
    internal static int Version;

    float staticFriction = 0.6f, dynamicFriction = 0.6f, bounciness;
    PhysicMaterialCombine frictionCombine, bounceCombine;

    public PhysicMaterial() { }

    public PhysicMaterial(float staticFriction, float dynamicFriction, float bounciness = 0f,
        PhysicMaterialCombine frictionCombine = PhysicMaterialCombine.Average)
    {
        this.staticFriction = Math.Max(0f, staticFriction);
        this.dynamicFriction = Math.Max(0f, dynamicFriction);
        this.bounciness = Math.Clamp(bounciness, 0f, 1f);
        this.frictionCombine = frictionCombine;
    }

    public float StaticFriction { get => staticFriction; set { staticFriction = Math.Max(0f, value); Version++; } }
    public float DynamicFriction { get => dynamicFriction; set { dynamicFriction = Math.Max(0f, value); Version++; } }
    /// <summary>0 (no bounce) to 1 (no energy lost).</summary>
    public float Bounciness { get => bounciness; set { bounciness = Math.Clamp(value, 0f, 1f); Version++; } }
    public PhysicMaterialCombine FrictionCombine { get => frictionCombine; set { frictionCombine = value; Version++; } }
    public PhysicMaterialCombine BounceCombine { get => bounceCombine; set { bounceCombine = value; Version++; } }

    /// <summary>Used by colliders that were never given a material.</summary>
    internal static readonly PhysicMaterial Default = new();

    internal static float Combine(float a, float b, PhysicMaterialCombine ra, PhysicMaterialCombine rb)
    {
        var rule = (PhysicMaterialCombine)Math.Max((int)ra, (int)rb);
        return rule switch
        {
            PhysicMaterialCombine.Minimum => Math.Min(a, b),
            PhysicMaterialCombine.Multiply => a * b,
            PhysicMaterialCombine.Maximum => Math.Max(a, b),
            _ => (a + b) * 0.5f,
        };
    }

    internal static float CombinedFriction(PhysicMaterial a, PhysicMaterial b)
        => Combine(a.dynamicFriction, b.dynamicFriction, a.frictionCombine, b.frictionCombine);

    internal static float CombinedBounciness(PhysicMaterial a, PhysicMaterial b)
        => Combine(a.bounciness, b.bounciness, a.bounceCombine, b.bounceCombine);
}

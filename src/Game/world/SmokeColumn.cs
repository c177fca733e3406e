using RescueOps.Engine.Rendering;

namespace RescueOps.Game.World;

/// <summary>
/// A column of smoke left where an explosive went off: when its explosive's blast sound starts, the emitter is
/// set free of the explosive (which is soon removed or pooled), rises for a while and is removed after it.
/// </summary>
public sealed class SmokeColumn : Component
{
    public ExplosiveObject? explosive;
    public ParticleSystem? smoke;
    /// <summary>Seconds the freed column lives before it is removed (its last puffs fade before that).</summary>
    public float lifetime = 9f;

    bool released;

    protected override void Awake() => explosive ??= GetComponentInParent<ExplosiveObject>();

    protected override void Update()
    {
        if (released || explosive == null || !explosive.audioPlayed || smoke == null) return;
        released = true;
        var at = explosive.Transform.Position;
        Transform.SetParent(null, true);
        Transform.Position = at;
        Transform.Rotation = Quaternion.Identity;
        smoke.Play();
        SceneObject.Destroy(SceneObject, lifetime);
    }
}

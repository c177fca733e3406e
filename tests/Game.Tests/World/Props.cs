/*
 * Builds the barrels and probes shared by the explosion tests and holds the layer masks they run
 * with. Barrel gives an explosive that is ready to hit, and Probe a target that records what
 * reaches it: Taken reads the damage from its hit points, Pushed the impulse from its rigidbody.
 */
using RescueOps.Engine.Audio;
using RescueOps.Engine.Physics;
using RescueOps.Engine.Rendering;
using RescueOps.Game.Util;
using RescueOps.Game.World;

namespace RescueOps.Game.Tests.World;

/// <summary>Small world objects for the blast tests, with the masks the compound uses.</summary>
public static class Props
{
    /// <summary>
    /// One bit for each layer a blast can reach. Ground is missing here but is part of ShieldMask,
    /// so it can block a blast without being hit by one.
    /// </summary>
    public const int BlastMask = (1 << GameLayers.World) | (1 << GameLayers.Breakable) | (1 << GameLayers.Player)
        | (1 << GameLayers.Characters) | (1 << GameLayers.PlayerLean);
    public const int ShieldMask = (1 << GameLayers.World) | (1 << GameLayers.Ground);
    public const int GroundMask = 1 << GameLayers.Ground;

    /// <summary>
    /// The length is cut to whole samples. Tests rely on it, as a blown-up object stays until its
    /// clip has played.
    /// </summary>
    public static AudioClip Clip(float seconds) => new("boom", new float[(int)(seconds * AudioClip.DefaultFrequency)]);

    public static ExplosiveObject Barrel(Vector3 at, string name = "Barrel", float clipSeconds = 0.5f) =>
        Barrel(at, name, clipSeconds, null);

    public static ExplosiveObject Barrel(Vector3 at, string name, float clipSeconds, Action<ExplosiveObject>? init)
    {
        var o = new SceneObject(name) { Layer = GameLayers.World };
        o.Transform.Position = at;
        o.AddComponent<MeshRenderer>(r => r.Primitive = PrimitiveType.Cylinder);
        o.AddComponent<BoxCollider>(b => b.Size = new Vector3(0.6f, 0.9f, 0.6f));
        o.AddComponent<AudioSource>(s => { s.PlayOnAwake = false; s.Clip = Clip(clipSeconds); });
        return o.AddComponent<ExplosiveObject>(e =>
        {
            e.blastMask = BlastMask;
            e.obstructionMask = ShieldMask;
            // Runs after the masks are set, so a test can override them as well as hit points or
            // the pool index.
            init?.Invoke(e);
        });
    }

    /// <summary>A breakable that never breaks: its lost hit points are the damage it took.</summary>
    public static BreakableObject Probe(Vector3 at, int layer = GameLayers.World, bool body = true, string name = "Probe")
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = at;
        o.AddComponent<BoxCollider>(b => b.Size = new Vector3(0.2f, 0.2f, 0.2f));
        if (body) o.AddComponent<Rigidbody>(r => { r.UseGravity = false; r.Mass = 2f; });
        return o.AddComponent<BreakableObject>(b => b.hitPoints = 1e6f);
    }

    /// <summary>
    /// Floats just below a million lie 1/16 apart, so fractions are rounded: 185.71 reads as
    /// 185.6875. Compare to one decimal at most, unless the damage is a whole number.
    /// </summary>
    public static float Taken(BreakableObject probe) => 1e6f - probe.hitPoints;

    /// <summary>
    /// True above a speed of 0.01 m/s. Needs a probe made with a body; without one there is no
    /// rigidbody and the call throws.
    /// </summary>
    public static bool Pushed(BreakableObject probe) => probe.GetComponent<Rigidbody>()!.Velocity.LengthSquared() > 1e-4f;
}

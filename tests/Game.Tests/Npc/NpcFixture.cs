/*
 * Builds the least character that can be hit and hurt. Make creates a root with its AI and
 * CharacterDamage, then calls Part for a chest and a head, both children of the root that carry a
 * sphere collider and a LocationDamage pointing back at the root's AI.
 */
using RescueOps.Engine.Audio;
using RescueOps.Engine.Physics;
using RescueOps.Game.Npc;

namespace RescueOps.Game.Tests.Npc;

/// <summary>A bare character for damage tests: a root with its behaviour and hit points, a body and a head part.</summary>
public sealed class NpcFixture
{
    public static readonly AudioClip Beep = new("beep", new float[480]);

    public SceneObject Root = null!;
    public AI AI = null!;
    public CharacterDamage Damage = null!;
    public LocationDamage Body = null!;
    public LocationDamage Head = null!;

    public static NpcFixture Make(Vector3 at, int faction = 2, float headMultiplier = 4f)
    {
        var f = new NpcFixture();
        f.Root = new SceneObject("Soldier") { Layer = 13 };
        f.Root.Transform.Position = at;
        f.AI = f.Root.AddComponent<AI>(a => a.factionNum = faction);
        f.Damage = f.Root.AddComponent<CharacterDamage>();
        // The parts come after the AI because Part hands f.AI to them; only the head gets the
        // caller's multiplier and the clip.
        f.Body = Part(f, "Chest", new Vector3(0, 1.2f, 0), 1f, null);
        f.Head = Part(f, "Head", new Vector3(0, 1.7f, 0), headMultiplier, Beep);
        return f;
    }

    static LocationDamage Part(NpcFixture f, string name, Vector3 local, float multiplier, AudioClip? headShot)
    {
        var o = new SceneObject(name, f.Root.Transform) { Layer = 13 };
        // Local to the root: with the root at (0, 0, 1.5), the head's centre is at (0, 1.7, 1.5).
        o.Transform.LocalPosition = local;
        o.AddComponent<SphereCollider>(c => c.Radius = 0.2f);
        return o.AddComponent<LocationDamage>(l =>
        {
            l.AIComponent = f.AI;
            l.damageMultiplier = multiplier;
            l.headShot = headShot;
        });
    }
}

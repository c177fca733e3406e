using RescueOps.Content.Models;
using RescueOps.Content.Sounds;
using RescueOps.Engine.Animation;
using RescueOps.Engine.Audio;
using RescueOps.Engine.Navigation;
using RescueOps.Engine.Rendering;
using RescueOps.Engine.Physics;
using RescueOps.Game.Npc;
using static RescueOps.Content.Models.SoldierModel;

namespace RescueOps.Content.Templates;

/// <summary>
/// The enemy soldier: faction 2, a navigation agent, the clip player with the soldier's clips, a rifle, body
/// parts on the characters' layer each with its damage multiplier, and a ragdoll of jointed bodies that goes
/// limp on death (or, built without one, a dead body that takes over the pose and plays a death clip).
/// </summary>
public static class EnemyTemplate
{
    public const string ResourcePath = "Templates/Enemy";
    public const string DeadBodyPath = "Templates/EnemyDeadBody";

    public static readonly Template Template = new("Enemy", () => Build(ragdoll: true, null)) { Makes = typeof(AI) };
    /// <summary>The same soldier without a ragdoll: it dies into <see cref="DeadBody"/>.</summary>
    public static readonly Template WithoutRagdoll = new("Enemy", () => Build(ragdoll: false, null)) { Makes = typeof(AI) };
    public static readonly Template DeadBody = new("EnemyDeadBody", BuildDeadBody);

    public static void Register()
    {
        Resources.Register(ResourcePath, Template);
        Resources.Register(DeadBodyPath, DeadBody);
    }

    /// <summary>The soldier with a level's designer values over the template's own (a mission scene registers it as it builds).</summary>
    public static void RegisterFor(LevelBuild.EnemyValues? values) =>
        Resources.Register(ResourcePath, values == null ? Template : new Template("Enemy", () => Build(ragdoll: true, values)) { Makes = typeof(AI) });

    /// <summary>Damage multipliers by body part (player hits only).</summary>
    static readonly Dictionary<string, float> Multipliers = new()
    {
        [SoldierModel.Head] = 4f, [Chest] = 1f, [Hips] = 1f,
        [UpperArmL] = 0.6f, [UpperArmR] = 0.6f, [LowerArmL] = 0.5f, [LowerArmR] = 0.5f,
        [UpperLegL] = 0.75f, [UpperLegR] = 0.75f, [LowerLegL] = 0.6f, [LowerLegR] = 0.6f,
    };

    static readonly Dictionary<string, float> Masses = new()
    {
        [Hips] = 12f, [Chest] = 14f, [SoldierModel.Head] = 5f,
        [UpperArmL] = 2.5f, [UpperArmR] = 2.5f, [LowerArmL] = 1.8f, [LowerArmR] = 1.8f,
        [UpperLegL] = 8f, [UpperLegR] = 8f, [LowerLegL] = 4f, [LowerLegR] = 4f,
    };

    static SceneObject Build(bool ragdoll, LevelBuild.EnemyValues? values)
    {
        var root = new SceneObject("Enemy");
        // the shot emitter comes first: the weapon takes the first emitter of the object
        root.AddComponent<AudioSource>(s =>
        {
            s.PlayOnAwake = false;
            LoudnessTable.Place(s, SoundRole.EnemyShot);
            s.Volume = 1f;
        });
        var model = SoldierModel.Build(root.Transform);
        // a soft shadow at its feet while the sun's shadows of moving things are off
        root.AddComponent<ContactShadow>(c => c.Radius = 0.5f);
        var clips = root.AddComponent<ClipPlayer>(p =>
        {
            p.PlayAutomatically = false;
            foreach (var clip in SoldierClips.All()) p.AddClip(clip);
        });

        root.AddComponent<NavMeshAgent>(a =>
        {
            a.Radius = 0.35f;
            a.Height = 1.8f;
            a.AngularSpeed = 540f;
            a.StoppingDistance = 0.2f;
        });
        var ai = root.AddComponent<AI>(a =>
        {
            EnemyDesign.ApplyAI(a);
            values?.AI?.ApplyTo(a);
        });
        root.AddComponent<NPCAttack>(a =>
        {
            EnemyDesign.ApplyAttack(a);
            values?.Attack?.ApplyTo(a);
            a.muzzleFlash = model.Flash;
        });
        root.AddComponent<CharacterDamage>(d =>
        {
            EnemyDesign.ApplyDamage(d);
            values?.Damage?.ApplyTo(d);
            d.gunObj = model.Rifle.Transform;
            d.deadReplacement = ragdoll ? null : DeadBody;
        });
        root.AddComponent<RemoveBody>();
        root.AddComponent<SurfaceFootsteps>(EnemyDesign.ApplySteps);
        root.AddComponent<EnemyVoice>();

        var headShot = SoundLibrary.Get("impact_flesh_1");
        foreach (var (name, part) in model.Parts)
        {
            if (part.Collider == null) continue;
            part.Node.AddComponent<LocationDamage>(l =>
            {
                l.AIComponent = ai;
                l.damageMultiplier = Multipliers.GetValueOrDefault(name, 1f);
                if (name == SoldierModel.Head) l.headShot = headShot;
            });
        }
        if (ragdoll) AddRagdoll(model);
        return root;
    }

    /// <summary>A body per hit box (kinematic while alive) and the joints between them.</summary>
    static void AddRagdoll(Built model)
    {
        foreach (var (name, part) in model.Parts)
        {
            if (part.Collider == null) continue;
            part.Node.AddComponent<Rigidbody>(r =>
            {
                r.Mass = Masses.GetValueOrDefault(name, 3f);
                r.IsKinematic = true;
                r.HitBoxWhileKinematic = true;
                r.Drag = 0.1f;
                r.AngularDrag = 1.5f;
            });
        }
        Rigidbody Body(string name) => model.Parts[name].Node.GetComponent<Rigidbody>()!;
        void Ball(string name, string to, float swing, float twist, Vector3 anchor) =>
            model.Parts[name].Node.AddComponent<BallSocketJoint>(j =>
            {
                j.ConnectedBody = Body(to);
                j.Anchor = anchor;
                j.Axis = Vector3.UnitY;
                j.SwingLimit = swing;
                j.TwistMin = -twist;
                j.TwistMax = twist;
            });
        void Hinge(string name, string to, float min, float max) =>
            model.Parts[name].Node.AddComponent<HingeJoint>(j =>
            {
                j.ConnectedBody = Body(to);
                j.Axis = Vector3.UnitX;
                j.MinAngle = min;
                j.MaxAngle = max;
            });

        Ball(Chest, Hips, 30f, 25f, new Vector3(0, -0.1f, 0));
        Ball(SoldierModel.Head, Chest, 40f, 45f, new Vector3(0, 0.03f, 0));
        Ball(UpperArmL, Chest, 85f, 45f, Vector3.Zero);
        Ball(UpperArmR, Chest, 85f, 45f, Vector3.Zero);
        Hinge(LowerArmL, UpperArmL, -140f, 140f);
        Hinge(LowerArmR, UpperArmR, -140f, 140f);
        Ball(UpperLegL, Hips, 70f, 25f, Vector3.Zero);
        Ball(UpperLegR, Hips, 70f, 25f, Vector3.Zero);
        Hinge(LowerLegL, UpperLegL, -140f, 140f);
        Hinge(LowerLegR, UpperLegR, -140f, 140f);
    }

    /// <summary>The dead soldier of a death without ragdoll: the same nodes, posed by the pose copy, then the death clip.</summary>
    static SceneObject BuildDeadBody()
    {
        var root = new SceneObject("EnemyDeadBody");
        var model = SoldierModel.Build(root.Transform, Game.Util.GameLayers.NoMarks);
        model.Rifle.SetActive(true);
        root.AddComponent<ClipPlayer>(p =>
        {
            p.PlayAutomatically = false;
            foreach (var clip in SoldierClips.All()) p.AddClip(clip);
        });
        root.AddComponent<DeadBodyAnimHandler>(h =>
        {
            h.simpleDeathAnim = SoldierClips.Death;
            h.headshotDeathAnim = SoldierClips.HeadshotDeath;
        });
        root.AddComponent<RemoveBody>();
        root.AddComponent<SurfaceFootsteps>(EnemyDesign.ApplySteps);
        root.AddComponent<EnemyVoice>();
        return root;
    }
}

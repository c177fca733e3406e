using RescueOps.Content.Templates;
using RescueOps.Engine.Physics;
using RescueOps.Game.Npc;
using RescueOps.Game.Player;
using RescueOps.Game.Tests.Player;
using RescueOps.Game.Util;

namespace RescueOps.Game.Tests.Npc;

/// <summary>
/// A flat 80 m ground with an optional wall, the scene's registry, and a stand-in player (a capsule on the
/// player's layer with its movement state and a weapon in hand) that tests move by hand.
/// </summary>
public sealed class NpcArena : IDisposable
{
    public readonly EngineHost Host;
    public NPCRegistry Registry = null!;
    public SceneObject Player = null!;
    public FPSRigidBodyWalker Walker = null!;
    public FPSPlayer Vitals = null!;
    public readonly FakeWeapon Weapon = new();

    public NpcArena(Action? extra = null, int seed = 3)
    {
        Host = GameTestHost.Make(seed);
        Scenes.Register("NpcArena", () =>
        {
            var ground = new SceneObject("Ground") { Layer = GameLayers.Ground, Tag = "Dirt" };
            ground.Transform.Position = new Vector3(0, -0.5f, 0);
            ground.AddComponent<BoxCollider>(b => b.Size = new Vector3(80, 1, 80));
            Registry = new SceneObject("NPC Manager").AddComponent<NPCRegistry>();
            BuildPlayer();
            extra?.Invoke();
        });
        Host.LoadScene("NpcArena");
        Host.Frame();
    }

    void BuildPlayer()
    {
        Player = new SceneObject("FPS Player") { Tag = PlayerRig.PlayerTag, Layer = GameLayers.Player };
        Player.Transform.Position = new Vector3(0, 1, 0);
        Player.AddComponent<CapsuleCollider>(c => { c.Height = 2f; c.Radius = 0.45f; });
        Player.AddComponent<Rigidbody>(r => { r.IsKinematic = true; r.UseGravity = false; });
        Walker = Player.AddComponent<FPSRigidBodyWalker>();
        Walker.Enabled = false;
        var weaponObj = new SceneObject("Weapon");
        Vitals = Player.AddComponent<FPSPlayer>(p => p.weaponObj = weaponObj);
        Vitals.Enabled = false;
        Vitals.WeaponBehaviorComponent = Weapon;
        var cam = new SceneObject("Main Camera") { Tag = PlayerRig.MainCameraTag };
        cam.AddComponent<CameraControl>(c => { c.playerObj = Player; c.weaponObj = weaponObj; }).Enabled = false;
    }

    /// <summary>A static wall (world layer) between two points on the ground, 3 m high.</summary>
    public static void Wall(Vector3 centre, Vector3 size)
    {
        var w = new SceneObject("Wall") { Layer = GameLayers.World };
        w.Transform.Position = centre;
        w.AddComponent<BoxCollider>(b => b.Size = size);
    }

    /// <summary>Moves the stand-in player; its feet on the ground.</summary>
    public void PlacePlayer(float x, float z) => Player.Transform.Position = new Vector3(x, 1, z);

    /// <summary>An enemy soldier from the mission's template at a point, facing along the yaw (degrees).</summary>
    public AI Soldier(Vector3 at, float yaw = 0f, bool ragdoll = true)
    {
        var o = (ragdoll ? EnemyTemplate.Template : EnemyTemplate.WithoutRagdoll).Instantiate(at, MathX.Euler(0, yaw, 0));
        return o.GetComponent<AI>()!;
    }

    public void Run(float seconds) => Host.RunSeconds(seconds);

    public void Dispose() => Host.Dispose();
}

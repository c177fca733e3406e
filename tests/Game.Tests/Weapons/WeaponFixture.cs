using RescueOps.Content.Templates;
using RescueOps.Engine.Audio;
using RescueOps.Engine.Physics;
using RescueOps.Game.Npc;
using RescueOps.Game.Player;
using RescueOps.Game.Weapons;

namespace RescueOps.Game.Tests.Weapons;

/// <summary>
/// The real player on a bare floor with a button panel and a stick, and nothing else, on the fixed-step host.
/// The level is 2.1 s old when a test starts (unless asked younger), so switches dip and reloads may run, as in a mission.
/// </summary>
public sealed class WeaponFixture : IDisposable
{
    public readonly EngineHost Host;
    public PlayerWeapons Inventory = null!;
    public FPSPlayer Player = null!;
    public FPSRigidBodyWalker Walker = null!;
    public SmoothMouseLook Look = null!;
    public Controls Buttons = null!;
    public Joystick Stick = null!;

    public WeaponFixture(Action? scenery = null, float levelAge = 2.1f, float frameTime = 1f / 60f)
    {
        Host = GameTestHost.Make(seed: 3, frameTime: frameTime);
        Scenes.Register("WeaponFixture", () =>
        {
            var floor = new SceneObject("Floor") { Layer = GameLayers.Ground, Tag = "Dirt" };
            floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
            floor.AddComponent<BoxCollider>(b => b.Size = new Vector3(60f, 1f, 60f));
            var panel = new SceneObject("Controls");
            Buttons = panel.AddComponent<Controls>();
            foreach (var name in new[] { "Fire", "Reload", "Zoom", "Switch" }) new SceneObject(name, panel.Transform);
            Stick = new SceneObject("Joystick").AddComponent<Joystick>();
            new SceneObject("NPC Manager").AddComponent<NPCRegistry>();
            new SceneObject("Sprint").AddComponent<StickSprint>();
            scenery?.Invoke();
            PlayerTemplate.Template.Instantiate(Vector3.Zero, Quaternion.Identity);
        });
        Host.LoadScene("WeaponFixture");
        Host.Frame();
        Inventory = SceneObject.FindObjectOfType<PlayerWeapons>()!;
        Player = SceneObject.FindObjectOfType<FPSPlayer>()!;
        Walker = Player.GetComponent<FPSRigidBodyWalker>()!;
        Look = Player.MouseLookComponent!;
        Host.RunSeconds(levelAge);
    }

    public WeaponBehavior Weapon(string name) => Inventory.weaponOrder.Single(o => o?.Name == name)!.GetComponent<WeaponBehavior>()!;

    /// <summary>Owns the weapon with these ammunition figures (as the mission writes them) and raises it, ready to fire.</summary>
    public WeaponBehavior Hold(string name, int clip = 30, int reserve = 90, int damage = 10, float spread = 0f)
    {
        var w = Arm(name, clip, reserve, damage, spread);
        Inventory.StartSequence(Inventory.SelectWeapon(w.weaponNumber, false, false));
        Host.RunSeconds(0.2f + 0.87f);
        return w;
    }

    public WeaponBehavior Arm(string name, int clip = 30, int reserve = 90, int damage = 10, float spread = 0f)
    {
        var w = Weapon(name);
        w.haveWeapon = true;
        w.bulletsPerClip = clip;
        w.BulletsLeft = clip;
        w.Ammo = reserve;
        w.damage = damage;
        w.shotSpread = spread;
        return w;
    }

    public double Dsp => AudioSettings.DspTime;
    public void PressFire() => Buttons.FireBtn_OnPinterDown();
    public void ReleaseFire() => Buttons.FireBtn_OnPointerUp();
    public void Seconds(float s) => Host.RunSeconds(s);
    public void Frames(int n) => Host.RunFrames(n);
    public void Dispose() => Host.Dispose();
}

/// <summary>The mission's sprint rule: any push of the stick sprints.</summary>
public sealed class StickSprint : Component
{
    protected override void Update()
    {
        var player = SceneObject.FindObjectOfType<FPSPlayer>();
        var input = player?.GetComponent<InputControl>();
        var walker = player?.GetComponent<FPSRigidBodyWalker>();
        if (input != null && walker != null && (input.leftHold || input.rightHold || input.forwardHold || input.backHold)) walker.sprintActive = true;
    }
}

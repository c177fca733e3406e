using RescueOps.Engine.Animation;
using RescueOps.Engine.Audio;
using RescueOps.Engine.Input;
using RescueOps.Game.Npc;
using RescueOps.Game.Player;

namespace RescueOps.Game.Tests.Player;

/// <summary>
/// A player rig on the fixed-step host with a stand-in body, the button panel and the joystick, driven by
/// scripted device input.
/// </summary>
public sealed class Rig : IDisposable
{
    public readonly EngineHost Host;
    public FPSPlayer Player = null!;
    public InputControl Input = null!;
    public FPSRigidBodyWalker Walker = null!;
    public FakeBody Body = null!;
    public SmoothMouseLook Look = null!;
    public CameraControl Cam = null!;
    public Controls Controls = null!;
    public Joystick Stick = null!;
    public ClipPlayer Clips = null!;
    public readonly List<string> Events = new();
    /// <summary>Sets the walker's sprint every frame while the stick is pushed, as the mission does.</summary>
    public bool MissionSprint = true;

    readonly bool barePanel;

    /// <param name="barePanel">Adds a stick and a button panel without widgets (tests press them directly).</param>
    /// <param name="frameTime">Seconds per frame of the fixed-step host (1/60 unless a test compares frame rates).</param>
    public Rig(Action<Rig>? configure = null, Func<float, float, float>? ground = null, bool barePanel = true, float frameTime = 1f / 60f)
    {
        this.barePanel = barePanel;
        Host = new EngineHost(new EngineOptions { Seed = 7, FrameTime = frameTime });
        Host.Context.RethrowExceptions = true;
        Host.Context.AddSystem(new FakePhysics());
        Scenes.Register("Rig", () => Build(ground));
        Host.LoadScene("Rig");
        configure?.Invoke(this);
        Host.Frame();
    }

    void Build(Func<float, float, float>? ground)
    {
        var wrapper = new SceneObject("Player");
        var playerObj = new SceneObject("FPS Player", wrapper.Transform) { Tag = "Player", Layer = 11 };
        playerObj.Transform.Position = new Vector3(0f, 1f + (ground?.Invoke(0f, 0f) ?? 0f), 0f);
        Body = playerObj.AddComponent<FakeBody>();
        if (ground != null) Body.GroundAt = ground;
        playerObj.AddComponent<AudioSource>(s => s.PlayOnAwake = false);
        playerObj.AddComponent<AudioSource>(s => s.PlayOnAwake = false);
        playerObj.AddComponent<AudioSource>(s => s.PlayOnAwake = false);
        var weaponObj = new SceneObject("Weapon");
        Player = playerObj.AddComponent<FPSPlayer>(p =>
        {
            p.weaponObj = weaponObj;
            p.painLittle = Clip("little");
            p.painBig = Clip("big");
            p.die = Clip("die");
        });
        Input = playerObj.AddComponent<InputControl>();
        Walker = playerObj.AddComponent<FPSRigidBodyWalker>();
        playerObj.AddComponent<Footsteps>();
        playerObj.AddComponent<MissionSprintDriver>(d => d.rig = this);
        var camParent = new SceneObject("Camera Parent", wrapper.Transform);
        camParent.Transform.Position = playerObj.Transform.Position + new Vector3(0f, 0.9f, 0f);
        Look = camParent.AddComponent<SmoothMouseLook>(l => l.touchSensitivity = 1f);
        var camObj = new SceneObject("Main Camera", camParent.Transform) { Tag = "MainCamera" };
        Cam = camObj.AddComponent<CameraControl>(c => c.playerObj = playerObj);
        Player.weaponObj = weaponObj;
        // clips that move nothing, so a test sees what was played without the camera kicks
        Clips = camObj.AddComponent<ClipPlayer>(p =>
        {
            foreach (var name in new[] { "CameraLand", "CameraJump" })
            {
                var clip = new AnimationClip(name, WrapMode.Once);
                clip.Float("Unused", (0f, 0f), (0.3f, 0f));
                p.AddClip(clip);
            }
        });
        camObj.AddComponent<VerticalBob>();
        camObj.AddComponent<HorizontalBob>();
        weaponObj.Transform.SetParent(camObj.Transform, false);

        if (barePanel)
        {
            var panel = new SceneObject("Controls");
            Controls = panel.AddComponent<Controls>();
            foreach (var name in new[] { "Fire", "Reload", "Zoom", "Switch" }) new SceneObject(name, panel.Transform);
            Stick = new SceneObject("Joystick").AddComponent<Joystick>();
        }
        new SceneObject("NPC Manager").AddComponent<NPCRegistry>();

        Player.HealthChanged += (_, _) => Events.Add("HealthChanged");
        Player.PlayerDamaged += (_, _) => Events.Add("PlayerDamaged");
        Player.Died += (_, _) => Events.Add("Died");
    }

    static AudioClip Clip(string name) => new(name, new float[480]);

    public DeviceState Device => Host.Device;
    public void Frames(int n) => Host.RunFrames(n);
    public void Seconds(float s) => Host.RunSeconds(s);
    public void Dispose() => Host.Dispose();
}

/// <summary>The mission's one line about sprinting: the input's sprint hold raises the walker's sprint.</summary>
public sealed class MissionSprintDriver : Component
{
    public Rig? rig;
    protected override void Update()
    {
        if (rig == null || !rig.MissionSprint) return;
        if (rig.Input.sprintHold) rig.Walker.sprintActive = true;
    }
}

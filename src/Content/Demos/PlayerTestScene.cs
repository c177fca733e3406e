using RescueOps.Content.Templates;
using RescueOps.Engine.Input;
using RescueOps.Engine.Physics;
using RescueOps.Engine.Platform;
using RescueOps.Engine.Rendering;
using RescueOps.Engine.UI;
using RescueOps.Game.Frontend;
using RescueOps.Game.Npc;
using RescueOps.Game.Player;

namespace RescueOps.Content.Demos;

/// <summary>
/// A small walking ground for the player: floor, ramp, wall, and ledges of 2.5 m and 6 m, with the touch
/// controls. It stands in for the mission's set-up of the player until the mission scene exists.
/// </summary>
public static class PlayerTestScene
{

    public static void Register() => Scenes.Register(SceneNames.PlayerTest, () => Build(new Vector3(0f, 0f, -8f), 0f));

    /// <summary>The ground with the player standing at <paramref name="feet"/>, facing <paramref name="yaw"/> degrees.</summary>
    public static void Build(Vector3 feet, float yaw)
    {
        var hud = BuildLevelWithHud();
        PlayerTemplate.Template.Instantiate(feet, MathX.Euler(0f, yaw, 0f));
        hud.SceneObject.AddComponent<PlayerTestDriver>();
    }

    /// <summary>Everything but the player: the ground, the registry and the HUD with the touch controls.</summary>
    public static Canvas BuildLevelWithHud()
    {
        BuildLevel();
        new SceneObject("NPC Manager").AddComponent<NPCRegistry>();
        Effects.EffectPool.Build();
        var hud = Ui.Canvas("PlayerTest HUD");
        ControlsTemplate.Build(hud.Transform);
        return hud;
    }

    /// <summary>
    /// Floor (dirt), a wall (stone) across the far end (z 21.5 to 22.5), a 2.5 m wooden platform (x −13 to −5) and
    /// a 6 m metal one (x 5 to 13), both spanning z 0 to 8 with a walkable ramp up their near side and a sheer drop
    /// on their far side, and a 45-degree slope from x −22 up to a 5 m block (x −17 to −12).
    /// </summary>
    public static void BuildLevel()
    {
        var s = Engine.Rendering.RenderSettings.Current;
        s.SkyColor = new Engine.Rendering.Color(0.32f, 0.52f, 0.82f);
        s.HorizonColor = new Engine.Rendering.Color(0.80f, 0.84f, 0.88f);
        s.Fog = true;
        s.FogColor = s.HorizonColor;
        s.FogDensity = 0.012f;
        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = MathX.Euler(50f, -35f, 0f);
        sun.AddComponent<Light>(l => { l.Type = LightType.Directional; l.Color = new Engine.Rendering.Color(1f, 0.94f, 0.84f); l.Intensity = 0.95f; });

        var level = new SceneObject("Level").Transform;
        Block(level, "Floor", "Dirt", new Vector3(0f, -0.5f, 0f), new Vector3(60f, 1f, 60f), Quaternion.Identity, new(0.55f, 0.47f, 0.36f));
        Block(level, "Wall", "Stone", new Vector3(0f, 2f, 22f), new Vector3(30f, 4f, 1f), Quaternion.Identity, new(0.7f, 0.68f, 0.64f));
        Platform(level, "Low", "Wood", -9f, 2.5f, 20f, new(0.62f, 0.45f, 0.28f));
        Platform(level, "High", "Metal", 9f, 6f, 25f, new(0.55f, 0.58f, 0.62f));
        // too steep: 45 degrees rising towards +X onto a 5 m block
        Ramp(level, "Steep", "Stone", new Vector3(-22f, 0f, 4f), 45f, 5f, new(0.6f, 0.6f, 0.6f), alongX: true);
        Block(level, "Steep Top", "Stone", new Vector3(-14.5f, 2.5f, 4f), new Vector3(5f, 5f, 6f), Quaternion.Identity, new(0.6f, 0.6f, 0.6f));
    }

    static void Platform(Transform level, string name, string tag, float x, float height, float rampDegrees, Engine.Rendering.Color color)
    {
        // the top spans z 0..8; the ramp climbs to its near edge at z 0; the far edge at z 8 is the drop
        Block(level, name + " Platform", tag, new Vector3(x, height / 2f, 4f), new Vector3(8f, height, 8f), Quaternion.Identity, color);
        Ramp(level, name + " Ramp", tag, new Vector3(x, 0f, 0f), rampDegrees, height, color * 0.9f, alongX: false);
    }

    /// <summary>A slab rising at the angle to the height; along z it ends at the point, along x it starts there.</summary>
    static void Ramp(Transform level, string name, string tag, Vector3 top, float degrees, float height, Engine.Rendering.Color color, bool alongX)
    {
        float rad = degrees * MathX.Deg2Rad;
        float length = height / MathF.Sin(rad);
        const float thick = 0.4f;
        Vector3 centre;
        Quaternion rot;
        if (alongX)
        {
            centre = top + new Vector3(MathF.Cos(rad) * length / 2f, height / 2f - thick / 2f * MathF.Cos(rad), 0f);
            rot = MathX.Euler(0f, 0f, degrees);
            Block(level, name, tag, centre, new Vector3(length, thick, 6f), rot, color);
            return;
        }
        centre = top + new Vector3(0f, height / 2f - thick / 2f * MathF.Cos(rad), -MathF.Cos(rad) * length / 2f);
        rot = MathX.Euler(-degrees, 0f, 0f);
        Block(level, name, tag, centre, new Vector3(4f, thick, length), rot, color);
    }

    static void Block(Transform level, string name, string tag, Vector3 position, Vector3 size, Quaternion rotation, Engine.Rendering.Color color)
    {
        var r = Primitives.Create(name, PrimitiveType.Box, position, size, color, level);
        r.SceneObject.Tag = tag;
        r.SceneObject.Transform.Rotation = rotation;
        r.IsStatic = true;
        r.SceneObject.AddComponent<BoxCollider>();
    }
}

/// <summary>
/// What the mission does for the player, in small: the stored aim sensitivity, sprint while the stick is
/// pushed, Escape to pause, the pistol in hand (so the off-hand strike has a gun to strike with); a readout of
/// the vitals and movement at the top left; and two debug keys: K for a self-inflicted hit to see the pain
/// feedback, F12 to save the view as playertest-N.png in the data folder.
/// </summary>
public sealed class PlayerTestDriver : Component
{
    public float debugDamage = 10f;
    public bool showReadout = true;
    FPSPlayer? player;
    InputControl? input;
    FPSRigidBodyWalker? walker;
    bool paused, armed;
    int shots;

    protected override void Start()
    {
        player = SceneObject.FindObjectOfType<FPSPlayer>();
        input = player?.GetComponent<InputControl>();
        walker = player?.GetComponent<FPSRigidBodyWalker>();
        if (player?.MouseLookComponent is { } look)
        {
            look.touchSensitivity = Prefs.Instance?.AimSensitivity ?? EngineContext.Require().Store.GetFloat("AimSensitivity", DesignerData.DefaultSensi);
            look.invertVerticalLook = GameSettings.InvertLook;
            look.InitSensi();
        }
    }

    /// <summary>After the inventory's own start-up selection of the empty hands, the pistol goes into the hand.</summary>
    void ArmPistol()
    {
        armed = true;
        var inventory = SceneObject.FindObjectOfType<Game.Weapons.PlayerWeapons>();
        int slot = Weapons.PlayerWeaponKit.SlotOf("Pistol");
        if (inventory?.WeaponAt(slot) is not { } pistol) return;
        var entry = Game.Weapons.WeaponsInfo.Load()?.weapons.FirstOrDefault(w => w.weaponName == "Pistol");
        pistol.haveWeapon = true;
        pistol.bulletsPerClip = entry?.magazineSize ?? 12;
        pistol.BulletsLeft = pistol.bulletsPerClip;
        pistol.Ammo = entry?.ammo ?? 60;
        StartSequence(inventory.SelectWeapon(slot, false, false));
    }

    protected override void Update()
    {
        if (!armed) ArmPistol();
        if (input != null && walker != null && input.sprintHold) walker.sprintActive = true;
        if (GameInput.BackPressed)
        {
            paused = !paused;
            Time.Scale = paused ? 0f : 1f;
        }
        if (!paused && GameInput.GetKeyDown(Key.K)) player?.ApplyDamage(debugDamage);
        if (GameInput.GetKeyDown(Key.F12)) Platform.CaptureScreenshot($"playertest-{++shots}.png");
        if (showReadout && player != null && walker != null)
        {
            readout.Clear();
            readout.Append("HP ").Append(MathF.Round(player.hitPoints)).Append("   speed ").Append(walker.speed.ToString("0.0"))
                .Append("   stamina ").Append(walker.staminaForSprintAmt.ToString("0.0"))
                .Append(walker.canRun ? "   running" : "").Append(walker.grounded ? "" : "   airborne")
                .Append(walker.prone ? "   prone" : walker.crouched ? "   crouched" : "")
                .Append(MathF.Abs(walker.leanPos) > 0.05f ? (walker.leanPos < 0f ? "   leaning left" : "   leaning right") : "");
            DebugLabel.Draw(new Rect(16f, 12f, 700f, 30f), readout.ToString());
        }
    }

    readonly System.Text.StringBuilder readout = new();
}

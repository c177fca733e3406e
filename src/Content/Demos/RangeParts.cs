/*
 * Gives the shooting range its target and its running logic. RangeDummy.Build makes a root with
 * three box parts; a shot that reaches a part's ApplyDamage is scaled by that part's multiplier
 * and passed to the dummy's Record, which keeps the totals and the text on screen. RangeDriver
 * arms the inventory and subscribes to the weapons' events once in Start; its Update then makes
 * the first weapon selection, forwards sprint and draws the readout.
 */
using System.Text;
using RescueOps.Engine.Physics;
using RescueOps.Engine.Rendering;
using RescueOps.Engine.UI;
using RescueOps.Game.Frontend;
using RescueOps.Game.Player;
using RescueOps.Game.UI;
using RescueOps.Game.Weapons;

namespace RescueOps.Content.Demos;

/// <summary>A practice dummy: head, torso and legs on the characters' layer, each logging the damage it takes.</summary>
public sealed class RangeDummy : Component
{
    public float totalDamage;
    public int hits;
    public readonly List<string> log = new();
    string text = "Dummy: no hits yet";

    public static RangeDummy Build(Transform level, Vector3 feet)
    {
        var root = new SceneObject("Dummy", level);
        // Set before the parts are made, because Part adds its offset to the root's position at
        // that moment.
        root.Transform.Position = feet;
        var dummy = root.AddComponent<RangeDummy>();
        var skin = new Color(0.78f, 0.62f, 0.48f);
        var cloth = new Color(0.35f, 0.38f, 0.3f);
        // The offsets are box centres above the feet: the head covers heights 1.57 to 1.83. A hit
        // of 30 counts as 60 on the head, 30 on the torso and 18 on the legs.
        Part(dummy, "Head", new Vector3(0f, 1.7f, 0f), new Vector3(0.24f, 0.26f, 0.24f), skin, 2f);
        Part(dummy, "Torso", new Vector3(0f, 1.2f, 0f), new Vector3(0.46f, 0.66f, 0.26f), cloth, 1f);
        Part(dummy, "Legs", new Vector3(0f, 0.45f, 0f), new Vector3(0.4f, 0.86f, 0.22f), cloth * 0.8f, 0.6f);
        return dummy;
    }

    static void Part(RangeDummy dummy, string name, Vector3 local, Vector3 size, Color color, float multiplier)
    {
        var t = dummy.Transform;
        var r = Primitives.Create(name, PrimitiveType.Box, t.Position + local, size, color, t);
        r.SceneObject.Tag = "Flesh";
        r.SceneObject.Layer = GameLayers.Characters;
        r.SceneObject.AddComponent<BoxCollider>();
        r.SceneObject.AddComponent<RangeDummyPart>(p => { p.dummy = dummy; p.damageMultiplier = multiplier; });
    }

    /// <summary>
    /// The damage arrives already multiplied by the part. The text is rebuilt here, on a hit, so
    /// Update can draw the same string each frame.
    /// </summary>
    public void Record(string part, float damage)
    {
        totalDamage += damage;
        hits++;
        log.Add($"{part} {damage:0.#}");
        // Keeps the six newest lines: a seventh hit pushes out the first, though the totals still
        // include it.
        if (log.Count > 6) log.RemoveAt(0);
        text = $"Dummy: {hits} hits, {totalDamage:0.#} damage\n" + string.Join("\n", log);
    }

    protected override void Update() => DebugLabel.Draw(new Rect(1010f, 240f, 260f, 160f), text, Color.White, 18);
}

/// <summary>One body part of the dummy: scales the shot's damage and logs it.</summary>
public sealed class RangeDummyPart : Component, ILocationHitReceiver
{
    public RangeDummy? dummy;
    public float damageMultiplier = 1f;

    /// <summary>
    /// False until Part has assigned the dummy, so a part without an owner reports that it takes no
    /// hits.
    /// </summary>
    public bool TakesHits => dummy != null;

    public void ApplyDamage(float damage, Vector3 attackDir, Vector3 attackerPos, Transform? attacker, bool isPlayer, bool isExplosion) =>
        dummy?.Record(Name, damage * damageMultiplier);
}

/// <summary>
/// What the mission does for the weapons, on the range: every catalogue weapon owned, the reserve topped up after
/// each shot, the HUD's ammunition kept current, sprint while the stick is pushed; and a readout of the shots.
/// </summary>
public sealed class RangeDriver : Component
{
    PlayerWeapons? inventory;
    GameUI? hud;
    InputControl? input;
    FPSRigidBodyWalker? walker;
    bool selected;
    readonly StringBuilder readout = new();

    protected override void Start()
    {
        hud = GetComponent<GameUI>();
        inventory = SceneObject.FindObjectOfType<PlayerWeapons>();
        var player = SceneObject.FindObjectOfType<FPSPlayer>();
        input = player?.GetComponent<InputControl>();
        walker = player?.GetComponent<FPSRigidBodyWalker>();
        if (player?.MouseLookComponent is { } look)
        {
            // The live preference wins, then the stored value, then the designer's default; it is
            // assigned before InitSensi runs.
            look.touchSensitivity = Prefs.Instance?.AimSensitivity ?? EngineContext.Require().Store.GetFloat("AimSensitivity", DesignerData.DefaultSensi);
            look.InitSensi();
        }
        hud?.UpdatePlayerHP(player?.HitPoints ?? 100f);
        // no countdown on the range
        hud?.hostageTimerTxt?.SceneObject.Transform.Parent?.SceneObject.SetActive(false);
        // Without an inventory nothing is armed or subscribed, and Update returns at once for the
        // same reason.
        if (inventory == null) return;
        RangeScene.ArmFromCatalogue(inventory, WeaponsInfo.Load());
        foreach (var slot in inventory.weaponOrder)
            if (slot?.GetComponent<WeaponBehavior>() is { } wb)
            {
                // Refills only the reserve; the magazine count is not touched here.
                wb.Fired += (s, _) => { if (s is WeaponBehavior w) w.Ammo = w.maxAmmo; };
                wb.BulletsChanged += ShowAmmo;
                wb.AmmoChanged += ShowAmmo;
                wb.FireModeChanged += ShowAmmo;
            }
        inventory.WeaponChanged += (_, _) => ShowAmmo(inventory.CurrentWeaponBehaviorComponent, EventArgs.Empty);
    }

    /// <summary>
    /// Weapons that are not in hand are subscribed too, so their events are dropped here.
    /// WeaponChanged passes the current weapon as the sender to get through this check; when there
    /// is none, the HUD keeps its last numbers.
    /// </summary>
    void ShowAmmo(object? sender, EventArgs e)
    {
        if (sender is not WeaponBehavior w || w != inventory?.CurrentWeaponBehaviorComponent) return;
        hud?.UpdateAmmo(w.BulletsLeft, w.bulletsPerClip);
        hud?.SetFireMode(w.fireModeSelectable ? w.FireModeName : "");
    }

    protected override void Update()
    {
        if (inventory == null) return;
        if (!selected)
        {
            // after the inventory's own start-up selection of the empty hands
            selected = true;
            var first = WeaponsInfo.Load()?.SelectedWeapon?.weaponName ?? "Carbine";
            int slot = Array.FindIndex(inventory.weaponOrder, o => o != null && o.Name == first);
            // FindIndex gives -1 for a name that is not in the order; that and slot 0 both fall
            // back to slot 1, while a match at 3 selects 3.
            StartSequence(inventory.SelectWeapon(slot > 0 ? slot : 1, false, false));
        }
        if (input != null && walker != null && input.sprintHold) walker.sprintActive = true;

        var w = inventory.CurrentWeaponBehaviorComponent;
        var t = inventory.tally;
        readout.Clear();
        readout.Append(w?.Name ?? "-").Append("   magazine ").Append(w?.BulletsLeft ?? 0).Append('/').Append(w?.bulletsPerClip ?? 0)
            .Append("   reserve ").Append(w?.Ammo ?? 0).Append("   ").Append(w?.FireModeName ?? "").Append("   shots ").Append(t.shotsFired).Append("   hits");
        // hitsByLayer is indexed by layer number and needs at least 32 entries; layers without
        // hits are left out of the line.
        for (int layer = 0; layer < 32; layer++)
            if (t.hitsByLayer[layer] > 0) readout.Append("  L").Append(layer).Append(": ").Append(t.hitsByLayer[layer]);
        DebugLabel.Draw(new Rect(280f, 96f, 720f, 28f), readout.ToString(), Color.White, 18);
    }
}

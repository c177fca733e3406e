using RescueOps.Content.Effects;
using RescueOps.Content.Models;
using RescueOps.Content.Sounds;
using RescueOps.Engine.Animation;
using RescueOps.Game.Weapons;

namespace RescueOps.Content.Weapons;

/// <summary>
/// The player's weapon list: the empty-handed slot, then one weapon object per catalogue entry, named like the
/// entry and carrying its handling (fire mode and rate, pellets, reach, push, recoil, reload style and times,
/// zoom), its held model and clips and its sounds. The catalogue's damage, magazine, reserve and spread are
/// written onto these by the mission when it starts (and by the range).
/// </summary>
public static class PlayerWeaponKit
{
    /// <summary>Handling of one weapon; the values a designer tunes so each weapon feels different.</summary>
    public sealed record Handling(
        string Name, float FireRate, bool Semi, int Pellets, float Range, int Force, float ReloadTime, int RoundsPerStep,
        float KickUp, float KickSide, float ViewClimb, bool RecoilIncrease, float ZoomFov, float ZoomSensitivity,
        string Shot, string Reload, bool Pistol, float ModelScale, float ReadyTime = 0.6f, Launcher? Launch = null);

    /// <summary>
    /// A weapon that is pulled while fire is held and throws a pooled projectile on release: the pool entry, the
    /// impulse (all of it, or grown by the hold from a minimum), the hold for a full charge, the pull and release
    /// times, whether it is thrown from the reserve, and the spin it is given.
    /// </summary>
    public sealed record Launcher(
        int Pool, float Force, float MinimumForce, bool PullForce, float MaxHold, float PullTime, float ReleaseTime,
        bool Thrown, string PullSound, float SpinUp = 0f, float SpinSide = 0f);

    // a magazine weapon's RoundsPerStep is more than any magazine: the start-up clamp makes it a whole-magazine reload
    const int Whole = 999;

    public static readonly Handling[] Weapons =
    [
        new("Pistol", 0.16f, true, 1, 80f, 150, 1.35f, Whole, 5f, 1.5f, 0f, false, 60f, 0.55f, "shot_pistol", "reload_pistol", true, 0.34f, 0.45f),
        new("Carbine", 0.11f, false, 1, 150f, 200, 1.75f, Whole, 3.5f, 1.5f, 0.35f, false, 50f, 0.45f, "shot_carbine", "reload_rifle", false, 0.46f),
        new("SMG", 0.065f, false, 1, 90f, 150, 1.5f, Whole, 2.6f, 2.2f, 0.6f, true, 55f, 0.5f, "shot_smg", "reload_smg", false, 0.42f),
        new("Shotgun", 0.85f, true, 8, 45f, 90, 0.55f, 1, 13f, 3f, 0f, false, 60f, 0.55f, "shot_shotgun", "reload_shell_insert", false, 0.46f),
        new("Assault Rifle", 0.09f, false, 1, 200f, 220, 1.9f, Whole, 4f, 1.6f, 0.45f, true, 42f, 0.4f, "shot_assault_rifle", "reload_rifle", false, 0.46f),
        new("Sniper Rifle", 1.1f, true, 1, 400f, 600, 2.4f, Whole, 14f, 2f, 0f, false, 14f, 0.12f, "shot_sniper", "reload_sniper", false, 0.48f, 0.8f),
        new("LMG", 0.075f, false, 1, 220f, 240, 3.2f, Whole, 3.4f, 2.4f, 0.4f, true, 48f, 0.4f, "shot_lmg", "reload_rifle", false, 0.46f, 0.8f),
        // a quick shot still flies straight; a full draw (1 s) doubles the bolt's speed and adds to its damage
        new("Crossbow", 0.3f, false, 1, 100f, 60, 1.6f, Whole, 3f, 1f, 0f, false, 40f, 0.35f, "shot_crossbow", "reload_bolt", false, 0.46f, 0.6f,
            new Launcher(EffectPool.Bolts, 3f, 3f, true, 1f, 0.15f, 0.05f, false, "reload_mag_in")),
        // thrown from the reserve; holding fire cooks the fuse down from 2.2 s to 0.2 s over 3 s
        new("Grenade", 0.5f, false, 1, 30f, 0, 0f, Whole, 0f, 0f, 0f, false, 60f, 0.55f, "shot_grenade_throw", "weapon_ready", false, 0.5f, 0.4f,
            new Launcher(EffectPool.Grenades, 5f, 0f, false, 3f, 0.3f, 0.2f, true, "weapon_ready", 4f, 2f)),
    ];

    /// <summary>The first thrown weapon's slot: the grenade thrown off-hand.</summary>
    public static int GrenadeSlot
    {
        get
        {
            for (int i = 0; i < Weapons.Length; i++)
                if (Weapons[i].Launch is { Thrown: true }) return i + 1;
            return -1;
        }
    }

    /// <summary>What shots hit: everything but the player's own colliders and the held weapon's layer.</summary>
    public const int BulletMask = ~(GameLayers.PlayerOwn | (1 << GameLayers.WeaponView));

    /// <summary>The inventory slot of the named weapon (slot 0 is the empty hands), or −1.</summary>
    public static int SlotOf(string name)
    {
        for (int i = 0; i < Weapons.Length; i++)
            if (Weapons[i].Name == name) return i + 1;
        return -1;
    }

    /// <summary>Adds the slots under the inventory object and lists them in its weapon order.</summary>
    public static void AddTo(PlayerWeapons inventory)
    {
        var slots = new List<SceneObject?> { Unarmed(inventory.Transform) };
        foreach (var h in Weapons) slots.Add(Build(h, inventory.Transform));
        inventory.weaponOrder = slots.ToArray();
        int grenade = GrenadeSlot;
        inventory.grenadeOrder = grenade > 0 ? [slots[grenade]] : [];
        inventory.firstWeapon = 0;
        inventory.backupWeapon = 1;
        inventory.changesnd = SoundLibrary.Get("weapon_switch");
    }

    static void Launching(WeaponBehavior w, Launcher l)
    {
        w.projectilePoolIndex = l.Pool;
        w.projectileForce = l.Force;
        w.minimumProjForce = l.MinimumForce;
        w.pullProjectileForce = l.PullForce;
        w.fireOnRelease = true;
        w.maxHoldTime = l.MaxHold;
        w.pullTime = l.PullTime;
        w.releaseTime = l.ReleaseTime;
        w.pullSnd = SoundLibrary.Get(l.PullSound);
        w.projRotUp = l.SpinUp;
        w.projRotSide = l.SpinSide;
        w.projSpawnForward = 0.6f;
        w.useTracers = false;
        if (!l.Thrown) return;
        // a thrown weapon fires straight from its reserve and never reloads or hides for want of reserve
        w.doReload = false;
        w.nonReloadWeapon = true;
        w.useWeaponKick = false;
        w.canZoom = false;
        w.reloadSnd = w.reloadLastSnd = null;
    }

    static SceneObject Unarmed(Transform parent)
    {
        var o = new SceneObject("Unarmed", parent) { Layer = GameLayers.WeaponView };
        o.AddComponent<WeaponBehavior>(w =>
        {
            w.unarmed = true;
            w.haveWeapon = true;
            w.canZoom = false;
            w.showAimingCrosshair = true;
            w.droppable = false;
            w.addsToTotalWeaps = false;
        });
        o.SetActive(false);
        return o;
    }

    static SceneObject Build(Handling h, Transform parent)
    {
        int layer = GameLayers.WeaponView;
        var slot = new SceneObject(h.Name, parent) { Layer = layer };
        var pose = new SceneObject("Pose", slot.Transform) { Layer = layer };
        var (muzzle, sightHeight) = HeldWeaponModels.Build(h.Name, pose.Transform, layer, h.ModelScale);

        bool perRound = h.RoundsPerStep != Whole;
        var clips = slot.AddComponent<ClipPlayer>(a =>
        {
            a.PlayAutomatically = false;
            a.AddClip(WeaponClips.Fire(MathF.Min(2f, h.KickUp / 5f)));
            a.AddClip(WeaponClips.Ready());
            a.AddClip(perRound ? WeaponClips.RoundReload() : WeaponClips.MagazineReload(h.ReloadTime * 1.15f));
            a.AddClip(WeaponClips.Neutral());
            a.AddClip(WeaponClips.Sprinting(false));
            if (h.Pistol) a.AddClip(WeaponClips.Sprinting(true));
        });

        var weapon = slot.AddComponent<WeaponBehavior>(w =>
        {
            w.fireRate = h.FireRate;
            w.semiAuto = h.Semi;
            w.projectileCount = h.Pellets;
            w.range = h.Range;
            w.force = h.Force;
            w.reloadTime = h.ReloadTime;
            w.bulletsToReload = h.RoundsPerStep;
            w.kickUp = h.KickUp;
            w.kickSide = h.KickSide;
            w.kickRoll = h.Pellets > 1 ? 20f : 12f;
            // the view climbs with sustained fire; the viewClimb factor says how much a weapon rides up
            w.useViewClimb = h.ViewClimb > 0f;
            w.viewClimbUp = h.ViewClimb;
            w.viewClimbSide = h.ViewClimb;
            w.viewClimbRight = 0.1f * h.ViewClimb;
            w.useRecoilIncrease = h.RecoilIncrease;
            w.zoomFOV = h.ZoomFov;
            w.zoomSensitivity = h.ZoomSensitivity;
            w.PistolSprintAnim = h.Pistol;
            w.readyTime = h.ReadyTime;
            w.bulletMask = BulletMask;
            w.maxAmmo = 999;
            w.WeaponAnimationComponent = clips;
            w.fireSnd = SoundLibrary.Get(h.Shot);
            w.noammoSnd = SoundLibrary.Get("dry_fire");
            w.readySnd = SoundLibrary.Get("weapon_ready");
            w.reloadSnd = SoundLibrary.Get(h.Reload);
            w.reloadLastSnd = perRound ? SoundLibrary.Get("reload_pump") : w.reloadSnd;
            // held low at the right; aimed, the sights sit on the view's centre line
            w.unzoomPosition = h.Pistol ? new Vector3(0.1f, -0.12f, 0.26f) : new Vector3(0.11f, -0.14f, 0.26f);
            w.zoomPosition = new Vector3(0f, -sightHeight, h.Pistol ? 0.26f : 0.2f);
            // a narrow zoom means a telescopic sight, seen through with the crosshair as its reticle
            w.scopeSight = h.ZoomFov < 20f;
            w.showZoomedCrosshair = w.scopeSight;
            w.sprintPosition = w.unzoomPosition + new Vector3(0.04f, -0.04f, -0.03f);
            if (h.Launch is { } l) Launching(w, l);
        });
        WeaponLooks.Add(slot, pose.Transform, muzzle, h, weapon);
        slot.SetActive(false);
        return slot;
    }
}

using RescueOps.Content.Effects;
using RescueOps.Content.Models;
using RescueOps.Content.Sounds;
using RescueOps.Engine.Animation;
using RescueOps.Game.Weapons;

namespace RescueOps.Content.Weapons;

/// <summary>
/// The player's weapon list: the empty-handed slot, then one weapon object per catalogue weapon in
/// <see cref="SlotOrder"/>, named like its entry and carrying the entry's handling (read from the catalogue file
/// by field name), its held model and clips and its sounds. The catalogue's damage, magazine, reserve and spread
/// are written onto these by the mission when it starts (and by the range).
/// </summary>
public static class PlayerWeaponKit
{
    /// <summary>The inventory's slots after the empty hands (slot 1 is the first): what the switch button cycles through.</summary>
    public static readonly string[] SlotOrder =
        ["Pistol", "Carbine", "SMG", "Shotgun", "Assault Rifle", "Sniper Rifle", "LMG", "Crossbow", "Grenade"];

    /// <summary>What shots hit: everything but the player's own colliders and the held weapon's layer.</summary>
    public const int BulletMask = ~(GameLayers.PlayerOwn | (1 << GameLayers.WeaponView));

    /// <summary>The inventory slot of the named weapon (slot 0 is the empty hands), or −1.</summary>
    public static int SlotOf(string name)
    {
        int i = Array.IndexOf(SlotOrder, name);
        return i < 0 ? -1 : i + 1;
    }

    /// <summary>Adds the slots under the inventory object and lists them in its weapon order.</summary>
    public static void AddTo(PlayerWeapons inventory)
    {
        var catalogue = WeaponCatalogueFile.Current;
        var slots = new List<SceneObject?> { Unarmed(inventory.Transform) };
        foreach (var name in SlotOrder) slots.Add(Build(name, catalogue.Find(name), inventory.Transform));
        inventory.weaponOrder = slots.ToArray();
        // the first weapon thrown from its reserve is also the grenade thrown off-hand
        var grenade = slots.Find(s => s?.GetComponent<WeaponBehavior>() is { projectilePoolIndex: not 0, doReload: false });
        inventory.grenadeOrder = grenade != null ? [grenade] : [];
        inventory.firstWeapon = 0;
        inventory.backupWeapon = 1;
        inventory.changesnd = SoundLibrary.Get("weapon_switch");
    }

    static SceneObject Unarmed(Transform parent)
    {
        var o = new SceneObject("Unarmed", parent) { Layer = GameLayers.WeaponView };
        o.AddComponent<WeaponBehavior>(w =>
        {
            w.unarmed = true;
            w.haveWeapon = true;
            w.canZoom = false;
            w.droppable = false;
            w.addsToTotalWeaps = false;
        });
        o.SetActive(false);
        return o;
    }

    /// <summary>
    /// One weapon slot. What every weapon of the kit shares is set here; the entry's handling then sets the
    /// weapon's own values (a weapon missing from the catalogue keeps the construction values).
    /// </summary>
    static SceneObject Build(string name, WeaponCatalogue.Entry? entry, Transform parent)
    {
        int layer = GameLayers.WeaponView;
        var slot = new SceneObject(name, parent) { Layer = layer };
        var pose = new SceneObject("Pose", slot.Transform) { Layer = layer };
        var (muzzle, sightHeight) = HeldWeaponModels.Build(name, pose.Transform, layer);

        var clips = slot.AddComponent<ClipPlayer>(a => a.PlayAutomatically = false);
        var weapon = slot.AddComponent<WeaponBehavior>(w =>
        {
            w.bulletMask = BulletMask;
            w.WeaponAnimationComponent = clips;
            w.noammoSnd = SoundLibrary.Get("dry_fire");
            w.readySnd = SoundLibrary.Get("weapon_ready");
            entry?.Handling?.ApplyTo(w);
            if (entry?.Projectile is { } projectile)
                w.projectilePoolIndex = projectile == "Grenade" ? EffectPool.Grenades : EffectPool.Bolts;
            // held low at the right; aimed, the sights sit on the view's centre line
            bool pistol = w.PistolSprintAnim;
            w.unzoomPosition = pistol ? new Vector3(0.1f, -0.12f, 0.26f) : new Vector3(0.11f, -0.14f, 0.26f);
            w.zoomPosition = new Vector3(0f, -sightHeight, pistol ? 0.26f : 0.2f);
            w.sprintPosition = w.unzoomPosition + new Vector3(0.04f, -0.04f, -0.03f);
        });
        AddClips(clips, weapon);
        WeaponLooks.Add(slot, pose.Transform, muzzle, weapon);
        slot.SetActive(false);
        return slot;
    }

    /// <summary>The held model's clips, shaped by the weapon's kick and reload.</summary>
    static void AddClips(ClipPlayer a, WeaponBehavior w)
    {
        a.AddClip(WeaponClips.Fire(MathF.Min(2f, w.kickUp / 5f)));
        a.AddClip(WeaponClips.Ready());
        a.AddClip(w.ReloadsWholeMagazine || w.bulletsToReload >= w.bulletsPerClip ? WeaponClips.MagazineReload(w.reloadTime * 1.15f) : WeaponClips.RoundReload());
        a.AddClip(WeaponClips.Neutral());
        if (w.offhandMeleeAttack) a.AddClip(WeaponClips.Melee());
        a.AddClip(WeaponClips.Sprinting(false));
        if (w.PistolSprintAnim) a.AddClip(WeaponClips.Sprinting(true));
    }
}

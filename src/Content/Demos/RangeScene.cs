using RescueOps.Content.Templates;
using RescueOps.Engine.Physics;
using RescueOps.Engine.Rendering;
using RescueOps.Game.Npc;
using RescueOps.Game.Mission;
using RescueOps.Game.Weapons;

namespace RescueOps.Content.Demos;

/// <summary>
/// A shooting range: walls of stone, metal, wood and glass, crates that take the shots' push, and a dummy whose
/// body parts log the damage they take. The player holds every catalogue weapon; the switch button cycles them.
/// </summary>
public static class RangeScene
{
    public static void Register() => Scenes.Register(SceneNames.Range, Build);

    public static void Build()
    {
        PlayerTestScene.BuildLevel();
        new SceneObject("NPC Manager").AddComponent<NPCRegistry>();
        Effects.EffectPool.Build();
        // the mission's HUD, with the touch controls, shows the ammunition
        var hud = GameUITemplate.Build();
        var level = new SceneObject("Range").Transform;
        var wood = new Color(0.6f, 0.44f, 0.27f);
        Wall(level, "Stone Wall", "Stone", new Vector3(-7.5f, 1.5f, 20f), new Color(0.66f, 0.64f, 0.6f));
        Wall(level, "Metal Wall", "Metal", new Vector3(-2.5f, 1.5f, 20f), new Color(0.5f, 0.53f, 0.58f));
        Wall(level, "Wood Wall", "Wood", new Vector3(2.5f, 1.5f, 20f), wood);
        Wall(level, "Glass Wall", "Glass", new Vector3(7.5f, 1.5f, 20f), new Color(0.55f, 0.75f, 0.85f, 0.6f));
        for (int i = 0; i < 3; i++) Crate(level, new Vector3(-4f + i * 0.9f, 0.4f, 16f), wood * 0.85f);
        Crate(level, new Vector3(-3.55f, 1.2f, 16f), wood * 0.85f);
        RangeDummy.Build(level, new Vector3(2f, 0f, 16f));

        // past the walking ground's platforms, facing the walls
        PlayerTemplate.Template.Instantiate(new Vector3(0f, 0f, 10f), Quaternion.Identity);
        hud.AddComponent<RangeDriver>();
    }

    static void Wall(Transform level, string name, string tag, Vector3 at, Color color)
    {
        var r = Primitives.Create(name, PrimitiveType.Box, at, new Vector3(4.5f, 3f, 0.4f), color, level);
        r.SceneObject.Tag = tag;
        r.IsStatic = true;
        r.SceneObject.AddComponent<BoxCollider>();
    }

    /// <summary>A loose 0.8 m crate on the world-props layer: shots push it.</summary>
    static void Crate(Transform level, Vector3 at, Color color)
    {
        var r = Primitives.Create("Crate", PrimitiveType.Box, at, new Vector3(0.8f, 0.8f, 0.8f), color, level);
        r.SceneObject.Tag = "Wood";
        r.SceneObject.Layer = GameLayers.World;
        r.SceneObject.AddComponent<BoxCollider>();
        r.SceneObject.AddComponent<Rigidbody>(b => b.Mass = 8f);
    }

    /// <summary>Gives the inventory every catalogue weapon with the catalogue's statistics, as a mission gives its two.</summary>
    public static void ArmFromCatalogue(PlayerWeapons inventory, WeaponsInfo? info)
    {
        if (info == null) return;
        foreach (var w in info.weapons)
        {
            var slot = Array.Find(inventory.weaponOrder, o => o != null && o.Name == w.weaponName);
            LevelManager.SetUpWeapon(w, slot?.GetComponent<WeaponBehavior>());
        }
    }
}

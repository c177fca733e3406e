using RescueOps.Game.Weapons;

namespace RescueOps.Content.Effects;

/// <summary>
/// The scene's object pool and what it holds: entry 0 the one-shot sound emitters, then the marks per
/// surface, then the ejected shells per calibre. The entry numbers below are what weapons and effects refer to.
/// </summary>
public static class EffectPool
{
    public const int AudioEmitters = 0;

    // bullet marks: two looks per surface, melee gouges one each
    public const int DirtMark1 = 1, DirtMark2 = 2, MetalMark1 = 3, MetalMark2 = 4, WoodMark1 = 5, WoodMark2 = 6;
    public const int StoneMark1 = 7, StoneMark2 = 8, GlassMark1 = 9, GlassMark2 = 10;
    public const int DirtMeleeMark = 11, MetalMeleeMark = 12, WoodMeleeMark = 13;

    // ejected cases: enough of each for a full magazine still lying about when the next one starts
    public const int PistolShells = 14, RifleShells = 15, ShotgunShells = 16;

    // projectiles: crossbow bolts and hand grenades
    public const int Bolts = 17, Grenades = 18;

    public const int AudioEmitterCount = 32;
    public const int MarksPerEntry = 40;
    public const int MeleeMarksPerEntry = 8;

    static readonly Template AudioEmitter = new("Pooled audio emitter", PlayAudioAtPos.BuildEmitter);

    /// <summary>The registry as a scene gets it; a fresh list of fresh entries each time.</summary>
    public static List<MultiDimensionalPool> Registry()
    {
        var list = new List<MultiDimensionalPool>
        {
            new(AudioEmitter, AudioEmitterCount),
            Marks("dirt", 1, 0.3f), Marks("dirt", 2, 0.3f),
            Marks("metal", 1, 0.2f), Marks("metal", 2, 0.2f),
            Marks("wood", 1, 0.26f), Marks("wood", 2, 0.26f),
            Marks("stone", 1, 0.28f), Marks("stone", 2, 0.28f),
            Marks("glass", 1, 0.45f), Marks("glass", 2, 0.45f),
            new(MarkTemplates.Make("meleedirt", 1, 0.35f), MeleeMarksPerEntry),
            new(MarkTemplates.Make("meleemetal", 1, 0.35f), MeleeMarksPerEntry),
            new(MarkTemplates.Make("meleewood", 1, 0.35f), MeleeMarksPerEntry),
            new(ShellModels.Template(ShellModels.Calibre.Pistol), 24, ignorePlayerCollision: true),
            new(ShellModels.Template(ShellModels.Calibre.Rifle), 56, ignorePlayerCollision: true),
            new(ShellModels.Template(ShellModels.Calibre.Shotgun), 16, ignorePlayerCollision: true),
            new(Weapons.ProjectileTemplates.Bolt, 24, ignorePlayerCollision: true),
            new(Weapons.ProjectileTemplates.Grenade, 6, ignorePlayerCollision: true),
        };
        return list;
    }

    static MultiDimensionalPool Marks(string kind, int variant, float size) =>
        new(MarkTemplates.Make(kind, variant, size), MarksPerEntry);

    /// <summary>Builds the scene's pool object; call once per scene that has shooting in it.</summary>
    public static TarnObjectPool Build()
    {
        var o = new SceneObject("Object Pool");
        o.Transform.Position = new Vector3(0f, -200f, 0f);
        return o.AddComponent<TarnObjectPool>(p => p.objRegistry = Registry());
    }

    /// <summary>Sets the impact effects' mark lists to this registry's entries.</summary>
    public static void AssignMarks(WeaponEffects fx)
    {
        fx.dirtMarksID = [DirtMark1, DirtMark2];
        fx.metalMarksID = [MetalMark1, MetalMark2];
        fx.woodMarksID = [WoodMark1, WoodMark2];
        fx.stoneMarksID = [StoneMark1, StoneMark2];
        fx.glassMarksID = [GlassMark1, GlassMark2];
        fx.dirtMarksMeleeID = [DirtMeleeMark];
        fx.metalMarksMeleeID = [MetalMeleeMark];
        fx.woodMarksMeleeID = [WoodMeleeMark];
    }
}

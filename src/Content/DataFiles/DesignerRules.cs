using RescueOps.Game.Mission;
using RescueOps.Game.Npc;
using RescueOps.Game.Player;
using RescueOps.Game.Util;
using RescueOps.Game.Weapons;
using RescueOps.Game.World;

namespace RescueOps.Content.DataFiles;

/// <summary>A designer value that needs more than its field's type: a range, or presence in the file.</summary>
/// <param name="Makes">For a template: the role it must be built for (the component its object carries).</param>
public sealed record DesignerRule(Type Type, string Field, double? Min = null, double? Max = null, bool Required = false, Type? Makes = null);

/// <summary>
/// The ranges and required values of every component that data files configure. Fields without a row are
/// read by their type alone and keep their construction value when a file leaves them out.
/// </summary>
public static class DesignerRules
{
    static DesignerRule Need<T>(string field, double? min = null, double? max = null) => new(typeof(T), field, min, max, Required: true);
    static DesignerRule Range<T>(string field, double? min = null, double? max = null) => new(typeof(T), field, min, max);
    // a template the component cannot work without: present, registered and built for that role
    static DesignerRule Makes<T, TRole>(string field) => new(typeof(T), field, Required: true, Makes: typeof(TRole));
    // a layer mask is a bit pattern: any 32-bit value, wider than the file's bound for plain numbers
    static DesignerRule Mask<T>(string field) => new(typeof(T), field, int.MinValue, int.MaxValue);

    static readonly DesignerRule[] Rows =
    {
        // an edge's pull: a velocity change every contact step, so a little goes a long way
        Range<Game.Kit.EdgeClimbTrigger>(nameof(Game.Kit.EdgeClimbTrigger.upwardPullForce), 0, 5),
        // the mission driver: every value but the two with a default must be in the level file; without its
        // player, enemies or hostages a mission cannot be played, while the popup and the end screens have
        // fallbacks of their own (no briefing; a screen without figures)
        Makes<LevelManager, FPSPlayer>(nameof(LevelManager.playerPrefab)),
        Makes<LevelManager, AI>(nameof(LevelManager.enemyPrefab)),
        Makes<LevelManager, HostageManager>(nameof(LevelManager.hostageManagerPrefab)),
        Need<LevelManager>(nameof(LevelManager.popupPrefab)),
        Need<LevelManager>(nameof(LevelManager.levelClearScreenPrefab)),
        Need<LevelManager>(nameof(LevelManager.levelFailScreenPrefab)),
        Need<LevelManager>(nameof(LevelManager.minEnemiesToSpawnPerTrigger), 0, 100),
        Need<LevelManager>(nameof(LevelManager.maxEnemiesToSpawnPerTrigger), 0, 100),
        Need<LevelManager>(nameof(LevelManager.maxEnemiesPerTriggerAtLevel), 0, MaxLevelParameter),
        Need<LevelManager>(nameof(LevelManager.minSpawnPointsPerTrigger), 0, 100),
        Need<LevelManager>(nameof(LevelManager.maxSpawnPointsPerTrigger), 0, 100),
        Need<LevelManager>(nameof(LevelManager.maxSpawnPointsPerTriggerAtLevel), 0, MaxLevelParameter),
        Need<LevelManager>(nameof(LevelManager.maxSpawnDelay), 0),
        Need<LevelManager>(nameof(LevelManager.minSpawnDelay), 0),
        Need<LevelManager>(nameof(LevelManager.minSpawnDelayAtLevel), 0, MaxLevelParameter),
        Need<LevelManager>(nameof(LevelManager.maxTimeForHostagesDeath), 1),
        Need<LevelManager>(nameof(LevelManager.minTimeForHostagesDeath), 1),
        Need<LevelManager>(nameof(LevelManager.minTimeForHostagesDeathAtLevel), 0, MaxLevelParameter),
        Need<LevelManager>(nameof(LevelManager.timeRequiredToSaveHostages), 0.1),
        Need<LevelManager>(nameof(LevelManager.hostageSaveTickSoundInterval), 0.05),
        Need<LevelManager>(nameof(LevelManager.hostageSaveTickSound)),
        Need<LevelManager>(nameof(LevelManager.hostageSaveSuccessSound)),
        Need<LevelManager>(nameof(LevelManager.hostageTimerSound)),
        Need<LevelManager>(nameof(LevelManager.hostageSpawnOffsetY)),
        Need<LevelManager>(nameof(LevelManager.playHostageTimerSoundAt), 0),
        Need<LevelManager>(nameof(LevelManager.hostageHeightToConsiderAbove), 0.1),
        Need<LevelManager>(nameof(LevelManager.cashPerKill), 0, MaxCashPerEnemy),
        Need<LevelManager>(nameof(LevelManager.cashPerHeadshot), 0, MaxCashPerEnemy),
        Need<LevelManager>(nameof(LevelManager.startingInfoHeading)),
        Need<LevelManager>(nameof(LevelManager.startingInfoMsg)),
        Range<LevelManager>(nameof(LevelManager.inGameBGMusicVolume), 0, 1),

        // the guide animal
        Makes<PetManager, PetController>(nameof(PetManager.petPrefab)),
        Range<PetManager>(nameof(PetManager.stopDistanceFromPlayer), 0),
        Range<PetManager>(nameof(PetManager.stopDistanceBeforeTarget), 0),

        // the level's soldiers
        Range<AI>(nameof(AI.factionNum), 1, 3),
        Range<AI>(nameof(AI.firstWaypoint), 0, 1000),
        Mask<AI>(nameof(AI.searchMask)),
        Range<NPCAttack>(nameof(NPCAttack.burstShots), 0, 100),
        Range<NPCAttack>(nameof(NPCAttack.randomShots), 0, 100),
        Mask<CharacterDamage>(nameof(CharacterDamage.raymask)),

        // world objects of a level
        Range<ExplosiveObject>(nameof(ExplosiveObject.hitPoints), 0.01),
        Range<ExplosiveObject>(nameof(ExplosiveObject.explosionDamage), 0),
        Range<ExplosiveObject>(nameof(ExplosiveObject.damageDelay), 0, 10),
        Range<ExplosiveObject>(nameof(ExplosiveObject.blastForce), 0, 1000),
        Range<ExplosiveObject>(nameof(ExplosiveObject.radius), 0.1, 100),
        Mask<ExplosiveObject>(nameof(ExplosiveObject.blastMask)),
        Mask<ExplosiveObject>(nameof(ExplosiveObject.obstructionMask)),
        Range<ExplosiveObject>(nameof(ExplosiveObject.objectPoolIndex), 0, 1000),
        Mask<MineExplosion>(nameof(MineExplosion.blastMask)),
        Mask<MineExplosion>(nameof(MineExplosion.initPosMask)),
        Range<MineExplosion>(nameof(MineExplosion.explosionDamage), 0),
        Range<MineExplosion>(nameof(MineExplosion.damageDelay), 0, 10),
        Range<MineExplosion>(nameof(MineExplosion.blastForce), 0, 1000),
        Range<BreakableObject>(nameof(BreakableObject.hitPoints), 0.01),
        Need<AirForceManager>(nameof(AirForceManager.planePrefab)),
        Need<AirForceManager>(nameof(AirForceManager.minPlanes), 0, 16),
        Need<AirForceManager>(nameof(AirForceManager.maxPlanes), 0, 16),
        Need<AirForceManager>(nameof(AirForceManager.spawnAreaCenter)),
        Need<AirForceManager>(nameof(AirForceManager.spawnAreaSize)),
        Range<PerLayerCullManager>(nameof(PerLayerCullManager.defaultCullDistance), 1, 10000),
        Range<PerLayerCullManager>(nameof(PerLayerCullManager.cullDistances), 0, 10000),

        // a weapon of the catalogue
        Need<Weapon>(nameof(Weapon.weaponName)),
        Range<Weapon>(nameof(Weapon.price), 0, 1_000_000),
        Range<Weapon>(nameof(Weapon.damage), 0),
        Range<Weapon>(nameof(Weapon.ammo), 0),
        Range<Weapon>(nameof(Weapon.magazineSize), 0),
        Range<Weapon>(nameof(Weapon.inaccuracy), 0),

        // a weapon's handling (the catalogue entry's "handling")
        Range<WeaponBehavior>(nameof(WeaponBehavior.fireRate), 0.01, 10),
        Range<WeaponBehavior>(nameof(WeaponBehavior.projectileCount), 1, 32),
        Range<WeaponBehavior>(nameof(WeaponBehavior.range), 0.1, 2000),
        Range<WeaponBehavior>(nameof(WeaponBehavior.force), 0, 10_000),
        Range<WeaponBehavior>(nameof(WeaponBehavior.reloadTime), 0, 30),
        Range<WeaponBehavior>(nameof(WeaponBehavior.bulletsToReload), 1, 1000),
        Range<WeaponBehavior>(nameof(WeaponBehavior.kickUp), 0, 90),
        Range<WeaponBehavior>(nameof(WeaponBehavior.kickSide), 0, 90),
        Range<WeaponBehavior>(nameof(WeaponBehavior.kickRoll), 0, 90),
        Range<WeaponBehavior>(nameof(WeaponBehavior.viewClimbUp), 0, 10),
        Range<WeaponBehavior>(nameof(WeaponBehavior.viewClimbSide), 0, 10),
        Range<WeaponBehavior>(nameof(WeaponBehavior.viewClimbRight), 0, 10),
        Range<WeaponBehavior>(nameof(WeaponBehavior.zoomFOV), 5, 120),
        Range<WeaponBehavior>(nameof(WeaponBehavior.zoomSensitivity), 0.01, 4),
        Range<WeaponBehavior>(nameof(WeaponBehavior.readyTime), 0, 10),
        Range<WeaponBehavior>(nameof(WeaponBehavior.pullTime), 0, 10),
        Range<WeaponBehavior>(nameof(WeaponBehavior.releaseTime), 0, 10),
        // the charge is the hold divided by this
        Range<WeaponBehavior>(nameof(WeaponBehavior.maxHoldTime), 0.05, 30),
        Range<WeaponBehavior>(nameof(WeaponBehavior.projectileForce), 0, 1000),
        Range<WeaponBehavior>(nameof(WeaponBehavior.minimumProjForce), 0, 1000),
        Range<WeaponBehavior>(nameof(WeaponBehavior.projRotUp), 0, 100),
        Range<WeaponBehavior>(nameof(WeaponBehavior.projRotSide), 0, 100),
        Range<WeaponBehavior>(nameof(WeaponBehavior.projSpawnForward), 0, 5),
    };

    /// <summary>A level number by which a difficulty reaches its extreme; missions past it stay there.</summary>
    const int MaxLevelParameter = 1000;

    /// <summary>Cash for one kill or headshot: a mission pays a few dozen of them at most.</summary>
    const int MaxCashPerEnemy = 1000;

    /// <summary>
    /// A lookup gives an empty sequence for a type without rows, where a dictionary would throw, so
    /// For and Find need no check for unknown types.
    /// </summary>
    static readonly ILookup<Type, DesignerRule> byType = Rows.ToLookup(r => r.Type);

    /// <summary>
    /// Matches the exact type: a subclass does not inherit the rows of its base. Rows come in table
    /// order, which decides which of several missing fields is reported first.
    /// </summary>
    public static IEnumerable<DesignerRule> For(Type type) => byType[type];

    /// <summary>
    /// Null means no row, and the value is then read with the full range of its type. The name
    /// comparison is case-sensitive, like the field dictionary in DesignerFields.
    /// </summary>
    public static DesignerRule? Find(Type type, string field) => byType[type].FirstOrDefault(r => r.Field == field);
}

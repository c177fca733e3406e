using RescueOps.Content.DataFiles;
using RescueOps.Content.Levels;
using RescueOps.Content.Templates;
using RescueOps.Engine.Audio;
using RescueOps.Engine.Rendering;
using RescueOps.Engine.UI;
using RescueOps.Game.Frontend;
using RescueOps.Game.Mission;
using RescueOps.Game.Npc;

namespace RescueOps.Content.Mission;

/// <summary>
/// The mission scene "Game": the bootstrap, the mission driver, the level from its file, the HUD.
/// A broken level file builds nothing of the level: its one-line error is logged and shown, and the
/// game goes back to the scene it came from.
/// </summary>
public static class GameScene
{
    public const string Name = "Game";
    public const string DefaultLevelFile = "levels/compound.json";

    /// <summary>The level file every mission plays (an option can point it elsewhere).</summary>
    public static string LevelFile { get; set; } = DataFolder.PathOf(DefaultLevelFile);

    /// <summary>The scene shown before this one, to return to when the level cannot be built.</summary>
    static string? sceneBefore;
    static string? activeScene;

    public static void Register()
    {
        Scenes.Register(Name, Build);
    }

    internal static void NoteLoaded(string name)
    {
        sceneBefore = activeScene;
        activeScene = name;
    }

    static void Build()
    {
        var returnTo = activeScene;
        var loader = new SceneObject("Loader");
        loader.AddComponent<Loader>(l => l.pathToLoadObjectsFrom = DesignerData.ManagersFolder);

        var level = LevelFileReader.TryLoad(LevelFile, PropTemplates.Names, out var error);
        if (level == null)
        {
            Log.Developer("<color=red>Level file broken:</color> " + error);
            LevelErrorScreen.Build(error!, returnTo is { } r && r != Name ? r : null);
            return;
        }

        // the mission driver is created first, so it is the first to set up when the scene starts
        var manager = new SceneObject("LevelManager");
        manager.AddComponent<LevelManager>(m => ApplyDesignerValues(level.Mission, m));

        LevelBuilder.Build(level);
        LevelLighting.Apply(level.Environment);
        new SceneObject("NPC Manager").AddComponent<NPCRegistry>();
        Effects.EffectPool.Build();
        GameUITemplate.Build();
    }

    /// <summary>The named template; a missing one is reported and what it would make is left out.</summary>
    static Template? TemplateAt(string field, string path)
    {
        var template = Resources.Load<Template>(path);
        if (template == null) Log.Developer($"<color=red>Template missing:</color> mission.{field} '{path}' is not a registered template; it is left out.");
        return template;
    }

    static void ApplyDesignerValues(MissionValues v, LevelManager m)
    {
        m.playerPrefab = TemplateAt("playerPrefab", v.playerPrefab);
        m.enemyPrefab = TemplateAt("enemyPrefab", v.enemyPrefab);
        m.hostageManagerPrefab = TemplateAt("hostageManagerPrefab", v.hostageManagerPrefab);
        m.popupPrefab = TemplateAt("popupPrefab", v.popupPrefab);
        m.levelClearScreenPrefab = TemplateAt("levelClearScreenPrefab", v.levelClearScreenPrefab);
        m.levelFailScreenPrefab = TemplateAt("levelFailScreenPrefab", v.levelFailScreenPrefab);
        m.minEnemiesToSpawnPerTrigger = v.minEnemiesToSpawnPerTrigger;
        m.maxEnemiesToSpawnPerTrigger = v.maxEnemiesToSpawnPerTrigger;
        m.maxEnemiesPerTriggerAtLevel = v.maxEnemiesPerTriggerAtLevel;
        m.minSpawnPointsPerTrigger = v.minSpawnPointsPerTrigger;
        m.maxSpawnPointsPerTrigger = v.maxSpawnPointsPerTrigger;
        m.maxSpawnPointsPerTriggerAtLevel = v.maxSpawnPointsPerTriggerAtLevel;
        m.maxSpawnDelay = v.maxSpawnDelay;
        m.minSpawnDelay = v.minSpawnDelay;
        m.minSpawnDelayAtLevel = v.minSpawnDelayAtLevel;
        m.maxTimeForHostagesDeath = v.maxTimeForHostagesDeath;
        m.minTimeForHostagesDeath = v.minTimeForHostagesDeath;
        m.minTimeForHostagesDeathAtLevel = v.minTimeForHostagesDeathAtLevel;
        m.timeRequiredToSaveHostages = v.timeRequiredToSaveHostages;
        m.hostageSaveTickSoundInterval = v.hostageSaveTickSoundInterval;
        m.hostageSaveTickSound = Sounds.SoundLibrary.Get(v.hostageSaveTickSound);
        m.hostageSaveSuccessSound = Sounds.SoundLibrary.Get(v.hostageSaveSuccessSound);
        m.hostageTimerSound = Sounds.SoundLibrary.Get(v.hostageTimerSound);
        m.hostageIcon = Sprites.Hostage;
        m.hostageAboveIcon = Sprites.HostageAbove;
        m.hostageBelowIcon = Sprites.HostageBelow;
        m.miniMapEnemyIcon = Sprites.Enemy;
        m.hostageSpawnOffsetY = v.hostageSpawnOffsetY;
        m.playHostageTimerSoundAt = v.playHostageTimerSoundAt;
        m.hostageHeightToConsiderAbove = v.hostageHeightToConsiderAbove;
        m.hostageHeightMatters = v.hostageHeightMatters;
        m.cashPerKill = v.cashPerKill;
        m.cashPerHeadshot = v.cashPerHeadshot;
        m.startingInfoHeading = v.startingInfoHeading;
        m.startingInfoMsg = v.startingInfoMsg;
        m.inGameBGMusicVolume = v.inGameBGMusicVolume;
    }
}

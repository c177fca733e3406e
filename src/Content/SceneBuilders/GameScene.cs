using RescueOps.Content.DataFiles;
using RescueOps.Content.LevelBuild;
using RescueOps.Content.Templates;
using RescueOps.Engine.Audio;
using RescueOps.Engine.Rendering;
using RescueOps.Engine.UI;
using RescueOps.Game.Frontend;
using RescueOps.Game.Mission;
using RescueOps.Game.Npc;
using RescueOps.Game.World;

namespace RescueOps.Content.SceneBuilders;

/// <summary>
/// The mission scene "Game": the bootstrap, the mission driver, the level from its file, the HUD.
/// A broken level file builds nothing of the level: its one-line error is logged and shown, and the
/// game goes back to the scene it came from.
/// </summary>
public static class GameScene
{
    public const string DefaultLevelFile = "levels/compound.json";

    sealed class State
    {
        public string? levelFile;
        // the scene shown before this one, to return to when the level cannot be built
        public string? sceneBefore, activeScene;
    }

    static State Here => EngineContext.Require().Local<State>();

    /// <summary>A level file every mission of the running engine plays, set by an option; without one the maps take turns.</summary>
    public static string? LevelFile { get => Here.levelFile; set => Here.levelFile = value; }

    public static string LevelFileFor(int missionLevel) => LevelFile ?? MapRotation.FileFor(missionLevel);

    public static void Register()
    {
        Scenes.Register(SceneNames.Game, Build, BuildFailed);
    }

    internal static void NoteLoaded(string name)
    {
        var s = Here;
        s.sceneBefore = s.activeScene;
        s.activeScene = name;
    }

    /// <summary>The map's quiet bed of air, heard through the listener (the sound switch silences it).</summary>
    static void AddAmbience(string levelFile)
    {
        new SceneObject("Ambience").AddComponent<AudioSource>(s =>
        {
            s.Clip = Sounds.SoundLibrary.AmbienceFor(levelFile);
            s.Loop = true;
            s.PlayOnAwake = true;
            s.SpatialBlend = 0f;
        });
    }

    static void Build()
    {
        FrontendContent.AddLoader();

        var path = LevelFileFor(MapRotation.StoredLevel);
        var level = LevelFileReader.TryLoad(path, PropTemplates.Names, out var error);
        if (level != null)
        {
            // this level's soldiers, before the mission driver looks its enemy template up
            EnemyTemplate.RegisterFor(level.Enemy);
            error = LevelFileReader.CheckTemplates(level);
        }
        if (level == null || error != null)
        {
            Log.Developer("<color=red>Level file broken:</color> " + error);
            LevelErrorScreen.Build(error!, ReturnScene());
            return;
        }

        // the mission driver is created first, so it is the first to set up when the scene starts
        var manager = new SceneObject("LevelManager");
        manager.AddComponent<LevelManager>(m =>
        {
            SetIcons(m);
            level.Mission.ApplyTo(m);
        });

        LevelBuilder.Build(level);
        AddAmbience(path);
        World.WorldObjectsBuilder.Build(level);
        World.WorldObjectsBuilder.AddDrawDistances(level);
        LevelLighting.Apply(level.Environment);
        new SceneObject("NPC Manager").AddComponent<NPCRegistry>();
        if (level.Pet is { } pet) new SceneObject("PetManager").AddComponent<PetManager>(p => pet.ApplyTo(p));
        Effects.EffectPool.Build();
        GameUITemplate.Build();
        new SceneObject("Frame Time").AddComponent<FPSDisplay>();
    }

    /// <summary>
    /// Whatever still throws while the level is built (a component's set-up, the physics or the navigation bake)
    /// ends here, on the same screen as a broken file, with the way back.
    /// </summary>
    static void BuildFailed(string why)
    {
        var error = $"{OneLine.Of(LevelFileFor(MapRotation.StoredLevel), 200)}: the level could not be built ({why})";
        Log.Developer("<color=red>Level file broken:</color> " + error);
        FrontendContent.AddLoader();
        LevelErrorScreen.Build(error, ReturnScene());
    }

    static string? ReturnScene() => Here.activeScene is { } r && r != SceneNames.Game ? r : null;

    /// <summary>The mission's icons, which belong to the mission template rather than the level.</summary>
    static void SetIcons(LevelManager m)
    {
        m.hostageIcon = Icons.Hostage;
        m.hostageAboveIcon = Icons.HostageAbove;
        m.hostageBelowIcon = Icons.HostageBelow;
        m.miniMapEnemyIcon = Icons.Enemy;
    }
}

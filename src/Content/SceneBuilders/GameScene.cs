using RescueOps.Content.DataFiles;
using RescueOps.Content.LevelBuild;
using RescueOps.Content.Templates;
using RescueOps.Engine.Audio;
using RescueOps.Engine.Rendering;
using RescueOps.Engine.UI;
using RescueOps.Game.Frontend;
using RescueOps.Game.Mission;
using RescueOps.Game.Npc;

namespace RescueOps.Content.SceneBuilders;

/// <summary>
/// The mission scene "Game": the bootstrap, the mission driver, the level from its file, the HUD.
/// A broken level file builds nothing of the level: its one-line error is logged and shown, and the
/// game goes back to the scene it came from.
/// </summary>
public static class GameScene
{
    public const string DefaultLevelFile = "levels/compound.json";

    /// <summary>A level file every mission plays, set by an option; without one the maps take turns.</summary>
    public static string? LevelFile { get; set; }

    public static string LevelFileFor(int missionLevel) => LevelFile ?? MapRotation.FileFor(missionLevel);

    /// <summary>The scene shown before this one, to return to when the level cannot be built.</summary>
    static string? sceneBefore;
    static string? activeScene;

    public static void Register()
    {
        Scenes.Register(SceneNames.Game, Build, BuildFailed);
    }

    internal static void NoteLoaded(string name)
    {
        sceneBefore = activeScene;
        activeScene = name;
    }

    static void Build()
    {
        var loader = new SceneObject("Loader");
        loader.AddComponent<Loader>(l => l.pathToLoadObjectsFrom = DesignerData.ManagersFolder);

        var level = LevelFileReader.TryLoad(LevelFileFor(MapRotation.StoredLevel), PropTemplates.Names, out var error);
        if (level == null)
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
        LevelLighting.Apply(level.Environment);
        new SceneObject("NPC Manager").AddComponent<NPCRegistry>();
        Effects.EffectPool.Build();
        GameUITemplate.Build();
    }

    /// <summary>
    /// Whatever still throws while the level is built (a component's set-up, the physics or the navigation bake)
    /// ends here, on the same screen as a broken file, with the way back.
    /// </summary>
    static void BuildFailed(string why)
    {
        var error = $"{OneLine.Of(LevelFile, 200)}: the level could not be built ({why})";
        Log.Developer("<color=red>Level file broken:</color> " + error);
        new SceneObject("Loader").AddComponent<Loader>(l => l.pathToLoadObjectsFrom = DesignerData.ManagersFolder);
        LevelErrorScreen.Build(error, ReturnScene());
    }

    static string? ReturnScene() => activeScene is { } r && r != SceneNames.Game ? r : null;

    /// <summary>The mission's icons, which belong to the mission template rather than the level.</summary>
    static void SetIcons(LevelManager m)
    {
        m.hostageIcon = Sprites.Hostage;
        m.hostageAboveIcon = Sprites.HostageAbove;
        m.hostageBelowIcon = Sprites.HostageBelow;
        m.miniMapEnemyIcon = Sprites.Enemy;
    }
}

using RescueOps.Content.SceneBuilders;
using RescueOps.Content.Templates;
using RescueOps.Content.Weapons;
using RescueOps.Game.Weapons;

namespace RescueOps.Content;

/// <summary>Registers the mission's scene, the weapon catalogue, the manager folder and the templates.</summary>
public static class MissionContent
{
    /// <summary>Plays the missions on another level file (checked when the mission scene loads).</summary>
    public static void UseLevelFile(string path) =>
        GameScene.LevelFile = ResolveLevelPath(path, Directory.GetCurrentDirectory(), AppContext.BaseDirectory);

    /// <summary>
    /// A relative level path names a file beside the caller; when there is none, the game's own copy
    /// (levels/... beside the executable), so the documented default works from any folder. A file found in
    /// neither place keeps the caller's path, which the error line then names.
    /// </summary>
    public static string ResolveLevelPath(string path, string workingFolder, string gameFolder)
    {
        if (Path.IsPathRooted(path)) return Path.GetFullPath(path);
        var here = Path.GetFullPath(Path.Combine(workingFolder, path));
        if (File.Exists(here)) return here;
        var shipped = Path.GetFullPath(Path.Combine(gameFolder, path));
        return File.Exists(shipped) ? shipped : here;
    }

    public static void Register()
    {
        Resources.RegisterLazy(WeaponsInfo.ResourcePath, () => WeaponCatalogueFile.Current.Info);
        ManagerTemplates.Register();
        PropTemplates.Register();
        World.WorldObjectTemplates.Register();
        TemplatePaths.Register(PopupTemplate.Template, LevelClearScreenTemplate.Template, LevelFailScreenTemplate.Template,
            HostageGroupTemplate.Template, PetTemplate.Template);
        EnemyTemplate.Register();
        GameScene.Register();
        Scenes.Loaded += GameScene.NoteLoaded;
        GameContent.ReportContributors.Add(MissionReport.Add);
        GameContent.ReportContributors.Add(World.WorldReport.Add);
    }
}

using RescueOps.Content.SceneBuilders;
using RescueOps.Content.Templates;
using RescueOps.Content.Weapons;
using RescueOps.Game.Weapons;

namespace RescueOps.Content;

/// <summary>Registers the mission's scene, the weapon catalogue, the manager folder and the templates.</summary>
public static class MissionContent
{
    /// <summary>Plays the missions on another level file (checked when the mission scene loads).</summary>
    public static void UseLevelFile(string path) => GameScene.LevelFile = Path.GetFullPath(path);

    public static void Register()
    {
        Resources.RegisterLazy(WeaponsInfo.ResourcePath, () => WeaponCatalogueFile.Load());
        ManagerTemplates.Register();
        PropTemplates.Register();
        World.WorldObjectTemplates.Register();
        Resources.Register(PopupTemplate.ResourcePath, PopupTemplate.Template);
        Resources.Register(LevelClearScreenTemplate.ResourcePath, LevelClearScreenTemplate.Template);
        Resources.Register(LevelFailScreenTemplate.ResourcePath, LevelFailScreenTemplate.Template);
        Resources.Register(HostageGroupTemplate.ResourcePath, HostageGroupTemplate.Template);
        Resources.Register(PetTemplate.ResourcePath, PetTemplate.Template);
        EnemyTemplate.Register();
        GameScene.Register();
        Scenes.Loaded += GameScene.NoteLoaded;
        GameContent.ReportContributors.Add(MissionReport.Add);
        GameContent.ReportContributors.Add(World.WorldReport.Add);
    }
}

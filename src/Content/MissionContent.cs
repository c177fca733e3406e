using RescueOps.Content.Mission;
using RescueOps.Content.Templates;
using RescueOps.Content.Weapons;
using RescueOps.Game.Weapons;

namespace RescueOps.Content;

/// <summary>Registers the mission's scene, the weapon catalogue, the manager folder and the templates.</summary>
public static class MissionContent
{
    static bool hooked;

    public static void Register()
    {
        Resources.RegisterLazy(WeaponsInfo.ResourcePath, () => WeaponCatalogueFile.Load());
        ManagerTemplates.Register();
        PropTemplates.Register();
        Resources.Register(PopupTemplate.ResourcePath, PopupTemplate.Template);
        Resources.Register(HostageGroupTemplate.ResourcePath, HostageGroupTemplate.Template);
        GameScene.Register();
        if (hooked) return;
        hooked = true;
        Scenes.Loaded += GameScene.NoteLoaded;
        GameContent.ReportContributors.Add(MissionReport.Add);
    }
}

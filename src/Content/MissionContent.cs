using RescueOps.Content.Templates;
using RescueOps.Content.Weapons;
using RescueOps.Game.Weapons;

namespace RescueOps.Content;

/// <summary>Registers the mission's scene, the weapon catalogue, the manager folder and the templates.</summary>
public static class MissionContent
{
    public static void Register()
    {
        Resources.RegisterLazy(WeaponsInfo.ResourcePath, () => WeaponCatalogueFile.Load());
        ManagerTemplates.Register();
    }
}

using RescueOps.Engine.Rendering;

namespace RescueOps.Game.Weapons;

public partial class PlayerWeapons
{
    /// <summary>Seconds an ejected shell rides with the weapon; shorter in bullet time and with dead-zone aiming.</summary>
    public float shellParentTime = 0.5f, shellBtParentTime = 0.2f, shellDzParentTime = 0.1f;
    /// <summary>Colour of the muzzle flash under water.</summary>
    public Color waterMuzzleFlashColor = new(0.6f, 0.75f, 0.85f, 0.5f);
}

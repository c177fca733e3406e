using RescueOps.Engine.Rendering;

namespace RescueOps.Game.Weapons;

public partial class PlayerWeapons
{
}

using RescueOps.Engine.Input;
using RescueOps.Engine.Platform;

namespace RescueOps.Game.Util;

/// <summary>Quits the application while the back key (Escape) is held.</summary>
public sealed class Quit : Component
{
    protected override void Update()
    {
        if (GameInput.GetKey(Key.Escape)) Platform.Quit();
    }
}

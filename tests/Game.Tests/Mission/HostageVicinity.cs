using System.Reflection;
using RescueOps.Game.Mission;

namespace RescueOps.Game.Tests.Mission;

/// <summary>Raises the hostage group's class-wide vicinity events as the trigger volume would.</summary>
public static class HostageVicinity
{
    public static void Enter() => Raise("PlayerEnteredVicinity");
    public static void Leave() => Raise("PlayerLeftVicinity");

    static void Raise(string name)
    {
        var field = typeof(HostageManager).GetField(name, BindingFlags.Static | BindingFlags.NonPublic)!;
        (field.GetValue(null) as Action)?.Invoke();
    }
}

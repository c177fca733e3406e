using System.Reflection;
using RescueOps.Game.Mission;

namespace RescueOps.Game.Tests.Mission;

/// <summary>Raises the hostage group's class-wide vicinity events as the trigger volume would.</summary>
public static class HostageVicinity
{
    public static void Enter() => Raise("entered");
    public static void Leave() => Raise("left");

    static void Raise(string field)
    {
        var e = (ContextEvent<Action>)typeof(HostageManager).GetField(field, BindingFlags.Static | BindingFlags.NonPublic)!.GetValue(null)!;
        e.Handlers?.Invoke();
    }
}

namespace RescueOps.Game.Util;

/// <summary>
/// The rule every long-lived manager follows: the first one created registers itself with the running engine and
/// survives scene loads; a later copy (brought along by another scene) removes its own scene object.
/// </summary>
public static class PersistentSingleton
{
    sealed class Registry { public readonly Dictionary<Type, Component> byType = new(); }

    /// <summary>The registered <typeparamref name="T"/> of the running engine, or null.</summary>
    public static T? Of<T>() where T : Component =>
        EngineContext.Current?.Local<Registry>().byType.GetValueOrDefault(typeof(T)) as T;

    /// <summary>True when <paramref name="candidate"/> is (now) the registered instance.</summary>
    public static bool Claim<T>(T candidate) where T : Component
    {
        var registry = EngineContext.Require().Local<Registry>().byType;
        if (registry.GetValueOrDefault(typeof(T)) is not T instance)
        {
            registry[typeof(T)] = candidate;
            SceneObject.DontDestroyOnLoad(candidate.SceneObject);
            return true;
        }
        if (!ReferenceEquals(instance, candidate)) SceneObject.Destroy(candidate.SceneObject);
        return ReferenceEquals(instance, candidate);
    }
}

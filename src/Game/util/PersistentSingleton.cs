namespace RescueOps.Game.Util;

/// <summary>
/// The rule every long-lived manager follows: the first one created registers itself and survives scene
/// loads; a later copy (brought along by another scene) removes its own scene object.
/// </summary>
public static class PersistentSingleton
{
    /// <summary>True when <paramref name="candidate"/> is (now) the registered instance.</summary>
    public static bool Claim<T>(ref T? instance, T candidate) where T : Component
    {
        if (instance == null)
        {
            instance = candidate;
            SceneObject.DontDestroyOnLoad(candidate.SceneObject);
            return true;
        }
        if (!ReferenceEquals(instance, candidate)) SceneObject.Destroy(candidate.SceneObject);
        return ReferenceEquals(instance, candidate);
    }
}

namespace RescueOps.Game.Frontend;

/// <summary>
/// The bootstrap placed in every scene that can load first: once per process it instantiates the
/// long-lived manager templates of its resource folder; then it removes itself.
/// </summary>
public sealed class Loader : Component
{
    static bool isLoaded;

    public string pathToLoadObjectsFrom = "";

    protected override void Awake()
    {
        if (!isLoaded)
        {
            foreach (var template in Resources.LoadAll<Template>(pathToLoadObjectsFrom))
                template.Instantiate();
            isLoaded = true;
        }
        SceneObject.Destroy(SceneObject);
    }

    /// <summary>Whether the bootstrap has run in this process.</summary>
    public static bool IsLoaded => isLoaded;

    internal static void ResetForTests() => isLoaded = false;
}

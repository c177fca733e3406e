namespace RescueOps.Game.Frontend;

/// <summary>
/// The bootstrap placed in every scene that can load first: once per engine run it instantiates the
/// long-lived manager templates of its resource folder; then it removes itself.
/// </summary>
public sealed class Loader : Component
{
    sealed class State { public bool loaded; }

    static State Here => EngineContext.Require().Local<State>();

    public string pathToLoadObjectsFrom = "";

    protected override void Awake()
    {
        var state = Here;
        if (!state.loaded)
        {
            foreach (var template in Resources.LoadAll<Template>(pathToLoadObjectsFrom))
                template.Instantiate();
            state.loaded = true;
        }
        SceneObject.Destroy(SceneObject);
    }

    /// <summary>Whether the bootstrap has run in this engine.</summary>
    public static bool IsLoaded => Here.loaded;
}

namespace RescueOps.Content.Templates;

/// <summary>The full-screen loading panel.</summary>
public static class LoadingScreenTemplate
{
    public static readonly Template Template = new("LoadingScreen", Build);

    static SceneObject Build()
    {
        var o = new SceneObject("LoadingScreen");
        return o;
    }
}

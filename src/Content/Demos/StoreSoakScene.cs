namespace RescueOps.Content.Demos;

/// <summary>
/// "StoreSoak": writes the store every frame (a counter, a float and a text that grows and shrinks with it),
/// so a test can kill the game in the middle of saves and check that the file is always whole.
/// </summary>
public static class StoreSoakScene
{
    public static void Register() => Scenes.Register(SceneNames.StoreSoak, () => new SceneObject("Store soak").AddComponent<StoreSoak>());

    /// <summary>The text stored with frame <paramref name="n"/>: a whole file always holds a matching pair.</summary>
    public static string TextFor(int n) => "frame " + n.ToString(System.Globalization.CultureInfo.InvariantCulture) + new string('.', n % 400);
}

public sealed class StoreSoak : Component
{
    protected override void Update()
    {
        // carries on from whatever the last whole save held
        int n = Store.GetInt("SoakFrame", 0) + 1;
        Store.SetInt("SoakFrame", n);
        Store.SetFloat("SoakHalf", n * 0.5f);
        Store.SetString("SoakText", StoreSoakScene.TextFor(n));
    }
}

using System.Collections;
using RescueOps.Content.Templates;
using RescueOps.Engine.Rendering;
using RescueOps.Engine.UI;

namespace RescueOps.Content.SceneBuilders;

/// <summary>Shows why a level could not be built, then goes back to the scene the game came from (if any).</summary>
public sealed class LevelErrorScreen : Component
{
    public string? returnScene;
    public float showFor = 5f;

    public static void Build(string error, string? returnScene)
    {
        var (canvas, _) = UiStyle.Overlay("Level Error", sortOrder: 95, new Color(0.08f, 0.05f, 0.05f, 1f));
        var title = Ui.Text(canvas, "Title", "THIS MISSION CANNOT BE LOADED", 40, TextAnchor.MiddleCenter, new Color(1f, 0.45f, 0.4f));
        title.Bold = true;
        title.RectTransform.Place(Anchor.Center, new Vector2(0, 80), new Vector2(1100, 60));
        var msg = Ui.Text(canvas, "Error", error, 24, TextAnchor.MiddleCenter);
        msg.RectTransform.Place(Anchor.Center, new Vector2(0, -10), new Vector2(1160, 120));
        string next = returnScene != null ? "Going back..." : "Fix the level file and start again.";
        var hint = Ui.Text(canvas, "Hint", next, 22, TextAnchor.MiddleCenter, new Color(0.7f, 0.7f, 0.7f));
        hint.RectTransform.Place(Anchor.Center, new Vector2(0, -110), new Vector2(900, 40));
        canvas.SceneObject.AddComponent<LevelErrorScreen>(s => s.returnScene = returnScene);
    }

    protected override void Start()
    {
        Time.Scale = 1f;
        if (returnScene != null) StartSequence(ReturnCo());
    }

    IEnumerator ReturnCo()
    {
        // the line must be read: the ad shown on the way in covers it until it closes
        while (Game.Ads.AdsManager.Instance?.IsFullScreenAdUp ?? false) yield return null;
        yield return Wait.RealSeconds(showFor);
        Scenes.Load(returnScene!);
    }
}

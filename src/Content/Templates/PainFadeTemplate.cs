using RescueOps.Engine.Rendering;
using RescueOps.Engine.UI;
using RescueOps.Game.Player;

namespace RescueOps.Content.Templates;

/// <summary>The full-screen pain tint that the vitals create on each hit: a top canvas with one stretched image.</summary>
public static class PainFadeTemplate
{
    public static readonly Template Template = new("PainFade", () =>
    {
        var canvas = Ui.Canvas("Pain Fade", sortOrder: 50);
        var tint = Ui.Panel(canvas, "Tint", Color.Clear);
        tint.RaycastTarget = false;
        tint.RectTransform.Stretch();
        canvas.SceneObject.AddComponent<PainFade>(f => f.apply = c => tint.Color = c);
        return canvas.SceneObject;
    });
}

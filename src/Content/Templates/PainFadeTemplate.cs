using RescueOps.Engine.Rendering;
using RescueOps.Engine.UI;
using RescueOps.Game.Player;

namespace RescueOps.Content.Templates;

/// <summary>
/// The pain tint that the vitals show on each hit: a vignette stretched over the screen, on a canvas under the HUD
/// so the hit points and ammunition stay readable.
/// </summary>
public static class PainFadeTemplate
{
    public static readonly Template Template = new("PainFade", () =>
    {
        var canvas = Ui.Canvas("Pain Fade", sortOrder: 5);
        var tint = Ui.Panel(canvas, "Tint", Color.Clear);
        tint.RaycastTarget = false;
        tint.RectTransform.Stretch();
        tint.Sprite = FeedbackSprites.PainVignette;
        canvas.SceneObject.AddComponent<PainFade>(f =>
        {
            f.apply = c => tint.Color = c;
            f.applyTexture = t => { if (t is Sprite s) tint.Sprite = s; };
        });
        return canvas.SceneObject;
    });
}

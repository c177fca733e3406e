/*
 * Builds an opaque panel at sort order 90, with a wide band holding the title, loading line and
 * map name, and a control tip near the bottom. Nothing here fills the map line: it starts blank
 * with a MapNameText attached to its object.
 */
using RescueOps.Engine.Rendering;
using RescueOps.Engine.UI;

namespace RescueOps.Content.Templates;

/// <summary>The full-screen loading panel; it sits above everything and takes every touch.</summary>
public static class LoadingScreenTemplate
{
    public static readonly Template Template = new("LoadingScreen", Build);

    static SceneObject Build()
    {
        var (canvas, bg) = UiStyle.Overlay("LoadingScreen", sortOrder: 90, new Color(0.07f, 0.08f, 0.09f, 1f));
        var band = Ui.Panel(bg, "Band", new Color(0.13f, 0.15f, 0.17f, 1f));
        // A width of 4000 lets the band run past both sides of wide screens.
        band.RectTransform.Place(Anchor.Center, new Vector2(0, 0), new Vector2(4000, 180));
        var title = Ui.Text(band, "Title", "RESCUE OPS", 56, TextAnchor.MiddleCenter, UiPalette.HudAccent);
        title.Bold = true;
        title.RectTransform.Place(Anchor.Center, new Vector2(0, 40), new Vector2(900, 80));
        var loading = Ui.Text(band, "Loading", "LOADING...", 28, TextAnchor.MiddleCenter, new Color(0.85f, 0.87f, 0.9f));
        // The three centred lines stack without overlap: title from 0 to 80, this one from -40 to
        // 0, map name from -70 to -40, within the band's 90 either way.
        loading.RectTransform.Place(Anchor.Center, new Vector2(0, -20), new Vector2(600, 40));
        var map = Ui.Text(band, "Map", "", 24, TextAnchor.MiddleCenter, new Color(0.85f, 0.87f, 0.9f));
        // inside the band: lower, its letters sat on the band's edge
        map.RectTransform.Place(Anchor.Center, new Vector2(0, -55), new Vector2(600, 30));
        map.SceneObject.AddComponent<SceneBuilders.MapNameText>();
        var tip = Ui.Text(bg, "Tip", Game.UI.ControlWords.ForPlatform("Hold RESCUE next to the hostages. Any hit breaks the hold."), 22, TextAnchor.MiddleCenter, new Color(0.6f, 0.63f, 0.66f));
        tip.RectTransform.Place(Anchor.Bottom, new Vector2(0, 60), new Vector2(1000, 40));
        return canvas.SceneObject;
    }
}

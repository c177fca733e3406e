/*
 * Shows the crosshair and hit marker on a low-sorted canvas. The template builds two images and
 * hands them to a view component, which copies position, size, colour and visibility from the
 * player in each LateUpdate.
 */
using RescueOps.Engine.Rendering;
using RescueOps.Engine.UI;
using RescueOps.Game.Player;

namespace RescueOps.Content.Templates;

/// <summary>The kit's crosshair and hit marker: a canvas of two images that follow the vitals' reticle state.</summary>
public static class CrosshairTemplate
{
    public static readonly Template Template = new("Crosshair", () =>
    {
        var canvas = Ui.Canvas("Crosshair", sortOrder: 5);
        var cross = Ui.Image(canvas, "Reticle", PlayerSprites.Crosshair);
        var hit = Ui.Image(canvas, "Hit Marker", PlayerSprites.HitMarker);
        // Keeps the images from catching presses meant for the controls beneath them.
        cross.RaycastTarget = hit.RaycastTarget = false;
        hit.SceneObject.SetActive(false);
        canvas.SceneObject.AddComponent<KitCrosshairView>(v => { v.reticle = cross; v.hitMarker = hit; });
        return canvas.SceneObject;
    });
}

/// <summary>Places and colours the crosshair and hit marker from the player's vitals after each frame.</summary>
public sealed class KitCrosshairView : Component
{
    public Image? reticle, hitMarker;
    FPSPlayer? player;

    protected override void LateUpdate()
    {
        // The field starts out null and is searched for again whenever the player is not alive; if
        // none is found, the images keep their last state.
        if (!player.Alive()) player = SceneObject.FindObjectOfType<FPSPlayer>();
        if (player == null || reticle == null || hitMarker == null) return;
        var canvas = GetComponent<Canvas>();
        // The size is a fraction of the canvas width: 0.05 on 1280 gives a 64-unit square.
        float side = (canvas?.Size.X ?? 1280f) * player.crosshairSize;
        Place(reticle, player.crosshairPosition, side, player.crosshairColor);
        Place(hitMarker, player.crosshairPosition, side, player.hitmarkerDrawColor);
        if (hitMarker.SceneObject.ActiveSelf != player.hitMarkerVisible) hitMarker.SceneObject.SetActive(player.hitMarkerVisible);
    }

    static void Place(Image img, Vector2 viewport, float side, Color c)
    {
        var r = img.RectTransform;
        // Both anchors on one point with no offset pin the image to a fraction of the canvas, at
        // any canvas size.
        r.AnchorMin = r.AnchorMax = viewport;
        r.AnchoredPosition = Vector2.Zero;
        r.SizeDelta = new Vector2(side, side);
        img.Color = c;
    }
}

/*
 * Builds the shop's weapon button as a small tree: a transparent root image with the frame,
 * picture and name as its children. Picture and name start empty; WeaponBtnUI receives references
 * to them and to the frame, and the button's click is wired to it.
 */
using RescueOps.Engine.Rendering;
using RescueOps.Engine.UI;
using RescueOps.Game.Frontend;

namespace RescueOps.Content.Templates;

/// <summary>One weapon's button in the shop list: frame, picture and name.</summary>
public static class WeaponButtonTemplate
{
    public static readonly Vector2 Size = new(136, 104);

    /// <summary>
    /// Each read asks MenuStyle for the frame again, at the button's own 136 by 104, so it isn't
    /// stretched.
    /// </summary>
    public static Sprite NormalFrame => MenuStyle.Frame((int)Size.X, (int)Size.Y, 14, new Color(0.09f, 0.11f, 0.15f, 0.94f), new Color(0.3f, 0.35f, 0.42f), 2);
    public static Sprite SelectedFrame => MenuStyle.Frame((int)Size.X, (int)Size.Y, 14, new Color(0.16f, 0.13f, 0.09f, 0.96f), UiPalette.Accent, 4);

    public static readonly Template Template = new("WeaponBtn", Build);

    static SceneObject Build()
    {
        var o = new SceneObject("WeaponBtn");
        var rt = RectTransform.Of(o);
        rt.SizeDelta = Size;
        // an invisible face that takes the clicks; the frame behind the picture is what grows when selected
        var face = o.AddComponent<Image>(i => i.Color = new Color(0, 0, 0, 0));
        var window = Ui.Image(face, "Window", NormalFrame);
        window.RectTransform.Stretch();
        window.RaycastTarget = false;
        var picture = Ui.Image(face, "WeaponImage", null);
        // The inset of 30 leaves a strip for the name, which is 24 high and raised by 4.
        picture.RectTransform.Stretch(12, 30, 12, 8);
        picture.PreserveAspect = true;
        picture.RaycastTarget = false;
        var label = Ui.Text(face, "WeaponName", "", 17, TextAnchor.MiddleCenter, UiPalette.Muted);
        label.Bold = true;
        label.RectTransform.Place(Anchor.Bottom, new Vector2(0, 4), new Vector2(Size.X - 8, 24));

        var ui = o.AddComponent<WeaponBtnUI>(b =>
        {
            b.windowImg = window;
            b.weaponImg = picture;
            b.nameTxt = label;
        });
        // Targets the visible frame, since a tint on the transparent root would not show.
        var button = o.AddComponent<Button>(b => b.TargetGraphic = window);
        button.OnClick.AddListener(ui.Btn_OnClick);
        return o;
    }
}

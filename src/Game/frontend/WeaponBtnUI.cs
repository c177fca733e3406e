using RescueOps.Engine.Rendering;
using RescueOps.Engine.UI;

namespace RescueOps.Game.Frontend;

/// <summary>One weapon's button in the shop list: a frame, the weapon's picture, and a callback with its name.</summary>
public sealed class WeaponBtnUI : Component
{
    public Image? windowImg;
    public Image? weaponImg;
    public string weaponName = "";
    public Action<string>? btnAction;
    /// <summary>Shows the weapon's name under the picture (optional).</summary>
    public Text? nameTxt;

    public void Init(string name, Sprite? sprite)
    {
        weaponName = name;
        SetImage(sprite);
        if (nameTxt != null) nameTxt.Value = name.ToUpperInvariant();
    }

    public void SetImage(Sprite? sprite)
    {
        if (weaponImg != null) weaponImg.Sprite = sprite;
    }

    public void SetBtnAction(Action<string> action) => btnAction = action;

    public void SetWindow(Sprite? sprite, Color color, Vector3 scale)
    {
        if (windowImg == null) return;
        windowImg.Sprite = sprite;
        windowImg.Color = color;
        windowImg.Transform.LocalScale = scale;
    }

    public void Btn_OnClick() => btnAction?.Invoke(weaponName);
}

using RescueOps.Engine.UI;

namespace RescueOps.Content.Models;

/// <summary>
/// The one way to a weapon's picture: a render of its model where the window can draw one, else (headless, or
/// until the render is made) the model's painted side view.
/// </summary>
public static class WeaponImages
{
    /// <summary>The picture of <paramref name="weaponName"/>, rendered from <paramref name="model"/> (the built model when not given).</summary>
    public static Sprite For(string weaponName, Template? model = null)
    {
        var painted = WeaponModels.PictureOf(weaponName);
        ModelPictures.Register(weaponName, model ?? WeaponModels.For(weaponName), painted);
        return ModelPictures.Get(weaponName) ?? painted;
    }
}

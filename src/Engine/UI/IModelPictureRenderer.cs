using RescueOps.Engine.Rendering;

namespace RescueOps.Engine.UI;

/// <summary>Draws framed models into sprites; the window's renderer provides one, headless engines have none.</summary>
public interface IModelPictureRenderer
{
    /// <summary>Draws the shot over a transparent background into the sprite's pixels; false when it could not.</summary>
    bool Render(ModelShot shot, Sprite target);
}

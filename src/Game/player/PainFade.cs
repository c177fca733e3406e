using RescueOps.Engine.Rendering;

namespace RescueOps.Game.Player;

/// <summary>The pain tint: starts at its colour's alpha, falls linearly to nothing, then removes itself.</summary>
public sealed class PainFade : Component
{
    public Color color;
    public object? texture;
    public float length = 0.75f;
    float startAlpha, elapsed;
    bool running;

    /// <summary>Where the tint is drawn (the UI image of the overlay); set by the template.</summary>
    public Action<Color>? apply;
    /// <summary>Where the texture goes (the overlay image's sprite); set by the template.</summary>
    public Action<object?>? applyTexture;
    /// <summary>Switch the tint off when it has faded instead of removing it, so its owner can show it again.</summary>
    public bool keepWhenDone;

    public void FadeIn(Color fadeColor, object? fadeTexture, float fadeLength)
    {
        startAlpha = MathX.Clamp01(fadeColor.A);
        color = fadeColor.WithAlpha(startAlpha);
        texture = fadeTexture;
        length = MathF.Max(0.0001f, fadeLength);
        elapsed = 0f;
        running = true;
        if (fadeTexture != null) applyTexture?.Invoke(fadeTexture);
        apply?.Invoke(color);
    }

    protected override void Update()
    {
        if (!running) return;
        elapsed += Time.DeltaTime;
        color.A = startAlpha * MathX.Clamp01(1f - elapsed / length);
        apply?.Invoke(color);
        if (elapsed >= length)
        {
            running = false;
            if (keepWhenDone) SceneObject.SetActive(false);
            else SceneObject.Destroy(SceneObject);
        }
    }
}

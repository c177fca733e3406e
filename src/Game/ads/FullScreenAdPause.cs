namespace RescueOps.Game.Ads;

/// <summary>
/// Freezes the game while a full-screen ad covers it, and gives back the time scale the game wanted. A scene that
/// starts under the ad sets its scale to 1; that wish is kept and the scale held at 0 until the ad closes.
/// </summary>
public sealed class FullScreenAdPause
{
    float wanted = 1f;

    public bool Up { get; private set; }

    public void Begin()
    {
        if (Up) return;
        Up = true;
        wanted = Time.Scale;
        Time.Scale = 0f;
    }

    /// <summary>Called every frame while an ad is up.</summary>
    public void Hold()
    {
        if (!Up) return;
        if (Time.Scale != 0f) wanted = Time.Scale;
        Time.Scale = 0f;
    }

    public void End()
    {
        if (!Up) return;
        Hold();
        Up = false;
        Time.Scale = wanted;
    }
}

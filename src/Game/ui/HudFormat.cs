namespace RescueOps.Game.UI;

/// <summary>How the HUD turns numbers into its texts and warning colours.</summary>
public static class HudFormat
{
    /// <summary>Whole hit points shown (never below 0) and whether they are in the danger zone (below 20).</summary>
    public static (int shown, bool danger) HitPoints(float hitPoints)
    {
        int v = Math.Max(0, (int)MathF.Floor(hitPoints));
        return (v, v < 20);
    }

    /// <summary>Whole seconds shown (halves to even, never below 0) and whether time is short (14 and below).</summary>
    public static (int shown, bool danger) Countdown(float seconds)
    {
        int v = Math.Max(0, (int)MathF.Round(seconds, MidpointRounding.ToEven));
        return (v, v <= 14);
    }

    /// <summary>The ammunition readout with no weapon drawn.</summary>
    public const string NoAmmo = "--";

    public static string Ammo(int bullets, int ammo) => bullets.ToString(System.Globalization.CultureInfo.InvariantCulture) + "/" + ammo.ToString(System.Globalization.CultureInfo.InvariantCulture);
}

/*
 * Gives the interface its colours as shared static values: red, green, blue and, where a fourth
 * number is given, opacity, each from 0 to 1. Templates read them by name, as the shop's weapon
 * button does with Accent and Muted, so one edit here reaches its readers. Edge and dark shades
 * are plain numbers, not worked out from their base colour, so a changed base needs its partner
 * changed by hand.
 */
using RescueOps.Engine.Rendering;

namespace RescueOps.Content.Templates;

/// <summary>Every colour of the interface: the front end's (menu, shop, settings) and the HUD's and in-game screens'.</summary>
public static class UiPalette
{
    // the front end
    public static readonly Color Night = new(0.05f, 0.07f, 0.1f);
    public static readonly Color PanelFill = new(0.08f, 0.1f, 0.14f, 0.92f);
    public static readonly Color PanelEdge = new(0.3f, 0.36f, 0.44f, 0.9f);
    public static readonly Color Accent = new(0.97f, 0.56f, 0.13f);
    public static readonly Color AccentDark = new(0.72f, 0.36f, 0.05f);
    public static readonly Color Steel = new(0.2f, 0.26f, 0.33f);
    public static readonly Color SteelEdge = new(0.42f, 0.5f, 0.6f);
    public static readonly Color Go = new(0.2f, 0.66f, 0.36f);
    public static readonly Color GoEdge = new(0.45f, 0.88f, 0.55f);
    public static readonly Color Muted = new(0.62f, 0.68f, 0.76f);
    public static readonly Color Gold = new(1f, 0.82f, 0.3f);
    public static readonly Color BarTrack = new(0.14f, 0.17f, 0.22f);

    // the HUD and the in-game screens: tinted panels over the world
    public static readonly Color PanelTint = new(0.05f, 0.07f, 0.09f, 0.62f);
    /// <summary>
    /// Lets about 3% of what lies behind show through, against 38% for PanelTint.
    /// </summary>
    public static readonly Color DialogTint = new(0.1f, 0.12f, 0.15f, 0.97f);
    public static readonly Color HeaderTint = new(0.16f, 0.2f, 0.24f, 1f);
    /// <summary>
    /// With ordinary alpha blending this black keeps 40% of what is beneath: a channel of 0.5
    /// becomes 0.2.
    /// </summary>
    public static readonly Color Dim = new(0f, 0f, 0f, 0.6f);
    public static readonly Color Positive = new(0.2f, 0.6f, 0.3f, 1f);
    public static readonly Color Negative = new(0.62f, 0.2f, 0.18f, 1f);
    public static readonly Color Neutral = new(0.28f, 0.32f, 0.38f, 1f);
    public static readonly Color HudAccent = new(1f, 0.8f, 0.25f, 1f);
    public static readonly Color Rescue = new(0.12f, 0.62f, 0.36f, 0.95f);
}

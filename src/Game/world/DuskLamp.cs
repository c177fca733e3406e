using RescueOps.Engine.Rendering;

namespace RescueOps.Game.World;

/// <summary>
/// A lamp that comes on as dusk falls: dark until <see cref="switchOnTime"/> seconds into the mission, then a
/// short stutter while it strikes, then lit. With <see cref="flicker"/> it keeps wavering, as a flame does.
/// Everything follows the mission clock, so it looks the same at any frame rate.
/// </summary>
public sealed class DuskLamp : Component
{
    public Light? lamp;
    /// <summary>The lamp's glass, which glows in <see cref="glowColor"/> once lit.</summary>
    public MeshRenderer? glass;
    public Color glowColor = new(1f, 0.85f, 0.6f);
    public float switchOnTime = 3f;
    public float intensity = 1.2f;
    /// <summary>How far the light wavers once lit (0: steady).</summary>
    public float flicker;
    /// <summary>A flame's body, stretched and shrunk with the wavering light.</summary>
    public Transform? flame;

    const float StrikeSeconds = 0.8f;
    static readonly Color Off = new(0.2f, 0.2f, 0.18f);

    public bool IsLit => Time.TimeSinceLevelLoad >= switchOnTime + StrikeSeconds;

    protected override void Start() => Show(0f);

    protected override void Update()
    {
        float t = Time.TimeSinceLevelLoad - switchOnTime;
        if (t < 0f) return;
        if (t < StrikeSeconds)
        {
            // a few hard blinks, brighter each time
            int blink = (int)(t / StrikeSeconds * 7f);
            Show(blink % 2 == 0 ? 0.25f + 0.1f * blink : 0f);
            return;
        }
        if (flicker <= 0f)
        {
            Show(1f);
            Enabled = false;
            return;
        }
        float now = Time.TimeSinceLevelLoad;
        float waver = 0.5f + 0.3f * MathF.Sin(now * 11f) + 0.2f * MathF.Sin(now * 23.7f + 1.3f);
        Show(1f - flicker * waver);
        if (flame != null) flame.LocalScale = new Vector3(0.9f + 0.2f * waver, 0.75f + 0.5f * waver, 0.9f + 0.2f * waver);
    }

    void Show(float level)
    {
        if (lamp != null) lamp.Intensity = intensity * level;
        if (glass != null) glass.Material.Color = level > 0f ? Color.Lerp(Off, glowColor, MathF.Min(1f, level)) : Off;
    }
}

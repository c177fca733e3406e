/*
 * Drives a live UI demo with three components. DemoStick turns pointer input into a Value and
 * moves its knob. FlatOrbit circles its object in the ground plane, independent of the other two.
 * Each frame DemoDriver pushes new values into the widgets it refers to, reads the stick, the
 * slider and the held set, and prints a debug line. The driver checks its references for null
 * before use, so a partly wired demo still runs.
 */
using RescueOps.Engine.Rendering;
using RescueOps.Engine.UI;

namespace RescueOps.Content.Demos;

/// <summary>The demo's stick: a press or drag inside the pad moves the knob (at most to the rim); lifting recentres it.</summary>
public sealed class DemoStick : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public RectTransform? knob;
    /// <summary>
    /// Deflection with a length of at most 1; zero once the pointer lifts.
    /// </summary>
    public Vector2 Value { get; private set; }

    public void OnPointerDown(PointerEventData e) => OnDrag(e);

    public void OnDrag(PointerEventData e)
    {
        var rt = GetComponent<RectTransform>()!;
        // If the position can't be converted, the previous Value and knob position stay as they
        // were.
        if (!rt.ScreenToLocal(e.Position, out var local)) return;
        var half = rt.Rect.Size * 0.5f;
        // Each axis is divided by its own half size, so a 200-unit pad with the pointer 50 right
        // of the local origin gives 0.5.
        var v = local / half;
        if (v.Length() > 1f) v = Vector2.Normalize(v);
        Value = v;
        // The knob travels 60% of the half size: at full deflection on a 200-unit pad it sits 60
        // units out, not 100.
        if (knob != null) knob.AnchoredPosition = v * half * 0.6f;
    }

    public void OnPointerUp(PointerEventData e)
    {
        Value = Vector2.Zero;
        if (knob != null) knob.AnchoredPosition = Vector2.Zero;
    }
}

/// <summary>Moves its object round a centre on the ground (minimap traffic).</summary>
public sealed class FlatOrbit : Component
{
    public Vector3 center;
    public float radius = 10f, degreesPerSecond = 20f, phase;

    protected override void Update()
    {
        // Phase is in degrees, so a value set beforehand is the starting angle, and objects
        // sharing a centre can be spread out with it.
        phase += degreesPerSecond * Time.DeltaTime;
        float a = phase * MathX.Deg2Rad;
        Transform.Position = center + new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * radius;
    }
}

/// <summary>Keeps the demo alive: fills and dials moving, the countdown, the button readout and the debug label.</summary>
public sealed class DemoDriver : Component
{
    public Image? rescueFill, verticalFill, dial;
    public Text? rescueText, timerText, sliderValue;
    public Slider? slider;
    public DemoStick? stick;
    public Transform? player;
    public Camera? camera;
    public ParticleSystem? burst;
    public readonly HashSet<string> held = new();
    /// <summary>
    /// Seconds left on the countdown, and the earliest Time.Now for the next burst; zero lets the
    /// first one fire at once.
    /// </summary>
    float timer = 45f, nextBurst;

    protected override void Update()
    {
        float t = Time.UnscaledTime;
        if (rescueFill != null)
        {
            // The sine is mapped to 0..1 first, so the fill swings between 0.15 and 0.95.
            rescueFill.FillAmount = 0.15f + 0.8f * (0.5f + 0.5f * MathF.Sin(t * 0.6f));
            if (rescueText != null) rescueText.Value = $"{rescueFill.FillAmount * 100f:0}%";
        }
        if (verticalFill != null) verticalFill.FillAmount = 0.5f + 0.45f * MathF.Sin(t * 0.9f + 1f);
        if (dial != null) dial.FillAmount = MathX.Repeat(0.35f + t / 6f, 1f);
        timer = MathF.Max(0f, timer - Time.DeltaTime);
        if (timerText != null)
        {
            timerText.Value = MathF.Round(timer).ToString("0");
            // Matches the rounding above: 14.6 shows 15 in white, while 14.5 rounds to the even 14
            // and turns red.
            timerText.Color = timer > 14.5f ? Color.White : new Color(1f, 0.3f, 0.25f);
        }
        if (slider != null && sliderValue != null) sliderValue.Value = slider.Value.ToString("0.0");
        if (player != null) player.Rotate(new Vector3(0, 12f * Time.DeltaTime, 0), Space.World);
        Sparks();
        var v = stick?.Value ?? Vector2.Zero;
        var pressed = held.Count == 0 ? "none" : string.Join(" + ", held);
        DebugLabel.Draw(new Rect(Screen.Width * 0.5f - 300, Screen.Height * 0.097f, 600, 22),
            $"stick ({v.X:+0.00;-0.00}, {v.Y:+0.00;-0.00})   buttons held: {pressed}   frame {Time.FrameCount}",
            new Color(0.85f, 0.9f, 1f), 15, TextAnchor.MiddleCenter);
    }

    /// <summary>A burst of sparks every 0.7 s of game time in the free space left of the widget panel.</summary>
    void Sparks()
    {
        if (burst == null || camera == null || Time.Now < nextBurst) return;
        nextBurst = Time.Now + 0.7f;
        float s = Canvas.ScaleFor(Screen.Width, Screen.Height, new Vector2(1280, 720));
        // 160 and 410 are in the 1280 by 720 reference layout; with a scale of 1.5 the screen
        // point is (240, 615), and 10 is the depth.
        burst.Transform.Position = camera.ScreenToWorldPoint(new Vector3(160 * s, 410 * s, 10));
        burst.Play();
    }
}

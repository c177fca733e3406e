using System.Globalization;
using RescueOps.Engine.Rendering;
using RescueOps.Engine.UI;

namespace RescueOps.Game.UI;

/// <summary>
/// What the HUD tells a player in a fight beyond the numbers: a wedge around the reticle pointing to where a hit
/// came from (fading over <see cref="markerTime"/>), a kill notice under the reticle ("+10", "HEADSHOT +5") and a
/// short kill feed at the top right. The mission pushes the events in; the times run on game time, so a pause
/// holds them.
/// </summary>
public sealed class CombatFeedback : Component
{
    public Image[] markers = Array.Empty<Image>();
    public Text? killNotice;
    public Text[] feedLines = Array.Empty<Text>();
    /// <summary>Seconds a damage marker takes to fade.</summary>
    public float markerTime = 1f;
    /// <summary>Distance of the markers from the middle of the screen (reference pixels).</summary>
    public float markerRadius = 150f;
    public float noticeTime = 1.5f;
    public float feedTime = 6f;
    public Color markerColor = new(0.95f, 0.12f, 0.08f, 0.9f);
    public Color noticeColor = new(1f, 0.9f, 0.35f, 1f);
    public Color feedColor = Color.White;

    readonly Vector3[] markerFrom = new Vector3[8];
    readonly float[] markerAge = new float[8];
    float noticeAge = float.MaxValue;
    string noticeText = "";
    readonly string[] feed = new string[8];
    readonly float[] feedAge = new float[8];
    int feedCount;

    /// <summary>How strongly marker <paramref name="i"/> shows, 1 when just hit down to 0.</summary>
    public float MarkerAlpha(int i) => i < markers.Length && markerAge[i] < markerTime ? 1f - markerAge[i] / markerTime : 0f;
    public string NoticeText => noticeAge < noticeTime ? noticeText : "";
    public IReadOnlyList<string> Feed => feed.AsSpan(0, feedCount).ToArray();

    protected override void Start()
    {
        for (int i = 0; i < markerAge.Length; i++) markerAge[i] = float.MaxValue;
        Refresh();
    }

    /// <summary>A hit from this world point: the oldest marker (or one already pointing nearly there) shows it.</summary>
    public void ShowDamageFrom(Vector3 from)
    {
        int n = Math.Min(markers.Length, markerAge.Length);
        if (n == 0) return;
        int slot = 0;
        for (int i = 0; i < n; i++)
        {
            if (markerAge[i] < markerTime && Vector3.DistanceSquared(markerFrom[i], from) < 1f) { slot = i; break; }
            if (markerAge[i] > markerAge[slot]) slot = i;
        }
        markerFrom[slot] = from;
        markerAge[slot] = 0f;
        Refresh();
    }

    /// <summary>A kill that paid <paramref name="cash"/>, made with <paramref name="weapon"/> (null: unknown): the notice and a feed line.</summary>
    public void ShowKill(int cash, bool headshot, string? weapon = null)
    {
        Notice("+" + cash.ToString(CultureInfo.InvariantCulture), leads: true);
        var line = headshot ? "ENEMY DOWN  ·  HEADSHOT" : "ENEMY DOWN";
        AddFeed(string.IsNullOrEmpty(weapon) ? line : weapon + "  ·  " + line);
    }

    /// <summary>A headshot bonus of <paramref name="cash"/>.</summary>
    public void ShowHeadshot(int cash) => Notice("HEADSHOT +" + cash.ToString(CultureInfo.InvariantCulture));

    void Notice(string text, bool leads = false)
    {
        // a kill and its headshot land in the same moment: one line shows both, the kill's cash first
        bool together = noticeAge < 0.25f && noticeText.Length > 0;
        noticeText = !together ? text : leads ? text + "   " + noticeText : noticeText + "   " + text;
        noticeAge = 0f;
        Refresh();
    }

    void AddFeed(string line)
    {
        int max = Math.Min(feedLines.Length, feed.Length);
        if (max == 0) return;
        if (feedCount == max)
        {
            for (int i = 1; i < feedCount; i++) { feed[i - 1] = feed[i]; feedAge[i - 1] = feedAge[i]; }
            feedCount--;
        }
        feed[feedCount] = line;
        feedAge[feedCount] = 0f;
        feedCount++;
        Refresh();
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f) return;
        for (int i = 0; i < markerAge.Length; i++) if (markerAge[i] < float.MaxValue) markerAge[i] += dt;
        if (noticeAge < float.MaxValue) noticeAge += dt;
        for (int i = 0; i < feedCount; i++) feedAge[i] += dt;
        int drop = 0;
        while (drop < feedCount && feedAge[drop] >= feedTime) drop++;
        if (drop > 0)
        {
            for (int i = drop; i < feedCount; i++) { feed[i - drop] = feed[i]; feedAge[i - drop] = feedAge[i]; }
            feedCount -= drop;
        }
        Refresh();
    }

    void Refresh()
    {
        var cam = Player.PlayerRig.MainCamera()?.Transform;
        for (int i = 0; i < markers.Length; i++)
        {
            var m = markers[i];
            if (m == null) continue;
            float a = MarkerAlpha(i);
            m.Color = markerColor.WithAlpha(markerColor.A * a);
            if (a <= 0f || cam == null) continue;
            // the bearing in the view's own frame: 0 ahead, 90 to the right, 180 behind
            var local = Vector3.Transform(markerFrom[i] - cam.Position, Quaternion.Inverse(cam.Rotation));
            float bearing = MathF.Atan2(local.X, local.Z);
            m.RectTransform.AnchoredPosition = new Vector2(MathF.Sin(bearing), MathF.Cos(bearing)) * markerRadius;
            m.RotationDegrees = bearing * 180f / MathF.PI;
        }
        if (killNotice != null)
        {
            float a = noticeAge < noticeTime ? MathX.Clamp01((noticeTime - noticeAge) / 0.4f) : 0f;
            killNotice.Value = a > 0f ? noticeText : "";
            killNotice.Color = noticeColor.WithAlpha(a);
        }
        for (int i = 0; i < feedLines.Length; i++)
        {
            var t = feedLines[i];
            if (t == null) continue;
            // newest at the top
            int k = feedCount - 1 - i;
            t.Value = k >= 0 ? feed[k] : "";
            float a = k >= 0 ? MathX.Clamp01((feedTime - feedAge[k]) / 0.5f) : 0f;
            t.Color = feedColor.WithAlpha(a);
        }
    }
}

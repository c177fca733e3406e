using RescueOps.Engine.Core;
using RescueOps.Engine.Rendering;

namespace RescueOps.Engine.UI;

/// <summary>One immediate-mode label: screen pixels (origin top-left), drawn in the frame it was asked for.</summary>
/// <remarks>A <see cref="Plate"/> with alpha above 0 is filled behind the text, so it reads on any background.</remarks>
public readonly record struct DebugLabelEntry(Rect Rect, string Text, Color Color, float FontSize, TextAnchor Alignment, Color Plate = default);

/// <summary>
/// Immediate-mode text for debug readouts: call <see cref="Draw"/> every frame the label should show
/// (from an update callback); the frame's labels are drawn over everything and then forgotten.
/// </summary>
public static class DebugLabel
{
    sealed class Frame
    {
        public long Number = -1;
        public readonly List<DebugLabelEntry> Entries = new();
    }

    public static void Draw(Rect screenRect, string text, Color? color = null, float fontSize = 16, TextAnchor alignment = TextAnchor.UpperLeft, Color plate = default)
    {
        var ctx = EngineContext.Current;
        if (ctx == null) return;
        var f = Current(ctx);
        f.Entries.Add(new DebugLabelEntry(screenRect, text ?? "", color ?? Color.White, fontSize, alignment, plate));
    }

    public static void Draw(float x, float y, float width, float height, string text) => Draw(new Rect(x, y, width, height), text);

    /// <summary>The labels asked for in the current frame.</summary>
    public static IReadOnlyList<DebugLabelEntry> Entries(EngineContext ctx) => Current(ctx).Entries;

    static Frame Current(EngineContext ctx)
    {
        var f = ctx.GetService<Frame>();
        if (f == null) ctx.SetService(f = new Frame());
        if (f.Number != ctx.FrameCount)
        {
            f.Number = ctx.FrameCount;
            f.Entries.Clear();
        }
        return f;
    }
}

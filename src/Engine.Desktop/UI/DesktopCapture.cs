using RescueOps.Engine.Platform;

namespace RescueOps.Engine.Desktop.UI;

/// <summary>Screen captures for the platform services: the window's screenshot of the frame being drawn, reported once written.</summary>
internal sealed class DesktopCapture : IScreenCaptureBackend, IDrawPass
{
    readonly DesktopBackend backend;
    readonly List<(string path, Action<bool> done)> queued = new(), drawn = new();

    public DesktopCapture(DesktopBackend backend) { this.backend = backend; }

    // the last pass: captures queued before it are saved by this frame's render
    public int Order => int.MaxValue;

    public void Capture(string fullPath, Action<bool> done)
    {
        backend.RequestCapture(fullPath);
        queued.Add((fullPath, done));
    }

    public void Draw()
    {
        drawn.AddRange(queued);
        queued.Clear();
    }

    public void AfterRender()
    {
        foreach (var (path, done) in drawn) done(File.Exists(path));
        drawn.Clear();
    }
}

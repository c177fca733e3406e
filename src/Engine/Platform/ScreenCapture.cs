namespace RescueOps.Engine.Platform;

/// <summary>Something that can save the drawn frame as a PNG (the desktop window). Absent when headless.</summary>
public interface IScreenCaptureBackend
{
    /// <summary>Saves the next drawn frame at this full path; <paramref name="done"/> reports whether the file was written.</summary>
    void Capture(string fullPath, Action<bool> done);
    /// <summary>Called at the end of each frame, after drawing, so finished captures can be reported.</summary>
    void AfterRender();
}

/// <summary>A requested screen capture: where it goes and, once the frame was drawn, whether it was written.</summary>
public sealed class CaptureRequest
{
    internal CaptureRequest(string path) { Path = path; }

    public string Path { get; }
    public bool IsDone { get; private set; }
    public bool Succeeded { get; private set; }
    public event Action<CaptureRequest>? Completed;

    internal void Finish(bool ok)
    {
        if (IsDone) return;
        IsDone = true;
        Succeeded = ok;
        Completed?.Invoke(this);
    }
}

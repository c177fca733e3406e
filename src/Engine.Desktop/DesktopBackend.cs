/*
 * Draws a frame by running the registered passes in Order, then saves waiting screenshots. AddPass
 * keeps the list sorted, so Render only walks it. RequestCapture queues full paths, and Render
 * empties that queue after the last pass, so a picture holds the whole frame.
 */
using RescueOps.Engine.Core;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace RescueOps.Engine.Desktop;

/// <summary>Draws each frame with the registered passes and takes requested screenshots.</summary>
public sealed class DesktopBackend : IRenderBackend
{
    readonly List<IDrawPass> passes = new();
    readonly Queue<string> captures = new();

    public Color ClearColor { get; set; } = new(120, 160, 200, 255);

    public void AddPass(IDrawPass pass)
    {
        passes.Add(pass);
        // List.Sort is not stable, so passes with an equal Order have no guaranteed sequence.
        passes.Sort((a, b) => a.Order.CompareTo(b.Order));
    }

    public T? GetPass<T>() where T : class, IDrawPass => passes.OfType<T>().FirstOrDefault();

    /// <summary>Saves the next drawn frame as a PNG at this path (folders are created).</summary>
    public void RequestCapture(string path) => captures.Enqueue(Path.GetFullPath(path));

    public void Render()
    {
        BeginDrawing();
        ClearBackground(ClearColor);
        foreach (var p in passes)
        {
            // One failing pass is logged, and the later passes and EndDrawing still run.
            try { p.Draw(); }
            catch (Exception e) { Log.Exception(e, p.GetType().Name + ".Draw"); }
        }
        if (captures.Count > 0)
        {
            // Raylib batches geometry, so flush it or the read-back misses the last shapes.
            Rlgl.DrawRenderBatchActive();
            while (captures.Count > 0) SaveScreen(captures.Dequeue());
        }
        EndDrawing();
    }

    static void SaveScreen(string path)
    {
        var dir = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var img = LoadImageFromScreen();
        // Dropping alpha keeps blended pixels from turning see-through in the PNG.
        ImageFormat(ref img, PixelFormat.UncompressedR8G8B8);
        if (!ExportImage(img, path)) Log.Developer($"<color=red>Screenshot failed:</color> could not write {path}");
        UnloadImage(img);
    }
}

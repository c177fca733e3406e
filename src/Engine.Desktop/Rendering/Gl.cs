/*
 * Binds straight to the Linux OpenGL library through source-generated imports. The calls act on
 * the OpenGL context current on the calling thread, so a window must be open first, and the
 * texture calls change whatever texture is bound at that moment.
 */
using System.Runtime.InteropServices;

namespace RescueOps.Engine.Desktop.Rendering;

/// <summary>The few OpenGL calls the library does not offer (depth compare for shadow maps, polygon offset).</summary>
internal static unsafe partial class Gl
{
    public const int Texture2D = 0x0DE1, TextureMinFilter = 0x2801, TextureMagFilter = 0x2800, Linear = 0x2601, Nearest = 0x2600;
    public const int TextureWrapS = 0x2802, TextureWrapT = 0x2803, ClampToBorder = 0x812D, TextureBorderColor = 0x1004;
    /// <summary>
    /// With the compare mode set to CompareRefToTexture, sampling a depth texture yields the result
    /// of the comparison instead of the stored depth.
    /// </summary>
    public const int TextureCompareMode = 0x884C, TextureCompareFunc = 0x884D, CompareRefToTexture = 0x884E, Lequal = 0x0203;
    public const int PolygonOffsetFill = 0x8037, DepthBufferBit = 0x100;
    public const int LinearMipmapNearest = 0x2701;
    public const int ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, Framebuffer = 0x8D40, ColorBufferBit = 0x4000;

    [LibraryImport("libGL.so.1", EntryPoint = "glBindTexture")] public static partial void BindTexture(int target, uint texture);
    [LibraryImport("libGL.so.1", EntryPoint = "glTexParameteri")] public static partial void TexParameteri(int target, int name, int value);
    /// <summary>
    /// For TextureBorderColor the pointer must lead to four floats.
    /// </summary>
    [LibraryImport("libGL.so.1", EntryPoint = "glTexParameterfv")] public static partial void TexParameterfv(int target, int name, float* values);
    [LibraryImport("libGL.so.1", EntryPoint = "glEnable")] public static partial void Enable(int cap);
    [LibraryImport("libGL.so.1", EntryPoint = "glDisable")] public static partial void Disable(int cap);
    /// <summary>
    /// Has an effect on filled triangles only while PolygonOffsetFill is enabled.
    /// </summary>
    [LibraryImport("libGL.so.1", EntryPoint = "glPolygonOffset")] public static partial void PolygonOffset(float factor, float units);
    [LibraryImport("libGL.so.1", EntryPoint = "glClear")] public static partial void Clear(uint mask);
    [LibraryImport("libGL.so.1", EntryPoint = "glBindFramebuffer")] public static partial void BindFramebuffer(int target, uint framebuffer);
    /// <summary>
    /// Copies from the framebuffer bound to ReadFramebuffer into the one bound to DrawFramebuffer;
    /// a mask with DepthBufferBit requires the Nearest filter.
    /// </summary>
    [LibraryImport("libGL.so.1", EntryPoint = "glBlitFramebuffer")]
    public static partial void BlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int mask, int filter);
}

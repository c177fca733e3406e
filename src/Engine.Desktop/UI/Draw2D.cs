using Raylib_cs;
using static Raylib_cs.Raylib;
using Rect = RescueOps.Engine.UI.Rect;
using UiColor = RescueOps.Engine.Rendering.Color;

namespace RescueOps.Engine.Desktop.UI;

/// <summary>Small 2D drawing helpers shared by the UI passes.</summary>
internal static class Draw2D
{
    public static Color Rl(UiColor c) => new(c.R8, c.G8, c.B8, c.A8);

    public static Rectangle Rl(Rect r) => new(r.X, r.Y, r.Width, r.Height);

    /// <summary>A convex polygon (screen pixels) as a fan around its first point, in one colour.</summary>
    public static void Fan(IReadOnlyList<Vector2> pts, Color c)
    {
        if (pts.Count < 3) return;
        Rlgl.CheckRenderBatchLimit((pts.Count - 2) * 4);
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        for (int i = 1; i + 1 < pts.Count; i++)
        {
            Rlgl.TexCoord2f(0, 0); Rlgl.Vertex2f(pts[0].X, pts[0].Y);
            Rlgl.TexCoord2f(0, 0); Rlgl.Vertex2f(pts[i].X, pts[i].Y);
            Rlgl.TexCoord2f(0, 0); Rlgl.Vertex2f(pts[i + 1].X, pts[i + 1].Y);
            Rlgl.TexCoord2f(0, 0); Rlgl.Vertex2f(pts[i + 1].X, pts[i + 1].Y);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>A fan with texture coordinates per point (for radially filled sprites).</summary>
    public static void TexturedFan(Texture2D tex, IReadOnlyList<Vector2> pts, IReadOnlyList<Vector2> uvs, Color c)
    {
        if (pts.Count < 3) return;
        // quads with a repeated corner, as the library draws its own fans: a texture set before a change
        // of primitive mode would be dropped by the batcher
        Rlgl.CheckRenderBatchLimit((pts.Count - 2) * 4);
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        for (int i = 1; i + 1 < pts.Count; i++)
        {
            Rlgl.TexCoord2f(uvs[0].X, uvs[0].Y); Rlgl.Vertex2f(pts[0].X, pts[0].Y);
            Rlgl.TexCoord2f(uvs[i].X, uvs[i].Y); Rlgl.Vertex2f(pts[i].X, pts[i].Y);
            Rlgl.TexCoord2f(uvs[i + 1].X, uvs[i + 1].Y); Rlgl.Vertex2f(pts[i + 1].X, pts[i + 1].Y);
            Rlgl.TexCoord2f(uvs[i + 1].X, uvs[i + 1].Y); Rlgl.Vertex2f(pts[i + 1].X, pts[i + 1].Y);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public static void Texture(Texture2D tex, Rect dest, Color tint, float rotationDegrees = 0f)
    {
        var src = new Rectangle(0, 0, tex.Width, tex.Height);
        if (rotationDegrees == 0f) DrawTexturePro(tex, src, Rl(dest), Vector2.Zero, 0f, tint);
        else
        {
            var c = dest.Center;
            DrawTexturePro(tex, src, new Rectangle(c.X, c.Y, dest.Width, dest.Height), new Vector2(dest.Width / 2, dest.Height / 2), rotationDegrees, tint);
        }
    }

    public static void RoundedRect(Rect r, float radiusPx, Color c)
    {
        float roundness = MathF.Min(1f, 2f * radiusPx / MathF.Max(1f, MathF.Min(r.Width, r.Height)));
        DrawRectangleRounded(Rl(r), roundness, 8, c);
    }
}

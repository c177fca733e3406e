/*
 * Encodes RGBA rows as a PNG in memory, so that a reader can be tried on each row filter. Rgba
 * filters and compresses the rows, then Chunk frames each block; Paeth supplies the predictor for
 * filter 4.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace RescueOps.Game.Tests.Frontend;

/// <summary>Writes small RGBA PNG files with a chosen row filter per row.</summary>
public static class TestPng
{
    /// <summary>
    /// Each row needs width × 4 bytes and its own entry in filters.
    /// </summary>
    public static byte[] Rgba(int width, byte[][] rows, byte[] filters)
    {
        int stride = width * 4;
        using var raw = new MemoryStream();
        var prev = new byte[stride];
        for (int y = 0; y < rows.Length; y++)
        {
            raw.WriteByte(filters[y]);
            for (int i = 0; i < stride; i++)
            {
                int left = i >= 4 ? rows[y][i - 4] : 0, up = prev[i], upLeft = i >= 4 ? prev[i - 4] : 0;
                int predictor = filters[y] switch { 1 => left, 2 => up, 3 => (left + up) / 2, 4 => Paeth(left, up, upLeft), _ => 0 };
                // The difference wraps modulo 256: 10 − 250 is stored as 16, and a reader adding
                // 250 gets 10 back.
                raw.WriteByte((byte)(rows[y][i] - predictor));
            }
            prev = rows[y];
        }
        using var z = new MemoryStream();
        // The inner using closes the compressor before z is read; otherwise its last bytes would
        // be missing.
        using (var zs = new ZLibStream(z, CompressionLevel.Optimal, leaveOpen: true)) raw.WriteTo(zs);

        using var png = new MemoryStream();
        png.Write(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 });
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), rows.Length);
        header[8] = 8; // bits per channel
        header[9] = 6; // RGBA
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", z.ToArray());
        Chunk(png, "IEND", Array.Empty<byte>());
        return png.ToArray();
    }

    static void Chunk(Stream s, string type, byte[] data)
    {
        var len = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(len, data.Length);
        s.Write(len);
        s.Write(System.Text.Encoding.ASCII.GetBytes(type));
        s.Write(data);
        s.Write(new byte[4]); // the reader does not check the CRC
    }

    /// <summary>
    /// Picks the neighbour nearest to a + b − c, ties going to a, then b. For 10, 20, 10 the
    /// estimate is 20, so b wins.
    /// </summary>
    static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}

/*
 * Converts between PNG bytes and sprites of four bytes (RGBA) per pixel. Decode walks the chunks,
 * joins the compressed image data, inflates it, lets Unfilter rebuild the rows and then widens
 * each pixel to RGBA. Encode goes the other way with unfiltered rows, and Chunk frames and
 * checksums each piece. Load and Save add the file access; Load turns file errors and
 * InvalidDataException into null, while a direct caller of Decode gets the exception.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using RescueOps.Engine.Core;

namespace RescueOps.Engine.UI;

/// <summary>
/// Reads and writes PNG files as sprites (8-bit grey, grey+alpha, RGB and RGBA, not interlaced), so a saved
/// screenshot can be shown as a picture without the window library.
/// </summary>
public static class PngCodec
{
    static readonly byte[] Signature = { 137, 80, 78, 71, 13, 10, 26, 10 };

    /// <summary>The picture in the file, or null (with a log line) when it is missing or not a PNG this reads.</summary>
    public static Sprite? Load(string path)
    {
        try
        {
            return Decode(File.ReadAllBytes(path), Path.GetFileName(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Log.Developer($"<color=red>Image not loaded:</color> {path}: {e.Message}");
            return null;
        }
    }

    public static Sprite Decode(byte[] data, string name = "png")
    {
        if (data.Length < 8 || !data.AsSpan(0, 8).SequenceEqual(Signature)) throw new InvalidDataException("not a PNG file");
        int pos = 8, width = 0, height = 0, colorType = -1;
        // The image data may be split over several IDAT chunks that form one zlib stream, so they
        // are joined before inflating.
        var idat = new MemoryStream();
        while (pos + 8 <= data.Length)
        {
            int len = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(pos));
            string type = System.Text.Encoding.ASCII.GetString(data, pos + 4, 4);
            // A chunk is a 4-byte length, a 4-byte type, the body and a 4-byte CRC; the length
            // counts the body alone, hence the 12.
            if (len < 0 || pos + 12 + len > data.Length) throw new InvalidDataException("truncated chunk");
            var body = data.AsSpan(pos + 8, len);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                if (body[8] != 8) throw new InvalidDataException($"bit depth {body[8]} is not supported");
                colorType = body[9];
                if (body[12] != 0) throw new InvalidDataException("interlaced images are not supported");
            }
            else if (type == "IDAT") idat.Write(body);
            else if (type == "IEND") break;
            pos += 12 + len;
        }
        // The type is still -1 when no IHDR was met, so such a file is rejected here too.
        int channels = colorType switch { 0 => 1, 2 => 3, 4 => 2, 6 => 4, _ => throw new InvalidDataException($"colour type {colorType} is not supported") };
        // The cap also keeps the int sizes below in range: 67,108,864 pixels of four bytes plus at
        // most one filter byte per pixel is 335,544,320.
        if (width <= 0 || height <= 0 || (long)width * height > 64L * 1024 * 1024) throw new InvalidDataException("bad image size");
        int stride = width * channels;
        // Each row is preceded by one filter byte: an RGB row 3 pixels wide takes 1 + 9 bytes.
        var raw = new byte[(stride + 1) * height];
        idat.Position = 0;
        using (var z = new ZLibStream(idat, CompressionMode.Decompress))
        {
            int read = 0;
            // Read may return fewer bytes than asked for before the stream ends, so it repeats
            // until the buffer is full.
            while (read < raw.Length)
            {
                int n = z.Read(raw, read, raw.Length - read);
                if (n == 0) throw new InvalidDataException("image data ends early");
                read += n;
            }
        }
        var rows = Unfilter(raw, stride, height, channels);
        var px = new byte[width * height * 4];
        for (int i = 0; i < width * height; i++)
        {
            int s = i * channels;
            (byte r, byte g, byte b, byte a) = channels switch
            {
                1 => (rows[s], rows[s], rows[s], (byte)255),
                2 => (rows[s], rows[s], rows[s], rows[s + 1]),
                3 => (rows[s], rows[s + 1], rows[s + 2], (byte)255),
                _ => (rows[s], rows[s + 1], rows[s + 2], rows[s + 3]),
            };
            px[i * 4] = r; px[i * 4 + 1] = g; px[i * 4 + 2] = b; px[i * 4 + 3] = a;
        }
        return new Sprite(name, width, height, px);
    }

    /// <summary>
    /// Undoes the per-row prediction. Each byte adds a guess from bytes already restored in the
    /// output, so rows must run top down and bytes left to right. bpp is bytes per pixel, the
    /// distance to the same channel of the left neighbour; neighbours outside the image count as 0.
    /// </summary>
    static byte[] Unfilter(byte[] raw, int stride, int height, int bpp)
    {
        var outp = new byte[stride * height];
        for (int y = 0; y < height; y++)
        {
            int filter = raw[y * (stride + 1)];
            int src = y * (stride + 1) + 1, dst = y * stride, up = dst - stride;
            for (int x = 0; x < stride; x++)
            {
                int a = x >= bpp ? outp[dst + x - bpp] : 0;
                int b = y > 0 ? outp[up + x] : 0;
                int c = x >= bpp && y > 0 ? outp[up + x - bpp] : 0;
                int v = raw[src + x];
                v += filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) >> 1,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException($"unknown row filter {filter}"),
                };
                // The cast keeps the low 8 bits, as the format adds modulo 256: 200 + 100 gives
                // 44.
                outp[dst + x] = (byte)v;
            }
        }
        return outp;
    }

    /// <summary>
    /// Picks whichever of left, up and upper-left is closest to a + b - c, ties going to a, then b.
    /// For 10, 20, 12 the estimate is 18, the distances are 8, 2 and 6, and 20 wins.
    /// </summary>
    static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    /// <summary>Writes the sprite as an RGBA PNG (folders are created).</summary>
    public static void Save(Sprite s, string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        File.WriteAllBytes(path, Encode(s));
    }

    public static byte[] Encode(Sprite s)
    {
        var ms = new MemoryStream();
        ms.Write(Signature);
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, s.Width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), s.Height);
        ihdr[8] = 8;
        // Colour type 6 is RGBA, matching the sprite's pixels; the three bytes after it stay 0 for
        // the standard compression, standard filtering and no interlacing.
        ihdr[9] = 6;
        Chunk(ms, "IHDR", ihdr);
        var z = new MemoryStream();
        // Disposing the compressor writes its last block and checksum, so this must close before z
        // is read; leaveOpen keeps z usable.
        using (var zs = new ZLibStream(z, CompressionLevel.Optimal, leaveOpen: true))
        {
            int stride = s.Width * 4;
            for (int y = 0; y < s.Height; y++)
            {
                // Filter 0: the row follows as it is.
                zs.WriteByte(0);
                zs.Write(s.Pixels, y * stride, stride);
            }
        }
        Chunk(ms, "IDAT", z.ToArray());
        Chunk(ms, "IEND", Array.Empty<byte>());
        return ms.ToArray();
    }

    static void Chunk(Stream s, string type, byte[] body)
    {
        Span<byte> head = stackalloc byte[8];
        BinaryPrimitives.WriteInt32BigEndian(head, body.Length);
        System.Text.Encoding.ASCII.GetBytes(type, head[4..]);
        s.Write(head);
        s.Write(body);
        // The checksum covers type and body but not the length. It runs on from one span to the
        // next, starting with all bits set and inverted at the end.
        uint crc = Crc(Crc(0xFFFFFFFFu, head[4..]), body) ^ 0xFFFFFFFFu;
        Span<byte> tail = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(tail, crc);
        s.Write(tail);
    }

    static readonly uint[] CrcTable = MakeTable();

    static uint[] MakeTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }

    /// <summary>
    /// Advances a running checksum by one table lookup per byte; the caller supplies the start
    /// value and the final inversion.
    /// </summary>
    static uint Crc(uint crc, ReadOnlySpan<byte> data)
    {
        foreach (var b in data) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }
}

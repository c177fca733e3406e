/*
 * Turns PNG bytes into a four-bytes-per-pixel sprite. Decode walks the chunks to read the header
 * and gather the compressed data, inflates it all at once, then restores each row through Unfilter
 * and widens it to RGBA. An unsupported header gives null, while damaged compressed data or an
 * unknown row filter throws; Load turns those exceptions, and file errors, into null. Chunk
 * checksums are stepped over without being compared.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using RescueOps.Engine.UI;

namespace RescueOps.Game.Frontend;

/// <summary>
/// Reads the PNG files the game writes itself (screen captures: 8-bit greyscale, RGB or RGBA, not interlaced)
/// into a sprite. Anything else reads as null.
/// </summary>
public static class PngFile
{
    static ReadOnlySpan<byte> Signature => [137, 80, 78, 71, 13, 10, 26, 10];

    public static Sprite? Load(string path, string name)
    {
        // Image data that ends too early surfaces as EndOfStreamException, which is an IOException
        // and so also reads as null.
        try { return Decode(File.ReadAllBytes(path), name); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException) { return null; }
    }

    public static Sprite? Decode(byte[] file, string name)
    {
        if (file.Length < 8 || !file.AsSpan(0, 8).SequenceEqual(Signature)) return null;
        int width = 0, height = 0, channels = 0;
        using var idat = new MemoryStream();
        for (int at = 8; at + 12 <= file.Length;)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at));
            // A chunk is 4 bytes of length, 4 of type, the data and a 4-byte checksum, hence the
            // 12. A 13-byte header chunk at 8 puts the next one at 33.
            if (length < 0 || at + 12 + length > file.Length) return null;
            var type = System.Text.Encoding.ASCII.GetString(file, at + 4, 4);
            var data = file.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                byte depth = data[8], colour = data[9], interlace = data[12];
                // Palette and grey-with-alpha images map to 0 channels and are refused below.
                channels = colour switch { 0 => 1, 2 => 3, 6 => 4, _ => 0 };
                // The pixel cap of 1 << 26 keeps the int sizes below in range: four channels plus
                // one filter byte per row come to at most 335,544,320 bytes.
                if (depth != 8 || channels == 0 || interlace != 0 || width <= 0 || height <= 0 || (long)width * height > 1 << 26) return null;
            }
            else if (type == "IDAT") idat.Write(data);
            else if (type == "IEND") break;
            at += 12 + length;
        }
        if (channels == 0) return null;

        int stride = width * channels;
        // Each row is preceded by its filter byte: 100 RGB pixels take 301 bytes.
        var raw = new byte[(stride + 1) * height];
        idat.Position = 0;
        using (var z = new ZLibStream(idat, CompressionMode.Decompress))
            z.ReadExactly(raw);

        var sprite = new Sprite(name, width, height);
        // Starts as zeros because the first row has no row above it; afterwards the two buffers
        // swap roles after each row.
        var prev = new byte[stride];
        var row = new byte[stride];
        for (int y = 0; y < height; y++)
        {
            int filter = raw[y * (stride + 1)];
            Array.Copy(raw, y * (stride + 1) + 1, row, 0, stride);
            Unfilter(filter, row, prev, channels);
            for (int x = 0; x < width; x++)
            {
                int s = x * channels, d = (y * width + x) * 4;
                byte r = row[s], g = channels >= 3 ? row[s + 1] : r, b = channels >= 3 ? row[s + 2] : r;
                sprite.Pixels[d] = r;
                sprite.Pixels[d + 1] = g;
                sprite.Pixels[d + 2] = b;
                sprite.Pixels[d + 3] = channels == 4 ? row[s + 3] : (byte)255;
            }
            (prev, row) = (row, prev);
        }
        return sprite;
    }

    static void Unfilter(int filter, byte[] row, byte[] prev, int bpp)
    {
        for (int i = 0; i < row.Length; i++)
        {
            // Neighbours are bpp bytes back, so each channel is predicted from the same channel.
            // Working left to right in place means row[i - bpp] is already restored. Sums wrap at
            // 256: 200 + 100 gives 44.
            int left = i >= bpp ? row[i - bpp] : 0, up = prev[i], upLeft = i >= bpp ? prev[i - bpp] : 0;
            row[i] = filter switch
            {
                1 => (byte)(row[i] + left),
                2 => (byte)(row[i] + up),
                3 => (byte)(row[i] + (left + up) / 2),
                4 => (byte)(row[i] + Paeth(left, up, upLeft)),
                0 => row[i],
                _ => throw new InvalidDataException("unknown PNG row filter"),
            };
        }
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, with ties going to a, then b. For 10, 20, 10 the
    /// estimate is 20, so b is returned.
    /// </summary>
    static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}

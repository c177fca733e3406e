/*
 * Turns a clip's float samples into a WAV stream: a 44-byte header, then the samples as 16-bit
 * integers gathered in chunks. The sample count is known up front, so the header goes out first
 * with its final sizes and the stream never has to seek. The file variant only opens the path and
 * passes the stream on.
 */
using System.Buffers.Binary;

namespace RescueOps.Engine.Audio;

/// <summary>Writes clips as 16-bit PCM WAV files so a person can listen to them.</summary>
public static class WavWriter
{
    public static void Write(Stream stream, AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(stream);
        ArgumentNullException.ThrowIfNull(clip);
        ReadOnlySpan<float> samples = clip.Samples;
        int dataBytes = samples.Length * 2;
        // One frame holds a 2-byte sample per channel: stereo gives 4 bytes, so 44100 Hz makes a
        // byte rate of 176400.
        int blockAlign = clip.Channels * 2;

        Span<byte> header = stackalloc byte[44];
        "RIFF"u8.CopyTo(header);
        // This size leaves out the first 8 bytes of the file, hence 44 - 8 = 36 plus the data.
        BinaryPrimitives.WriteInt32LittleEndian(header[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(header[8..]);
        "fmt "u8.CopyTo(header[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(header[20..], 1); // PCM
        BinaryPrimitives.WriteInt16LittleEndian(header[22..], (short)clip.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(header[24..], clip.Frequency);
        BinaryPrimitives.WriteInt32LittleEndian(header[28..], clip.Frequency * blockAlign);
        BinaryPrimitives.WriteInt16LittleEndian(header[32..], (short)blockAlign);
        BinaryPrimitives.WriteInt16LittleEndian(header[34..], 16);
        "data"u8.CopyTo(header[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[40..], dataBytes);
        stream.Write(header);

        byte[] chunk = new byte[8192];
        int filled = 0;
        foreach (float s in samples)
        {
            // Clamping before scaling keeps the cast in range: 1 and 2 both become 32767, and -1
            // becomes -32767.
            short value = (short)Math.Round(Math.Clamp(s, -1f, 1f) * short.MaxValue);
            BinaryPrimitives.WriteInt16LittleEndian(chunk.AsSpan(filled), value);
            filled += 2;
            // Samples add 2 bytes and the chunk length is even, so the equality is hit exactly
            // before an overrun.
            if (filled == chunk.Length)
            {
                stream.Write(chunk, 0, filled);
                filled = 0;
            }
        }
        stream.Write(chunk, 0, filled);
    }

    /// <summary>Writes the clip to a file, replacing it if present.</summary>
    public static void WriteFile(string path, AudioClip clip)
    {
        using var file = File.Create(path);
        Write(file, clip);
    }
}

/*
 * Writes a small stereo clip to memory and checks the resulting bytes at their fixed header
 * offsets, then the six samples that follow the 44-byte header.
 */
using System.Buffers.Binary;
using System.Text;
using RescueOps.Engine.Audio;

namespace RescueOps.Engine.Tests.Audio;

public class WavWriterTests
{
    [Fact]
    public void WritesA16BitPcmFileThatStandardReadersAccept()
    {
        var clip = new AudioClip("s", [0f, 1f, -1f, 2f, 0.25f, -0.5f], channels: 2);
        using var stream = new MemoryStream();
        WavWriter.Write(stream, clip);
        byte[] b = stream.ToArray();

        Assert.Equal("RIFF", Encoding.ASCII.GetString(b, 0, 4));
        // The RIFF size leaves out the first 8 bytes: 44 header bytes + 12 data bytes - 8 = 48.
        Assert.Equal(b.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(4)));
        Assert.Equal("WAVEfmt ", Encoding.ASCII.GetString(b, 8, 8));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(20)));     // PCM
        Assert.Equal(2, BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(22)));     // channels
        Assert.Equal(48000, BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(24)));
        Assert.Equal(48000 * 4, BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(28))); // bytes per second
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(34)));
        Assert.Equal("data", Encoding.ASCII.GetString(b, 36, 4));
        Assert.Equal(12, BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(40)));

        // Samples are scaled by 32767 and rounded: 0.25 gives 8191.75, stored as 8192, and -0.5
        // gives -16383.5, stored as -16384. Full scale is therefore -32767 on the negative side,
        // not -32768.
        short[] samples = Enumerable.Range(0, 6).Select(i => BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(44 + 2 * i))).ToArray();
        Assert.Equal(new short[] { 0, 32767, -32767, 32767, 8192, -16384 }, samples); // out-of-range samples clamp
    }
}

/*
 * Checks PNG reading and writing through PngCodec. Embedded pictures with a known pixel formula
 * test Decode, a round trip tests Encode against Decode, and files on disk test how Load fails.
 */
using RescueOps.Engine.Rendering;
using RescueOps.Engine.UI;

namespace RescueOps.Engine.Tests.UI;

public class PngCodecTests
{
    // 12×9 pictures with pixel (x, y) = (16x, 16y, 8(x+y), 255 − 4x): written by the window library (RGBA and RGB,
    // adaptive row filters) and by hand with every row filter in turn (RGB)
    const string LibraryRgba = "iVBORw0KGgoAAAANSUhEUgAAAAwAAAAJCAYAAAAGuM1UAAAAJElEQVR4XmNkYGD4L8DA8YdYzMIgwAHUQzwe1cDAQDi0SA4lAK+6EH1LFVPCAAAAAElFTkSuQmCC";
    const string LibraryRgb = "iVBORw0KGgoAAAANSUhEUgAAAAwAAAAJCAIAAACJ2loDAAAAG0lEQVR4XmNkYGAQYODAj1gYBDgYGAigUUUcAGX3BKqqElW2AAAAAElFTkSuQmCC";
    const string EveryFilter = "iVBORw0KGgoAAAANSUhEUgAAAAwAAAAJCAIAAACJ2loDAAAAbElEQVR4nK2OIRqDMBTGwoaofBJZgUA+iays/CWycrIS2SNwBI7AEWEXWM3yRUYEwAgRc6ZEFEvBK2sjHeQTXWwDFp7ot68n6vomWugxflu6ajF51OpKSVlS0VZVmj6H6qn9Uhso/q/xPHfHb9UiGiWDKQJnAAAAAElFTkSuQmCC";

    [Theory]
    [InlineData(LibraryRgba, true)]
    [InlineData(LibraryRgb, false)]
    [InlineData(EveryFilter, false)]
    public void DecodesFilteredRows(string base64, bool alpha)
    {
        // Pixel (3, 2), for example, must be (48, 32, 40) with alpha 243, or 255 where the picture
        // has no alpha channel. At 12 by 9 none of the formulas leaves the byte range, so the
        // casts lose nothing.
        var s = PngCodec.Decode(Convert.FromBase64String(base64));
        Assert.Equal((12, 9), (s.Width, s.Height));
        for (int y = 0; y < 9; y++)
            for (int x = 0; x < 12; x++)
                Assert.Equal(Color.FromBytes((byte)(16 * x), (byte)(16 * y), (byte)(8 * (x + y)), alpha ? (byte)(255 - 4 * x) : (byte)255), s.GetPixel(x, y));
    }

    [Fact]
    public void WrittenSpritesReadBackTheSame()
    {
        var s = Sprites.MapPlayer;
        var back = PngCodec.Decode(PngCodec.Encode(s));
        Assert.Equal(s.Pixels, back.Pixels);
    }

    /// <summary>
    /// Load reports failure by returning null and logging, not by throwing, both for a file with
    /// other content and for a path that does not exist. The GUID keeps the path unique, and the
    /// finally block removes the file even when an assert fails.
    /// </summary>
    [Fact]
    public void NotAPictureGivesNullAndALogLine()
    {
        Log.Sink = null;
        var path = Path.Combine(Path.GetTempPath(), $"not-a-png-{Guid.NewGuid():N}.png");
        File.WriteAllText(path, "hello");
        try
        {
            Assert.Null(PngCodec.Load(path));
            Assert.Null(PngCodec.Load(path + ".missing"));
            Assert.Contains(Log.Lines, l => l.StartsWith("<color=red>Image not loaded:</color>"));
        }
        finally { File.Delete(path); }
    }
}

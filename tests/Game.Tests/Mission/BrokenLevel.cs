using RescueOps.Content.LevelBuild;
using RescueOps.Content.Templates;

namespace RescueOps.Game.Tests.Mission;

/// <summary>A shipped level file with one edit, checked to be refused in one line that names the file and the field.</summary>
public static class BrokenLevel
{
    public static void AssertRefused(string shippedPath, string find, string replace, string expected)
    {
        var text = File.ReadAllText(shippedPath);
        Assert.Contains(find, text);
        var path = Path.Combine(Path.GetTempPath(), $"level-{Guid.NewGuid():N}.json");
        File.WriteAllText(path, text.Replace(find, replace));
        try
        {
            Assert.Null(LevelFileReader.TryLoad(path, PropTemplates.Names, out var error));
            Assert.StartsWith(path + ": ", error);
            Assert.Contains(expected, error);
            Assert.DoesNotContain('\n', error!);
        }
        finally { File.Delete(path); }
    }
}

namespace RescueOps.Content.DataFiles;

/// <summary>Where the designer data files live: copied beside the build.</summary>
public static class DataFolder
{
    public static string PathOf(string relative) => Path.Combine(AppContext.BaseDirectory, relative);
}

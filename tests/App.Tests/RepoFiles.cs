namespace RescueOps.App.Tests;

/// <summary>Files of the repository the tests run in (the shipped scripts and data).</summary>
static class RepoFiles
{
    public static string Path(string relative)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(System.IO.Path.Combine(dir.FullName, "RescueOps.slnx"))) return System.IO.Path.Combine(dir.FullName, relative);
        throw new FileNotFoundException(relative);
    }
}

namespace RescueOps.Content.DataFiles;

/// <summary>A designer data file that cannot be used: which field, and why.</summary>
public sealed class DataFileException : Exception
{
    // what a file says is echoed into one line on a screen: escaped, and cut short if a key or value is huge
    public DataFileException(string field, string reason) : base($"{OneLine.Of(field, 200)}: {OneLine.Of(reason, 300)}")
    {
        Field = OneLine.Of(field, 200);
        Reason = OneLine.Of(reason, 300);
    }

    public string Field { get; }
    public string Reason { get; }
}

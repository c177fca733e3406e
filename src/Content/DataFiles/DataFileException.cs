namespace RescueOps.Content.DataFiles;

/// <summary>A designer data file that cannot be used: which field, and why.</summary>
public sealed class DataFileException : Exception
{
    public DataFileException(string field, string reason) : base($"{field}: {reason}")
    {
        Field = field;
        Reason = reason;
    }

    public string Field { get; }
    public string Reason { get; }
}

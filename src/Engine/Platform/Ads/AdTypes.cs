namespace RescueOps.Engine.Platform.Ads;

public enum AdPosition { Top, Bottom }

/// <summary>An ad's size in density-independent units (reference units of a 1280×720 canvas).</summary>
public readonly record struct AdSize(int Width, int Height)
{
    /// <summary>The standard phone banner.</summary>
    public static readonly AdSize Banner = new(320, 50);
}

/// <summary>Why an ad did not load.</summary>
public sealed class AdFailedEventArgs : EventArgs
{
    public AdFailedEventArgs(string message) { Message = message; }
    public string Message { get; }
}

/// <summary>What a finished rewarded video grants.</summary>
public sealed class Reward : EventArgs
{
    public Reward(string type, double amount)
    {
        Type = type;
        Amount = amount;
    }

    public string Type { get; }
    public double Amount { get; }
}

/// <summary>An ad request; built fresh for every load. Test devices are only logged: every local ad is a test ad.</summary>
/// <summary>One ad request: built fresh for every load.</summary>
public sealed class AdRequest
{
    readonly List<string> devices = new();

    public IReadOnlyList<string> TestDevices => devices;

    public AdRequest AddTestDevice(string deviceId)
    {
        devices.Add(deviceId ?? "");
        RescueOps.Engine.Core.Log.Developer($"Ads: would register test device '{deviceId}' (local ads are always test ads)");
        return this;
    }
}

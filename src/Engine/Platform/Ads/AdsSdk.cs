using RescueOps.Engine.Core;
using RescueOps.Engine.UI;

namespace RescueOps.Engine.Platform.Ads;

/// <summary>
/// A local stand-in for a mobile ads SDK: banners, interstitials and a shared rewarded video drawn as our own
/// overlays, with simulated load delays and a fill rate. No network, no tracking. Timers run on unscaled time,
/// so ads show while the game is frozen.
/// </summary>
public sealed class AdsSdk : IEngineSystem, IAdsSdk
{
    readonly EngineContext ctx;
    readonly List<(float at, Action deliver)> pending = new();
    readonly List<BannerView> banners = new();
    Random random;
    int seed = 1234;

    public AdsSdk(EngineContext ctx)
    {
        this.ctx = ctx;
        random = new Random(seed);
        RewardedVideo = new RewardedVideo(this);
    }

    public static AdsSdk For(EngineContext ctx) => ctx.GetService<AdsSdk>() ?? ctx.AddSystem(new AdsSdk(ctx));

    public static AdsSdk? Current => EngineContext.Current?.GetService<AdsSdk>();

    public int Order => 80;

    /// <summary>Share of load requests that succeed, 0..1 (tests set 0 to make loads fail).</summary>
    public float FillRate { get; set; } = 1f;
    /// <summary>Seconds (unscaled) from a load request to its loaded or failed event.</summary>
    public float LoadDelay { get; set; } = 0.5f;
    /// <summary>Seconds before an interstitial can be closed.</summary>
    public float InterstitialCloseDelay { get; set; } = 2f;
    /// <summary>Length of a rewarded video in seconds.</summary>
    public float RewardedLength { get; set; } = 5f;
    public string RewardType { get; set; } = "coins";
    public double RewardAmount { get; set; } = 1;
    public bool Initialized { get; private set; }

    /// <summary>Seeds the fill-rate dice (separate from the game's random numbers, so ads never change gameplay).</summary>
    public int FillSeed
    {
        get => seed;
        set { seed = value; random = new Random(value); }
    }

    public RewardedVideo RewardedVideo { get; }
    /// <summary>The full-screen ad on screen now, if any.</summary>
    public AdOverlay? Overlay { get; private set; }
    public IReadOnlyList<BannerView> Banners => banners;

    internal EngineContext Context => ctx;
    internal float Now => ctx.FrameCount > 0 ? Time.UnscaledTime : 0f;

    public void Initialize(Action? onComplete = null)
    {
        Initialized = true;
        Log.Developer("Ads: local ads ready (no network)");
        onComplete?.Invoke();
    }

    /// <summary>Would open the mediation test suite; logs what it would show.</summary>
    public IBannerAd CreateBanner(string adUnitId, AdPosition position) => new BannerView(adUnitId, AdSize.Banner, position);

    public IInterstitialAd CreateInterstitial(string adUnitId) => new InterstitialAd(adUnitId);

    IRewardedVideoAd IAdsSdk.RewardedVideo => RewardedVideo;

    public void ShowMediationTestSuite(AdRequest request, string appId)
    {
        var devices = request.TestDevices.Count == 0 ? "none" : string.Join(", ", request.TestDevices);
        Log.Developer($"Ads: would open the mediation test suite for app '{appId}' (test devices: {devices}); local ads have no mediation");
    }

    /// <summary>Schedules a load result after the delay, decided by the fill rate.</summary>
    internal void ScheduleLoad(Action loaded, Action<string> failed)
    {
        bool fill = random.NextDouble() < Math.Clamp(FillRate, 0f, 1f);
        pending.Add((Now + MathF.Max(0f, LoadDelay), fill ? loaded : () => failed("No fill")));
    }

    internal void AddBanner(BannerView b)
    {
        banners.Add(b);
        EventSystem.For(ctx).AddOverlay(b);
    }

    internal void RemoveBanner(BannerView b)
    {
        banners.Remove(b);
        EventSystem.For(ctx).RemoveOverlay(b);
    }

    internal bool Open(AdOverlay o)
    {
        if (Overlay != null) return false;
        Overlay = o;
        EventSystem.For(ctx).AddOverlay(o);
        return true;
    }

    internal void Closed(AdOverlay o)
    {
        if (Overlay != o) return;
        Overlay = null;
        EventSystem.For(ctx).RemoveOverlay(o);
    }

    void IEngineSystem.AfterLateUpdate(float unscaledDt)
    {
        float now = Now;
        for (int i = 0; i < pending.Count; i++)
        {
            if (pending[i].at > now) continue;
            var deliver = pending[i].deliver;
            pending.RemoveAt(i--);
            try { deliver(); }
            catch (Exception e) { ctx.ReportException(e, "ad event"); }
        }
        Overlay?.Tick(now);
    }

    /// <summary>Raises an ad event; a handler that throws is reported and does not break the SDK.</summary>
    internal void Raise<T>(EventHandler<T>? handler, object sender, T args)
    {
        if (handler == null) return;
        try { handler(sender, args); }
        catch (Exception e) { ctx.ReportException(e, "ad event handler"); }
    }
}

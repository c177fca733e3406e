using RescueOps.Engine.UI;

namespace RescueOps.Engine.Tests;

/// <summary>A headless engine with the UI, animation, minimap, platform and ads services, and one scene to build into.</summary>
public static class PresentationHost
{
    public static EngineHost Make(Action build, int width = 1280, int height = 720)
    {
        var host = new EngineHost(new EngineOptions { Seed = 1, Width = width, Height = height });
        host.Context.RethrowExceptions = true;
        Log.Sink = null;
        UiSetup.Install(host.Context);
        Scenes.Register("Test", build);
        host.LoadScene("Test");
        return host;
    }
}

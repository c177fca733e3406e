namespace RescueOps.Engine.Core;

/// <summary>An engine service run by the frame loop at fixed points. Every hook is optional.</summary>
public interface IEngineSystem
{
    /// <summary>Lower runs first within a phase.</summary>
    int Order => 0;
    /// <summary>After input is polled, before physics (the UI event system dispatches here).</summary>
    void BeforeFrame() { }
    /// <summary>After the per-step callbacks of one physics step (physics steps and delivers contacts here).</summary>
    void FixedStep(float dt) { }
    /// <summary>After per-frame callbacks and sequences (agents, particles).</summary>
    void AfterUpdate(float dt) { }
    /// <summary>Before the after-frame callbacks (animation players).</summary>
    void Animate(float dt) { }
    /// <summary>After the after-frame callbacks (audio, minimap).</summary>
    void AfterLateUpdate(float dt) { }
    /// <summary>Just before a backend draws the frame (not called headless): poses meant only for the picture go here.</summary>
    void BeforeRender() { }
    /// <summary>Just after a backend has drawn the frame.</summary>
    void AfterRender() { }
    /// <summary>After rendering, at the very end of the frame's work.</summary>
    void EndOfFrame() { }
    /// <summary>A scene load is about to destroy the old scene.</summary>
    void SceneUnloading() { }
    /// <summary>The old scene is gone, the new one not yet built.</summary>
    void SceneUnloaded() { }
    /// <summary>A new scene's objects exist and engine components are registered; creation callbacks follow.</summary>
    void SceneBuilt() { }
}

/// <summary>Draws a frame; set by the desktop backend, absent when headless.</summary>
public interface IRenderBackend
{
    void Render();
}

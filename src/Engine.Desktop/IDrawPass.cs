namespace RescueOps.Engine.Desktop;

/// <summary>One layer of a drawn frame. Passes run in ascending order: the world below 1000, screen overlays from 1000.</summary>
public interface IDrawPass
{
    int Order { get; }
    void Draw();
}

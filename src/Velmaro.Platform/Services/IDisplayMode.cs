namespace Velmaro.Platform.Services;

/// <summary>The window's fullscreen switch; a headless host has none, or the fake.</summary>
public interface IDisplayMode
{
    bool Fullscreen { get; set; }
}

public sealed class FakeDisplayMode : IDisplayMode
{
    public bool Fullscreen { get; set; }
}

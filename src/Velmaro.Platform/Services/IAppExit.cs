namespace Velmaro.Platform.Services;

/// <summary>Ends the game as its window's close button does: saved, then gone.</summary>
public interface IAppExit
{
    void Quit();
}

/// <summary>Counts the requests; the game never ends under a test.</summary>
public sealed class FakeAppExit : IAppExit
{
    public int Requests { get; private set; }
    public void Quit() => Requests++;
}

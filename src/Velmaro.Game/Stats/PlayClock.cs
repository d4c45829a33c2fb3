using Velmaro.Platform.Scene;
using Velmaro.Platform.Timing;

namespace Velmaro.Game.Stats;

/// <summary>
/// Counts the time the game is played, on the frames' own clock (which holds still while the window is out of
/// focus), into the saved count every half minute and whenever its scene goes.
/// </summary>
public sealed class PlayClock : Component
{
    public const float SaveEverySeconds = 30f;

    double unsaved;

    protected override void Update()
    {
        unsaved += Host.Clock.UnscaledDeltaTime;
        if (unsaved >= SaveEverySeconds) Flush();
    }

    protected override void OnDisable() => Flush();

    /// <summary>Counts the whole seconds played so far (the statistics do before they show the time).</summary>
    public void Flush()
    {
        var whole = (int)unsaved;
        // Outside a step (the game closing) there is no store to count into; half a minute at most is lost.
        if (whole <= 0 || GameHost.Current == null) return;
        unsaved -= whole;
        GameStats.Add(GameStats.SecondsKey, whole);
    }
}

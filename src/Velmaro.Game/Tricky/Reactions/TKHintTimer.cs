using Velmaro.Platform.Scene;

namespace Velmaro.Game.Tricky;

/// <summary>
/// Hints that wait their turn: nothing on arrival; a nudge after a while of play or a few wrong moves (bind
/// <see cref="CallAWrong"/> beside each wrong action), and the phone keys later still, or as soon as the level's
/// solution card is shown.
/// </summary>
public sealed class TKHintTimer : Component
{
    public float _NudgeAfter = 25f;
    public int _NudgeAfterWrongs = 2;
    [Optional] public SceneObject? theNudge;
    public float _KeysAfter = 50f;
    [Optional] public SceneObject? theKeys;
    [Optional] public SceneObject? theSolution;
    public float playedFor;
    public int wrongs;
    /// <summary>Heard once, when the phone keys come up; the main controller explains the keys' overlay then.</summary>
    public EventHook KeysShown { get; } = new();

    public void CallAWrong()
    {
        wrongs++;
        Check();
    }

    protected override void Update()
    {
        playedFor += Host.Clock.DeltaTime;
        Check();
    }

    void Check()
    {
        if (theNudge is { Shown: false } && (playedFor >= _NudgeAfter || _NudgeAfterWrongs > 0 && wrongs >= _NudgeAfterWrongs)) theNudge.Show();
        if (theKeys is { Shown: false } && (playedFor >= _KeysAfter || theSolution is { ShownInHierarchy: true }))
        {
            theKeys.Show();
            KeysShown.Invoke();
        }
    }
}

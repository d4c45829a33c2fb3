using System.Globalization;
using Velmaro.Platform.Audio;
using Velmaro.Platform.Scene;
using Velmaro.Platform.Services;
using Velmaro.Platform.UI;

namespace Velmaro.Game.Tricky;

/// <summary>
/// The counting trick: the player is asked for a number of taps while the shown count cheats by one from
/// the tap numbered <see cref="_WrongIndex"/> on (bind <see cref="MakeWrongCount"/> to <see cref="_EVTrick"/>).
/// The real count is what <see cref="ClickDone"/> judges.
/// </summary>
public sealed class TKTapCount : Component
{
    public EventHook _EVComplete = new();
    public EventHook _EVWrong = new();
    public EventHook _EVTrick = new();
    public int _TargetAmount;
    public int _CurrentTap;
    public int _WrongIndex;
    public int _WrongCount;
    public TextLabel theTalk = null!;
    public string _FirstTalkPrefix = "Touch my lips ";
    public string _FirstTalkSuffix = " times then click COMPLETE";

    public void ResetAtStart()
    {
        var lower = _TargetAmount / 2;
        // Below a target of 9 the range is empty and the draw gives its lower end.
        _WrongIndex = Host.Services.Get<IRandomSource>().Range(lower, _TargetAmount - 4);
        _CurrentTap = 0;
        _WrongCount = 0;
        Say(_FirstTalkPrefix + _TargetAmount.ToString(CultureInfo.InvariantCulture) + _FirstTalkSuffix);
    }

    public void ATap()
    {
        Object.GetComponent<AudioPlayer>()?.Play();
        _WrongCount++;
        _CurrentTap++;
        if (_CurrentTap == _WrongIndex) _EVTrick.Invoke();
        Say(_WrongCount.ToString(CultureInfo.InvariantCulture));
    }

    public void MakeWrongCount()
    {
        _WrongCount++;
        Say(_WrongCount.ToString(CultureInfo.InvariantCulture));
    }

    public void ClickDone()
    {
        if (_CurrentTap == _TargetAmount)
        {
            _EVComplete.Invoke();
            return;
        }
        _EVWrong.Invoke();
        ResetAtStart();
    }

    void Say(string text)
    {
        theTalk.Text = text;
    }
}

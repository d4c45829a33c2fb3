using System.Globalization;
using Velmaro.Platform.Scene;
using Velmaro.Platform.UI;

namespace Velmaro.Game.Economy;

/// <summary>The label of one collect button: a fixed text while available, "m:s" while waiting.</summary>
public sealed class CountdownTxt : Component
{
    public TextLabel? myDisplay;
    public bool imCounting;
    public bool imFree = true;
    double endTimeCount;
    long countFromFrame = -1;
    public CoinManager? cManager;

    public void CallCounting(float tleft)
    {
        endTimeCount = Host.Clock.Time + tleft;
        imCounting = true;
        // The first text comes with the next frame, once the wait has begun to run down.
        countFromFrame = Host.Clock.FrameCount;
    }

    public void CallStopCount() => imCounting = false;

    public void ChangeText(string theString)
    {
        if (myDisplay != null) myDisplay.Text = theString;
    }

    protected override void Update()
    {
        if (!imCounting || Host.Clock.FrameCount == countFromFrame) return;
        ShowLeft();
    }

    void ShowLeft()
    {
        var r = (float)(endTimeCount - Host.Clock.Time);
        if (r > 0)
        {
            var minutes = (int)Math.Floor(r / 60f);
            var seconds = (int)Math.Floor(r % 60f);
            ChangeText(string.Format(CultureInfo.InvariantCulture, "{0}:{1}", minutes, seconds));
            return;
        }
        imCounting = false;
        if (cManager == null) return;
        if (imFree) cManager.ShowTheFreeCollect(true, 1);
        else cManager.ShowTheRewardCollect(true, 0.1f);
    }
}

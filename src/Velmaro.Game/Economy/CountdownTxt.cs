using System.Globalization;
using Velmaro.Platform.Scene;
using Velmaro.Platform.UI;

namespace Velmaro.Game.Economy;

/// <summary>The label of one collect button: a fixed text while available, "m:s" while waiting.</summary>
public sealed class CountdownTxt : Component
{
    public TextLabel myDisplay = null!;
    public bool imCounting;
    public bool imFree = true;
    // The wait runs on the wall clock, as the stored moments it comes from do: an advert that holds the
    // game's time still does not hold it back. A clock set back never makes it longer than it began.
    DateTime endTimeCount;
    float longest;
    long countFromFrame = -1;
    public CoinManager cManager = null!;

    public void CallCounting(float tleft)
    {
        longest = Math.Max(0f, tleft);
        endTimeCount = Shell.MyUtils.Now.AddSeconds(longest);
        imCounting = true;
        // The first text comes with the next frame, once the wait has begun to run down.
        countFromFrame = Host.Clock.FrameCount;
    }

    public void CallStopCount() => imCounting = false;

    public void ChangeText(string theString)
    {
        myDisplay.Text = theString;
    }

    protected override void Update()
    {
        if (!imCounting || Host.Clock.FrameCount == countFromFrame) return;
        ShowLeft();
    }

    void ShowLeft()
    {
        var r = Math.Min((float)(endTimeCount - Shell.MyUtils.Now).TotalSeconds, longest);
        if (r > 0)
        {
            var minutes = (int)Math.Floor(r / 60f);
            var seconds = (int)Math.Floor(r % 60f);
            ChangeText(string.Format(CultureInfo.InvariantCulture, "{0}:{1}", minutes, seconds));
            return;
        }
        imCounting = false;
        if (imFree) cManager.ShowTheFreeCollect(true, 1);
        else cManager.ShowTheRewardCollect(true, 0.1f);
    }
}

using System.Numerics;
using Velmaro.Game.Daily;
using Velmaro.Game.Tests.Fixtures;
using Velmaro.Game.Tricky;
using Velmaro.Game.Workshop.Proof;
using Velmaro.Platform.Dialogs;

namespace Velmaro.Game.Tests.Daily;

/// <summary>The Home scene on a fake wall clock, with the daily played the way a player plays it: by clicks on its screens.</summary>
public sealed class DailyGame
{
    public const string Day = "_Daily/Day", Play = "_Daily/Play", Archive = "_Daily/Archive";

    public GameFixture F { get; } = new();

    public DailyGame(DateTime start)
    {
        F.Clock.Set(start);
        F.LoadHome();
    }

    public DailyControl Daily => F.Get<DailyControl>("_Daily");
    public DailyPlay Runner => Daily.Play;
    public string Note => F.TextOf(Day + "/Note");
    public string Streak => F.TextOf(Day + "/Streak/Current/Value");
    public string Freezes => F.TextOf(Day + "/Streak/Freezes/Value");
    public bool CanPlay => F.IsShown(Day + "/Ready/BTNPlay");

    public DailyEntry? Entry(int number) => F.Within(() => DailyBook.Read().Of(number));

    /// <summary>Moves the wall clock to a moment and lets a frame see it.</summary>
    public void At(DateTime local)
    {
        F.Clock.Set(local);
        F.Driver.Step();
    }

    public void Open() => F.Click("_MainMenu/BTNDaily");

    /// <summary>Plays every round left with the mark the plan gives it: right by solving it, wrong by a wrong move, or skipped.</summary>
    public void PlayRounds(Func<DailyRound, RoundMark> plan)
    {
        F.Click(Day + "/Ready/BTNPlay");
        while (Runner.Object.ShownInHierarchy)
        {
            var round = Runner.Round!;
            var done = Runner.Entry!.Marks.Length;
            Give(round, plan(round));
            Assert.Equal(done + 1, Runner.Entry!.Marks.Length);
            F.Driver.Wait(DailyPlay.PauseSeconds + 0.1f);
        }
    }

    void Give(DailyRound round, RoundMark mark)
    {
        if (mark == RoundMark.Skipped)
        {
            F.Click(Play + "/Header/BTNSkip");
            return;
        }
        var right = mark == RoundMark.Right;
        if (round.IsQuestion) F.Click($"{Play}/Question/Options/Option{(right ? round.Correct : (round.Correct + 1) % 4)}");
        else if (round.Kind == DailyKind.Differences)
        {
            if (right) for (int s = 0; s < 3; s++) F.Click($"{Play}/Differences/Photo{s % 2}/Spot{s}");
            // The photo's corner, where no difference lies.
            else F.Driver.ClickAt(F.Driver.ScreenPointOf(F.Object(Play + "/Differences/Photo1")) + new Vector2(-200, -100) * F.Host.Screen.ScaleFactor);
        }
        else
        {
            var level = Runner.Teaser!;
            if (right)
                foreach (var step in level.GetComponent<LevelWalkthrough>()!._Steps) WalkthroughPlayer.Do(F.Driver, level, step);
            else F.Within(() => level.GetComponent<LevelManager>()!.AWrongAction());
        }
    }

    /// <summary>Leaves the run from its LEAVE button, answering the question with LEAVE.</summary>
    public void Leave()
    {
        F.Click(Play + "/Header/BTNLeave");
        Assert.Equal(DailyPlay.LeaveTitle, F.Alerts.Current?.Title);
        F.Answer(0);
    }

    public static RoundMark AllRight(DailyRound _) => RoundMark.Right;
}

using Velmaro.Game.Shell;
using Velmaro.Platform.Scene;

namespace Velmaro.Game.Daily;

/// <summary>The mark on the main menu's DAILY while today's daily waits to be played, looked at again each new day.</summary>
public sealed class DailySign : Component
{
    public SceneObject Sign { get; set; } = null!;

    int shownFor = int.MinValue;

    protected override void OnEnable() => Look();

    protected override void Update()
    {
        if (DailyCalendar.NumberOf(DailyCalendar.DateAt(MyUtils.Now)) != shownFor) Look();
    }

    void Look()
    {
        shownFor = DailyCalendar.NumberOf(DailyCalendar.DateAt(MyUtils.Now));
        Sign.Shown = shownFor >= 1 && DailyBook.Read().Of(shownFor) is not { IsFinished: true };
    }
}

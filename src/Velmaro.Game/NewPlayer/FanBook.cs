using Velmaro.Game.Shell;
using Velmaro.Platform.Scene;
using Velmaro.Platform.UI;

namespace Velmaro.Game.NewPlayer;

/// <summary>
/// The fan book: one page per member with her portrait, age and the facts the quiz asks about. Opened from the
/// main menu and the Quiz's intro card; before the first Quiz it also plays once as "Meet Prismelle", a page
/// at a time, skippable.
/// </summary>
public sealed class FanBook : Component
{
    public const string MetKey = "MetPrismelle";
    public const string BookTitle = "PRISMELLE FAN BOOK", MeetTitle = "MEET PRISMELLE";
    public const string BookNote = "Every quiz answer is in here", MeetNote = "Say hello before your first quiz!";

    public TextLabel _Title = null!;
    public TextLabel _Note = null!;
    public Image _Portrait = null!;
    public TextLabel _Name = null!;
    public TextLabel _AgeLine = null!;
    public TextLabel[] _Facts = [];
    public Image[] _TabBacks = [];
    public Color[] _TabColors = [Theme.CardSoft, Theme.Accent];
    public SceneObject _BTNClose = null!;
    public SceneObject _BTNNext = null!;
    public SceneObject _BTNSkip = null!;
    public TextLabel _NextLabel = null!;

    int page;
    Action? afterMeeting;

    public int Page => page;
    /// <summary>Whether the book plays the introduction now, rather than lying open.</summary>
    public bool Meeting => afterMeeting != null;

    /// <summary>Opens the book at the first member (menu and intro buttons).</summary>
    public void ClickOpen()
    {
        afterMeeting = null;
        Open();
    }

    /// <summary>
    /// Plays the introduction unless this save has seen it; <paramref name="then"/> runs when it ends.
    /// False, and nothing shown, when it was seen before.
    /// </summary>
    public bool MeetOnce(Action then)
    {
        if (MyUtils.GetBool(MetKey)) return false;
        afterMeeting = then;
        Open();
        return true;
    }

    public void ClickTab(int member) => ShowPage(member);

    /// <summary>The next member; after the last one the introduction ends.</summary>
    public void ClickNext()
    {
        if (page < FanBookPages.Members.Count - 1) ShowPage(page + 1);
        else EndMeeting();
    }

    public void ClickSkip() => EndMeeting();

    public void ClickClose()
    {
        if (Meeting) EndMeeting();
        else Object.Hide();
    }

    void Open()
    {
        var meeting = Meeting;
        _Title.Text = meeting ? MeetTitle : BookTitle;
        _Note.Text = meeting ? MeetNote : BookNote;
        if (meeting) { _BTNClose.Hide(); _BTNNext.Show(); _BTNSkip.Show(); }
        else { _BTNClose.Show(); _BTNNext.Hide(); _BTNSkip.Hide(); }
        ShowPage(0);
        Object.Show();
    }

    void ShowPage(int member)
    {
        if (member < 0 || member >= FanBookPages.Members.Count) return;
        page = member;
        var m = FanBookPages.Members[member];
        _Portrait.PictureName = m.Portrait;
        _Name.Text = m.Name;
        _AgeLine.Text = m.AgeLine;
        var lines = m.FactLines;
        for (int i = 0; i < _Facts.Length; i++) _Facts[i].Text = i < lines.Count ? lines[i] : "";
        for (int i = 0; i < _TabBacks.Length; i++) _TabBacks[i].Color = _TabColors[i == member ? 1 : 0];
        _NextLabel.Text = member < FanBookPages.Members.Count - 1 ? "NEXT" : "LET'S PLAY!";
    }

    void EndMeeting()
    {
        MyUtils.SetBool(MetKey, true);
        var then = afterMeeting;
        afterMeeting = null;
        Object.Hide();
        then?.Invoke();
    }
}

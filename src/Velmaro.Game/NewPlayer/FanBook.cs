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

    public TextLabel Title { get; set; } = null!;
    public TextLabel Note { get; set; } = null!;
    public Image Portrait { get; set; } = null!;
    public TextLabel MemberName { get; set; } = null!;
    public TextLabel AgeLine { get; set; } = null!;
    public TextLabel[] Facts { get; set; } = [];
    public Image[] TabBacks { get; set; } = [];
    static readonly Color[] TabColors = [Theme.CardSoft, Theme.Accent];
    public SceneObject CloseButton { get; set; } = null!;
    public SceneObject NextButton { get; set; } = null!;
    public SceneObject SkipButton { get; set; } = null!;
    public TextLabel NextLabel { get; set; } = null!;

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
        Title.Text = meeting ? MeetTitle : BookTitle;
        Note.Text = meeting ? MeetNote : BookNote;
        if (meeting) { CloseButton.Hide(); NextButton.Show(); SkipButton.Show(); }
        else { CloseButton.Show(); NextButton.Hide(); SkipButton.Hide(); }
        ShowPage(0);
        Object.Show();
    }

    void ShowPage(int member)
    {
        if (member < 0 || member >= FanBookPages.Members.Count) return;
        page = member;
        var m = FanBookPages.Members[member];
        Portrait.PictureName = m.Portrait;
        MemberName.Text = m.Name;
        AgeLine.Text = m.AgeLine;
        var lines = m.FactLines;
        for (int i = 0; i < Facts.Length; i++) Facts[i].Text = i < lines.Count ? lines[i] : "";
        for (int i = 0; i < TabBacks.Length; i++) TabBacks[i].Color = TabColors[i == member ? 1 : 0];
        NextLabel.Text = member < FanBookPages.Members.Count - 1 ? "NEXT" : "LET'S PLAY!";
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

/*
 * Takes a community level from a click on its card to a result sent to the host. ClickPlay starts
 * a level already in documents at once, or has RunOpen download and read it first; both end in
 * Play, which starts a WorkshopTestRun on PlayStage. Update then watches that run for a win, while
 * ClickBackFromPlay sends a play left before ended was set. The fields run, playing and ended
 * carry the state between frames and clicks, and Play sets all three together once a run has
 * started.
 */
using System.Collections;
using System.Globalization;
using Velmaro.Game.Workshop;
using Velmaro.Platform.Scene;
using Velmaro.Platform.Timing;
using Velmaro.Platform.UI;

namespace Velmaro.Game.Community;

// Playing a community level: the workshop's own test stage, so no life, coin or progress moves; the end of each
// play (won, or given up after so many wrong moves) is sent, and the card shows the new counts.
public sealed partial class CommunityControl
{
    public SceneObject PlayScreen { get; set; } = null!;
    public SceneObject PlayStage { get; set; } = null!;
    public TextLabel BannerText { get; set; } = null!;
    public TextLabel WrongText { get; set; } = null!;
    public SceneObject Solved { get; set; } = null!;
    public TextLabel SolvedNote { get; set; } = null!;
    public TextLabel SolvedSent { get; set; } = null!;
    public Button SolvedLike { get; set; } = null!;

    /// <summary>
    /// Null when nothing is on the stage. It stays set after a win, until StopRun, so the wrong
    /// moves can still be read.
    /// </summary>
    WorkshopTestRun? run;
    /// <summary>
    /// StopRun leaves this set, so Playing tests run as well.
    /// </summary>
    CommunityCard? playing;
    /// <summary>
    /// True once the win of this play has been handled, so it is neither sent again next frame nor
    /// sent as given up on leaving.
    /// </summary>
    bool ended;

    /// <summary>The level being played, while it is.</summary>
    public CommunityCard? Playing => run != null ? playing : null;

    public void ClickPlay(int row)
    {
        if (CardAt(row) is not { } card || Client is not { } client) return;
        if (documents.TryGetValue(card.Id, out var level)) Play(card, level);
        else StartSequence(RunOpen(client, card), "open");
    }

    IEnumerator RunOpen(CommunityClient client, CommunityCard card)
    {
        var call = client.Document(card.Id);
        yield return Wait.For(call);
        // A finished call without a value has its problem set, which is why Problem needs no null
        // check below.
        if (call.Value is not { } text)
        {
            Tell("CANNOT PLAY", call.Problem!);
            yield break;
        }
        var read = LevelReader.Read(text, Host.Resources);
        if (read.Level is not { } level)
        {
            Tell("CANNOT PLAY", "This level cannot be played in this version of the game: " + read.Refusal);
            yield break;
        }
        Keep(card.Id, level);
        // The player may have left the list during the download; the level is kept either way, but
        // a late answer must not open the play screen.
        if (ListScreen.Shown) Play(card, level);
    }

    void Play(CommunityCard card, WorkshopLevel level)
    {
        // The stage is shared, so the old run goes first. If the new one fails to start, run stays
        // null and Update leaves the play alone.
        StopRun();
        var started = WorkshopTestRun.Start(level, PlayStage, Host.Resources, out var problem);
        if (started == null)
        {
            Tell("CANNOT PLAY", problem ?? "The level cannot be played.");
            return;
        }
        run = started;
        playing = card;
        ended = false;
        ListScreen.Hide();
        Solved.Hide();
        PlayScreen.Show();
        BannerText.Text = card.Name;
        UpdateWrongMoves();
    }

    void StopRun()
    {
        run?.Stop();
        run = null;
        Solved?.Hide();
    }

    void UpdateWrongMoves()
    {
        var n = run?.WrongMoves ?? 0;
        var by = "by " + playing?.Author;
        // With author Ann: 0 gives "by Ann", 1 gives "by Ann · 1 wrong move", 3 gives "by Ann · 3
        // wrong moves".
        WrongText.Text = n == 0 ? by : by + " · " + (n == 1 ? "1 wrong move" : n.ToString(CultureInfo.InvariantCulture) + " wrong moves");
    }

    protected override void Update()
    {
        UpdatePublishButton();
        if (run == null || !PlayScreen.ShownInHierarchy) return;
        UpdateWrongMoves();
        // The level plays its win out and goes; then the result shows and is sent.
        if (run.Won && !ended && run.Root is not { IsDestroyed: false })
        {
            // Reached once the won run's Root is null or destroyed; set here because that stays
            // true on the following frames.
            ended = true;
            SolvedNote.Text = $"You solved “{playing!.Name}” by {playing.Author}" + (run.WrongMoves == 0 ? " without a wrong move." : ".");
            SolvedSent.Text = "Sending your play…";
            ShowSolvedLike();
            Solved.Show();
            SendResult(playing, won: true, run.WrongMoves);
        }
    }

    void ShowSolvedLike()
    {
        if (playing is not { } card) return;
        var own = Marks.IsOwn(card.Id);
        var liked = Marks.Liked(card.Id);
        EditorView.SetLabel(SolvedLike, own ? "YOUR OWN LEVEL" : liked ? "LIKED" : "LIKE IT");
        // Either mark disables the button, and for the label one's own level goes before a liked
        // one.
        SolvedLike.Interactable = !liked && !own;
    }

    /// <summary>Back to the list: a play not won is sent as given up, with its wrong moves.</summary>
    public void ClickBackFromPlay()
    {
        // Must come before StopRun, which drops the run and its count of wrong moves.
        if (run != null && playing != null && !ended) SendResult(playing, won: false, run.WrongMoves);
        StopRun();
        PlayScreen.Hide();
        ListScreen.Show();
        ShowPage(page == null ? Loading : null);
    }

    public void ClickPlayAgain()
    {
        if (playing is { } card && documents.TryGetValue(card.Id, out var level)) Play(card, level);
    }

    public void ClickLikePlayed()
    {
        if (playing is { } card && Client is { } client) StartSequence(RunLike(client, card));
    }

    void SendResult(CommunityCard card, bool won, int wrongMoves)
    {
        if (Client is not { } client) return;
        StartSequence(RunResult(client, card, won, wrongMoves));
    }

    IEnumerator RunResult(CommunityClient client, CommunityCard card, bool won, int wrongMoves)
    {
        var call = client.SendResult(card.Id, won, wrongMoves);
        yield return Wait.For(call);
        if (call.Value is { } updated) Replace(updated);
        // A play of one's own level is not counted, and saying so is no failure.
        if (won) SolvedSent.Text = call.Value != null ? "Your play is counted." : call.Status == 403 ? "" : "Your play was not counted: " + call.Problem;
    }
}

using System.Collections;
using Velmaro.Game.MiniGames;
using Velmaro.Game.Shell;
using Velmaro.Game.Songs;
using Velmaro.Game.Tricky;
using Velmaro.Platform.Audio;
using Velmaro.Platform.Dialogs;
using Velmaro.Platform.Scene;
using Velmaro.Platform.Timing;
using Velmaro.Platform.UI;

namespace Velmaro.Game.Daily;

/// <summary>
/// Plays a daily's rounds one after another: a question with four answers (fan book, photo, song), a pair of
/// photos with three differences, or a brain-teaser level. Each answer is saved the moment it is given, so
/// leaving or closing the game never gives a round back; a wrong answer ends its round and the next one comes.
/// Nothing here touches lives, coins or progress.
/// </summary>
public sealed class DailyPlay : Component
{
    public const float PauseSeconds = 1.2f;
    public const string LeaveTitle = "LEAVE THE DAILY?";
    public const string LeaveMessage = "The rounds left count as skipped, and the day counts as played.";
    public const string MissNote = "Find the 3 differences. A miss ends the round.";
    /// <summary>How strongly the differences not found show once the round is over.</summary>
    const float RevealAlpha = 0.7f;

    // Set by the play screen's builder.
    public TextLabel RoundText { get; set; } = null!;
    public Button Skip { get; set; } = null!;
    public TextLabel Caption { get; set; } = null!;
    public TextLabel Verdict { get; set; } = null!;
    public SceneObject QuestionView { get; set; } = null!;
    public TextLabel Prompt { get; set; } = null!;
    public Image Picture { get; set; } = null!;
    public TextLabel Note { get; set; } = null!;
    public Button PlayAgain { get; set; } = null!;
    public IReadOnlyList<Button> Options { get; set; } = [];
    public SceneObject DiffView { get; set; } = null!;
    public IReadOnlyList<Image> Photos { get; set; } = [];
    /// <summary>The three spots of each photo, photo by photo.</summary>
    public IReadOnlyList<IReadOnlyList<Button>> Spots { get; set; } = [];
    public TextLabel Found { get; set; } = null!;
    public float PhotoScale { get; set; } = 1;
    public SceneObject Stage { get; set; } = null!;
    public AudioPlayer Clip { get; set; } = null!;

    DailyPuzzle? puzzle;
    DailyEntry? entry;
    Action<DailyEntry>? finished;
    DailyRound? round;
    bool standIn, answered;
    readonly bool[] found = new bool[3];
    SceneObject? teaser;
    double clipStopsAt = -1;

    /// <summary>The round on screen (after a stand-in took the song's place), or null between runs.</summary>
    public DailyRound? Round => round;
    public DailyEntry? Entry => entry;
    /// <summary>The brain teaser's level while it is played.</summary>
    public SceneObject? Teaser => teaser;

    public void Begin(DailyPuzzle dailyPuzzle, DailyEntry dailyEntry, Action<DailyEntry> whenFinished)
    {
        puzzle = dailyPuzzle;
        entry = dailyEntry;
        finished = whenFinished;
        Object.Show();
        ShowRound();
    }

    /// <summary>Leaves the screen where it is (the menu was asked for); the answers given stay saved.</summary>
    public void Stop()
    {
        EndRound();
        StopAllSequences();
        round = null;
        Object.Hide();
    }

    void ShowRound()
    {
        EndRound();
        if (puzzle == null || entry == null) return;
        var index = entry.Marks.Length;
        if (index >= DailyPuzzle.RoundCount)
        {
            Finish();
            return;
        }
        var r = puzzle.Rounds[index];
        // A song nobody can hear is no round: a fan-book question of its own takes its place, saying why.
        var problem = r.Kind == DailyKind.Song ? SoundCheck.Problem(Host) : null;
        standIn = problem != null;
        round = standIn ? puzzle.StandIn : r;
        answered = false;
        RoundText.Text = $"ROUND {index + 1}/{DailyPuzzle.RoundCount}";
        Caption.Text = DailyRound.KindName(round.Kind);
        Caption.Object.Shown = round.Kind != DailyKind.Teaser;
        Verdict.Text = "";
        Skip.Interactable = true;
        QuestionView.Shown = round.IsQuestion;
        DiffView.Shown = round.Kind == DailyKind.Differences;
        if (round.IsQuestion) ShowQuestion(round, problem);
        else if (round.Kind == DailyKind.Differences) ShowDiff(round.Diff!);
        else ShowTeaser(round.Teaser!);
    }

    // ---- questions ----

    void ShowQuestion(DailyRound q, string? soundProblem)
    {
        var picture = q.Picture != null;
        DailyLayout.PlacePrompt(Prompt, picture);
        Prompt.Text = q.Prompt;
        Picture.Object.Shown = picture;
        if (picture) Picture.PictureName = q.Picture;
        Note.Text = soundProblem == null ? "" : (soundProblem == SoundCheck.NoDevice ? "No sound device was found" : "The sound is off")
            + ", so a fan-book question takes the song round’s place.";
        Note.Object.Shown = soundProblem != null;
        PlayAgain.Object.Shown = q.Kind == DailyKind.Song;
        for (int i = 0; i < Options.Count; i++)
        {
            OptionLabel(i).Text = i < q.Options.Count ? q.Options[i] : "";
            Paint(i, Theme.Card, null);
        }
        if (q.Kind == DailyKind.Song) ClickPlayClip();
    }

    TextLabel OptionLabel(int i) => Options[i].Object.Find("Label")!.GetComponent<TextLabel>()!;

    void Paint(int option, Color back, bool? right)
    {
        Options[option].GetComponent<Image>()!.Color = back;
        OptionLabel(option).Color = right == null ? Theme.Ink : Theme.OnNight;
        if (right is { } r) AnswerMark.Show(Options[option].Object, r, back);
        else AnswerMark.Hide(Options[option].Object);
    }

    /// <summary>Bound to the four answers.</summary>
    public void ClickOption(int option)
    {
        if (answered || round is not { IsQuestion: true } q || option < 0 || option >= q.Options.Count) return;
        var right = option == q.Correct;
        if (!right) Paint(option, Theme.Wrong, false);
        Paint(q.Correct, Theme.Mint, true);
        Answer(right ? RoundMark.Right : RoundMark.Wrong);
    }

    /// <summary>An option key (1 to 4, A to D); false when no question is on screen to take it.</summary>
    public bool PressOption(int option)
    {
        if (round is not { IsQuestion: true } || !QuestionView.ShownInHierarchy) return false;
        ClickOption(option);
        return true;
    }

    /// <summary>Bound to PLAY AGAIN: the song round's clip from its start.</summary>
    public void ClickPlayClip()
    {
        if (round is not { Kind: DailyKind.Song } q) return;
        Clip.Clip = MyUtils.ASongFromResource(q.Song);
        Clip.Time = q.ClipStart;
        Clip.Play();
        clipStopsAt = Host.Clock.Time + DailyPuzzle.ClipSeconds;
        if (SoundCheck.Problem(Host) == null) SongBook.MarkHeard(q.Song);
    }

    protected override void Update()
    {
        if (clipStopsAt >= 0 && Host.Clock.Time >= clipStopsAt) StopClip();
    }

    void StopClip()
    {
        clipStopsAt = -1;
        Clip.Stop();
    }

    // ---- differences ----

    void ShowDiff(DailyDiff diff)
    {
        Array.Clear(found);
        Found.Text = FoundText(0);
        Photos[0].PictureName = diff.PhotoA;
        Photos[1].PictureName = diff.PhotoB;
        foreach (var photoSpots in Spots)
            for (int s = 0; s < photoSpots.Count; s++)
            {
                var (x, y, w, h) = diff.Spots[s];
                var spot = photoSpots[s];
                spot.Object.Rect.AnchoredPosition = new(x * PhotoScale, y * PhotoScale);
                spot.Object.Rect.SizeDelta = new(w * PhotoScale, h * PhotoScale);
                spot.Interactable = true;
                spot.GetComponent<GroupAlpha>()!.Alpha = 0;
            }
    }

    static string FoundText(int count) => $"FOUND {count} / 3";

    /// <summary>Bound to each spot of both photos.</summary>
    public void ClickSpot(int spot)
    {
        if (answered || spot < 0 || spot >= found.Length || found[spot]) return;
        found[spot] = true;
        ShowSpot(spot, 1);
        var count = found.Count(f => f);
        Found.Text = FoundText(count);
        if (count == found.Length) Answer(RoundMark.Right);
    }

    void ShowSpot(int spot, float alpha)
    {
        foreach (var photoSpots in Spots)
        {
            photoSpots[spot].Interactable = false;
            photoSpots[spot].GetComponent<GroupAlpha>()!.Alpha = alpha;
        }
    }

    /// <summary>Bound to both photos: a tap that found nothing ends the round; the spots left show where they were.</summary>
    public void ClickMiss()
    {
        if (answered || !DiffView.ShownInHierarchy) return;
        for (int s = 0; s < found.Length; s++)
            if (!found[s]) ShowSpot(s, RevealAlpha);
        Answer(RoundMark.Wrong);
    }

    // ---- the brain teaser ----

    void ShowTeaser(DailyTeaser t)
    {
        SceneObject? level = null;
        try
        {
            level = t.Document != null
                ? PrefabDocument.Parse(t.Document, t.Id, Host.Resources).Instantiate()
                : Host.Resources.LoadPrefab(t.Resource!)?.Instantiate();
        }
        catch (PrefabLoadException ex) { Host.LogError($"Daily brain teaser {t.Id} cannot be built: {ex.Message}"); }
        if (level?.GetComponent<LevelManager>() is not { } manager)
        {
            level?.Destroy();
            Host.LogError($"Daily brain teaser {t.Id} is missing or has no level manager");
            Caption.Object.Show();
            Caption.Text = "This brain teaser could not be loaded: it counts as skipped.";
            Answer(RoundMark.Skipped);
            return;
        }
        teaser = level;
        manager._EVWhenComplete.Add(() => Answer(RoundMark.Right), "DailyPlay.Won");
        foreach (var hook in LevelHooks.WrongActions(level))
            hook.Add(_ => { if (manager.stillPlaying) Answer(RoundMark.Wrong); }, "DailyPlay.Wrong");
        // Solutions are bought with coins, and the daily takes none.
        level.Find("BTNSolution")?.Hide();
        level.Hide();
        level.SetParent(Stage);
        level.Show();
        level.SendMessage(nameof(LevelManager.LetTheGameBegin));
    }

    // ---- every round ----

    /// <summary>Bound to SKIP: the round ends unanswered, its answer shown.</summary>
    public void ClickSkip()
    {
        if (answered || round == null) return;
        if (round.IsQuestion) Paint(round.Correct, Theme.Mint, true);
        if (round.Kind == DailyKind.Differences)
            for (int s = 0; s < found.Length; s++)
                if (!found[s]) ShowSpot(s, RevealAlpha);
        Answer(RoundMark.Skipped);
    }

    /// <summary>Bound to LEAVE (and Escape): asks, since the rounds left are given up.</summary>
    public void ClickLeave() => Host.Services.TryGet<IAlertService>()?.Show(LeaveTitle, LeaveMessage, "LEAVE", "STAY", AnswerLeave);

    public void AnswerLeave(int button)
    {
        if (button != 0 || entry == null || !Object.ShownInHierarchy) return;
        answered = true;
        entry = entry.Closed();
        DailyBook.Read().Write(entry);
        Finish();
    }

    void Answer(RoundMark mark)
    {
        if (answered || entry == null) return;
        answered = true;
        // Saved before anything is shown: closing the game now cannot give the round back.
        entry = entry.With(mark, standIn);
        DailyBook.Read().Write(entry);
        // The answers keep their look (a disabled button is greyed, which would hide the colours); `answered` holds them.
        Skip.Interactable = false;
        Verdict.Text = mark switch { RoundMark.Right => "RIGHT!", RoundMark.Wrong => "NOT THIS TIME", _ => "SKIPPED" };
        Verdict.Color = mark switch { RoundMark.Right => Theme.Mint, RoundMark.Wrong => Theme.Wrong, _ => Theme.OnNightSoft };
        StartSequence(RunNext(), nameof(RunNext));
    }

    IEnumerator RunNext()
    {
        yield return Wait.Seconds(PauseSeconds);
        ShowRound();
    }

    void EndRound()
    {
        StopClip();
        if (teaser is { IsDestroyed: false } level) level.Destroy();
        teaser = null;
    }

    void Finish()
    {
        EndRound();
        round = null;
        Object.Hide();
        if (entry != null) finished?.Invoke(entry);
    }
}

using System.Globalization;
using Velmaro.Game.Shell;
using Velmaro.Platform.Dialogs;
using Velmaro.Platform.Scene;
using Velmaro.Platform.Services;
using Velmaro.Platform.UI;

namespace Velmaro.Game.Workshop;

/// <summary>
/// The workshop from the main menu: the list of the player's own levels (new, play, edit, copy, delete,
/// import), the editor, and the stage a level is tested or played on. A level played here is played by the real
/// level controller but outside the chapters: no life is spent, no coin paid and no progress moved, so a home-made
/// level can neither cost the player nor be farmed for coins.
/// </summary>
public sealed class WorkshopControl : Component, IKeyCommandHandler
{
    public const string NoStore = "Your levels cannot be kept here: the game has no save folder.";
    public const int RowsPerPage = 5;

    /// <summary>One row of the list, as the screens build it.</summary>
    public sealed record LevelRow(SceneObject Back, SceneObject Thumbnail, TextLabel Name, TextLabel Note, Button Play, Button Edit, Button Copy, Button Delete);

    // Built by the workshop's screens.
    public MainControl MainControl { get; set; } = null!;
    public WorkshopEditor Editor { get; set; } = null!;
    public SceneObject ListScreen { get; set; } = null!;
    public SceneObject EditorScreen { get; set; } = null!;
    public SceneObject PlayScreen { get; set; } = null!;

    // The list: one card a level when there are some, else a note and the first NEW LEVEL.
    public SceneObject Empty { get; set; } = null!;
    public SceneObject Filled { get; set; } = null!;
    public IReadOnlyList<LevelRow> Rows { get; set; } = [];
    public Button PrevPage { get; set; } = null!;
    public Button NextPage { get; set; } = null!;
    public TextLabel PageText { get; set; } = null!;
    public InputField ImportPath { get; set; } = null!;
    public TextLabel ImportCaption { get; set; } = null!;
    public SceneObject TemplateDialog { get; set; } = null!;

    // The stage a level is tested or played on, its banner and the dialog of its win.
    public SceneObject PlayStage { get; set; } = null!;
    public Image Banner { get; set; } = null!;
    public TextLabel BannerText { get; set; } = null!;
    public TextLabel WrongText { get; set; } = null!;
    public Button PlayBack { get; set; } = null!;
    public SceneObject Solved { get; set; } = null!;
    public TextLabel SolvedTitle { get; set; } = null!;
    public TextLabel SolvedNote { get; set; } = null!;
    public Button SolvedMain { get; set; } = null!;
    public Button SolvedAgain { get; set; } = null!;

    WorkshopStore? store;
    /// <summary>
    /// Set once the store has been looked for, so that finding none is remembered too and the
    /// lookup is not repeated.
    /// </summary>
    bool storeLooked;
    IReadOnlyList<WorkshopEntry> entries = [];
    int page;
    WorkshopTestRun? run;
    bool testing, solvedShown;
    /// <summary>
    /// The level last given to StartRun. StopRun leaves it and the testing flag alone, so PLAY
    /// AGAIN can start the same level in the same mode.
    /// </summary>
    WorkshopLevel? playing;
    /// <summary>
    /// The id rather than the row number, since the answer comes later through a callback and a row
    /// number means something else once the list or page changes.
    /// </summary>
    string? pendingDelete;

    /// <summary>Where the levels live: the store the game was given, else one in the save folder.</summary>
    public WorkshopStore? Store
    {
        get
        {
            if (storeLooked) return store;
            storeLooked = true;
            // A registered store comes first. Otherwise only file-based preferences offer a folder
            // to build one in; with any other kind the result is null and callers show NoStore.
            store = Host.Services.TryGet<WorkshopStore>()
                ?? (Host.Services.TryGet<IPreferenceStore>() is FilePreferenceStore file ? new WorkshopStore(file.Folder, Host.Resources) : null);
            return store;
        }
    }

    /// <summary>The store, or null once the player is told under <paramref name="title"/> that there is none.</summary>
    public WorkshopStore? StoreOrTell(string title)
    {
        if (Store == null) Tell(title, NoStore);
        return Store;
    }

    public IReadOnlyList<WorkshopEntry> Entries => entries;

    public void ClickOpenWorkshop()
    {
        MainControl.Screens.Push(Object, MainControl._MainMenu);
        ShowList();
    }

    public void ClickBackToMenu()
    {
        StopRun();
        Object.Hide();
        MainControl.ShowTheMainMenu();
    }

    // ---- the list ----

    public void ShowList()
    {
        StopRun();
        EditorScreen.Hide();
        PlayScreen.Hide();
        ListScreen.Show();
        RefreshList();
    }

    public void RefreshList()
    {
        entries = Store?.List() ?? [];
        page = Math.Clamp(page, 0, Math.Max(0, (entries.Count - 1) / RowsPerPage));
        Empty.Shown = entries.Count == 0;
        Filled.Shown = entries.Count > 0;
        if (Empty.Find("Note")?.GetComponent<TextLabel>() is { } note)
            note.Text = Store == null ? NoStore : "No levels yet. Make your first brain teaser: place a few pieces, say what wins, test it.";
        for (int i = 0; i < Rows.Count; i++)
        {
            var row = Rows[i];
            var entry = EntryAt(i);
            row.Back.Shown = entry != null;
            if (entry == null) continue;
            row.Name.Text = entry.Name;
            // Two levels of one name differ in their picture and their date.
            LevelPicture.Show(row.Thumbnail, entry.Level ?? entry.Draft);
            row.Note.Text = Describe(entry);
            row.Note.Color = entry.Refusal != null ? Theme.Wrong : entry.HasDraft ? Theme.Accent : Theme.SoftInk;
            row.Play.Interactable = row.Copy.Interactable = entry.IsReadable;
            row.Edit.Interactable = entry.IsReadable || entry.IsDraftOnly;
        }
        var pages = Math.Max(1, (entries.Count + RowsPerPage - 1) / RowsPerPage);
        PageText.Text = pages > 1 ? $"PAGE {page + 1} OF {pages}" : "";
        PrevPage.Object.Shown = NextPage.Object.Shown = pages > 1;
        PrevPage.Interactable = page > 0;
        NextPage.Interactable = page < pages - 1;
        OnListShown.Invoke();
    }

    /// <summary>The row's second line; unsaved changes say so, as EDIT opens them.</summary>
    static string Describe(WorkshopEntry entry)
    {
        if (entry.IsDraftOnly) return entry.Refusal != null ? "Unsaved changes, damaged" : "New · not saved yet" + When(entry, " · ", "d MMM, HH:mm");
        if (entry.Level is not { } level) return entry.Refusal ?? "";
        var pieces = level.Objects.Count == 1 ? "1 piece" : level.Objects.Count.ToString(CultureInfo.InvariantCulture) + " pieces";
        // The saved level's piece count would not be the draft's: the line says when it was saved instead.
        if (entry.HasDraft) return "Unsaved changes" + When(entry, " · saved ", "d MMM, HH:mm");
        return pieces + When(entry, " · saved ", "d MMM yyyy, HH:mm");
    }

    static string When(WorkshopEntry entry, string lead, string format) =>
        entry.SavedAt == DateTime.MinValue ? "" : lead + entry.SavedAt.ToLocalTime().ToString(format, CultureInfo.InvariantCulture);

    /// <summary>Called each time the list is drawn: the community adds a published level's counts to its row.</summary>
    public EventHook OnListShown { get; } = new();

    /// <summary>The level a row of the page shows, or null.</summary>
    public WorkshopEntry? EntryAt(int row)
    {
        var i = page * RowsPerPage + row;
        return row >= 0 && row < RowsPerPage && i < entries.Count ? entries[i] : null;
    }

    public void ClickPage(int by)
    {
        // May step outside the range for a moment; RefreshList clamps it before any row is looked
        // up.
        page += by;
        RefreshList();
    }

    /// <summary>NEW LEVEL asks what to start from: a blank level or a template.</summary>
    public void ClickNew()
    {
        if (StoreOrTell("NO SAVE FOLDER") != null) TemplateDialog.Show();
    }

    /// <summary>Starts a new level: blank (0) or the template before it in the list, to change at will.</summary>
    public void ClickTemplate(int i)
    {
        TemplateDialog.Hide();
        if (i < 0 || i > WorkshopTemplates.All.Count) return;
        OpenEditor(null, null, i == 0 ? null : WorkshopTemplates.All[i - 1].Level);
    }

    public void ClickCloseTemplates() => TemplateDialog.Hide();

    void OpenEditor(string? id, WorkshopLevel? level, WorkshopLevel? draft = null, string? draftId = null, HistorySteps? history = null)
    {
        ListScreen.Hide();
        PlayScreen.Hide();
        EditorScreen.Show();
        Editor.Open(id, level, draft, draftId, history);
    }

    /// <summary>Opens a level, with the changes it was left with when there are some: a draft is never lost by a look.</summary>
    public void ClickEdit(int row)
    {
        if (EntryAt(row) is not { } entry || Store is not { } s) return;
        if (entry.Level == null && !entry.IsDraftOnly) return;
        WorkshopLevel? draft = null;
        HistorySteps? history = null;
        if (entry.HasDraft)
        {
            var read = s.LoadDraft(entry.Id);
            draft = read.Level;
            if (draft != null) history = s.LoadHistory(entry.Id);
            if (draft == null)
            {
                if (entry.IsDraftOnly) { Tell("CANNOT OPEN", "Its unsaved changes cannot be read: " + read.Refusal); return; }
                // The saved level opens; the damaged draft is written over by the next change.
                Tell("UNSAVED CHANGES DAMAGED", "The changes you had not saved cannot be read: " + read.Refusal + "\nYour saved level opens as it was saved.");
            }
        }
        OpenEditor(entry.IsDraftOnly ? null : entry.Id, entry.Level, draft, entry.Id, history);
    }

    public void ClickPlay(int row)
    {
        if (EntryAt(row) is { Level: { } level }) StartRun(level, test: false);
    }

    public void ClickCopy(int row)
    {
        if (EntryAt(row) is not { } entry || Store is not { } s) return;
        var result = s.Duplicate(entry.Id);
        if (!result.Done) Tell("CANNOT COPY", result.Problem!);
        RefreshList();
    }

    public void ClickDelete(int row)
    {
        if (EntryAt(row) is not { } entry) return;
        pendingDelete = entry.Id;
        Host.Services.TryGet<IAlertService>()?.Show("DELETE LEVEL?", $"“{entry.Name}” will be gone for good.", "DELETE", "KEEP", AnswerDelete);
    }

    public void AnswerDelete(int button)
    {
        // Taken and cleared before anything else, so KEEP forgets the request and a repeated
        // answer finds no id. Button 0 is DELETE, the first one offered.
        var id = pendingDelete;
        pendingDelete = null;
        if (button != 0 || id == null || Store is not { } s) return;
        var result = s.Delete(id);
        if (!result.Done) Tell("CANNOT DELETE", result.Problem!);
        RefreshList();
    }

    // ---- import ----

    /// <summary>A typed path with a leading ~ read as the home folder, as a shell would.</summary>
    public static string ExpandPath(string typed)
    {
        // Outer spaces go first, then the quotes a pasted path may carry. Only a lone ~ or a
        // leading ~/ is expanded: "~/a.json" becomes the home folder plus "/a.json", while
        // "~bob/a.json" stays as typed.
        var path = (typed ?? "").Trim().Trim('"');
        if (path == "~" || path.StartsWith("~/", StringComparison.Ordinal))
            path = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile) + path[1..];
        return path;
    }

    public void ClickImportFile()
    {
        if (StoreOrTell("CANNOT IMPORT") == null) return;
        var path = ExpandPath(ImportPath.Text ?? "");
        if (path.Length == 0)
        {
            Tell("CANNOT IMPORT", "Type where the shared level file is first, for example ~/Downloads/level.json.");
            return;
        }
        if (WorkshopStore.ReadShared(path, out var text) is { } problem) Tell("CANNOT IMPORT", problem);
        else Prove(text, fromField: true);
    }

    public void ClickImportClipboard()
    {
        if (StoreOrTell("CANNOT IMPORT") == null) return;
        var text = Host.Services.TryGet<IClipboard>()?.GetText();
        if (string.IsNullOrWhiteSpace(text))
        {
            Tell("CANNOT IMPORT", "The clipboard holds no text. Copy a shared level first.");
            return;
        }
        Prove(text, fromField: false);
    }

    // Whether a shared level is being played to a win before it joins the list.
    bool proving;

    // The level's moves are played on a host of its own, off the game's thread, so the game goes on meanwhile; the
    // answer comes back to this thread.
    void Prove(string text, bool fromField)
    {
        if (proving) return;
        proving = true;
        ImportCaption.Text = "CHECKING THAT IT CAN BE WON…";
        var host = Host;
        var resources = Host.Resources;
        Task.Run(() =>
        {
            Proof.LevelProofResult proof;
            try { proof = SharedLevel.Prove(text, resources); }
            catch (Exception e) { proof = Proof.LevelProofResult.Refused("The level could not be checked: " + e.Message); }
            host.Post(() => Proved(proof, fromField));
        });
    }

    void Proved(Proof.LevelProofResult proof, bool fromField)
    {
        proving = false;
        ImportCaption.Text = ImportCaptionText;
        if (IsDestroyed || Store is not { } s) return;
        var result = s.AddProven(proof);
        if (!result.Done)
        {
            Tell("CANNOT IMPORT", result.Problem!);
            return;
        }
        if (fromField) ImportPath.Text = "";
        page = 0;
        RefreshList();
        Tell("IMPORTED", $"“{result.Level!.Name}” is now one of your levels: its moves won it.");
    }

    public const string ImportCaptionText = "IMPORT A SHARED LEVEL";

    // ---- test and play ----

    public void StartTest(WorkshopLevel level) => StartRun(level, test: true);

    void StartRun(WorkshopLevel level, bool test)
    {
        StopRun();
        testing = test;
        playing = level;
        solvedShown = false;
        var started = WorkshopTestRun.Start(level, PlayStage, Host.Resources, out var problem);
        if (started == null)
        {
            Tell(test ? "CANNOT TEST YET" : "CANNOT PLAY", problem ?? "The level cannot be played.");
            return;
        }
        run = started;
        ListScreen.Hide();
        EditorScreen.Hide();
        PlayScreen.Show();
        Solved.Hide();
        Banner.Color = test ? Theme.Gold : Theme.NightDeep;
        BannerText.Text = test ? "TEST PLAY · no lives used" : level.Name;
        BannerText.Color = test ? Theme.Ink : Theme.OnNight;
        WrongText.Color = test ? Theme.Ink : Theme.OnNightSoft;
        EditorView.SetLabel(PlayBack, test ? "EDITOR" : "BACK");
        PlayBack.GetComponent<Image>()!.Color = test ? Theme.NightDeep : Theme.NightSoft;
        UpdateWrongMoves();
    }

    void StopRun()
    {
        run?.Stop();
        run = null;
        Solved.Hide();
    }

    void UpdateWrongMoves()
    {
        var n = run?.WrongMoves ?? 0;
        WrongText.Text = n == 0 ? "" : n == 1 ? "1 wrong move" : n.ToString(CultureInfo.InvariantCulture) + " wrong moves";
        // Alone, the banner's line stands in its middle; the count, once there is one, goes under it.
        BannerText.Rect.AnchoredPosition = BannerText.Rect.AnchoredPosition with { Y = n == 0 ? 0 : BannerLineRaised };
    }

    /// <summary>How far the banner's line rises over its middle to make room for the wrong-move count.</summary>
    public const float BannerLineRaised = 10;

    protected override void Update()
    {
        if (run == null || PlayScreen is not { ShownInHierarchy: true }) return;
        if (!run.Won) run.Moves.Tick();
        UpdateWrongMoves();
        // The level plays its win out and goes; then the result shows.
        if (run.Won && !solvedShown && run.Root is not { IsDestroyed: false })
        {
            solvedShown = true;
            if (testing) Editor.WonTest(run.Level, run.Moves.Steps);
            SolvedTitle.Text = testing ? "IT WORKS!" : "SOLVED!";
            SolvedNote.Text = testing ? "You won your level. SAVE now keeps this version." : $"You solved “{run.Level.Name}”.";
            EditorView.SetLabel(SolvedMain, testing ? "BACK TO THE EDITOR" : "BACK TO MY LEVELS");
            EditorView.SetLabel(SolvedAgain, testing ? "TEST AGAIN" : "PLAY AGAIN");
            Solved.Show();
        }
    }

    public void ClickBackFromPlay()
    {
        var wasTest = testing;
        StopRun();
        PlayScreen.Hide();
        if (wasTest)
        {
            EditorScreen.Show();
            Editor.Refresh();
        }
        else ShowList();
    }

    public void ClickPlayAgain()
    {
        if (playing != null) StartRun(playing, testing);
    }

    // ---- keys ----

    public bool OnBack()
    {
        if (!Object.ShownInHierarchy) return false;
        if (PlayScreen is { Shown: true }) ClickBackFromPlay();
        else if (EditorScreen is { Shown: true }) Editor.OnBack();
        else ClickBackToMenu();
        return true;
    }

    public bool OnShortcut(Shortcut shortcut) =>
        Object.ShownInHierarchy && EditorScreen.Shown && Editor.OnShortcut(shortcut);

    /// <summary>In the editor the arrows nudge the chosen pieces, or move the view when none is chosen.</summary>
    public bool TakesArrows => Object.ShownInHierarchy && EditorScreen.Shown;

    /// <summary>
    /// Without an alert service the message is dropped silently, so callers must not rely on it
    /// having been seen.
    /// </summary>
    void Tell(string title, string message) => Host.Services.TryGet<IAlertService>()?.Show(title, message);
}

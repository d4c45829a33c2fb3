/*
 * Switches between three screens under one object: the list of levels, the editor, and the stage
 * where a level runs. The list is a snapshot read from the store by RefreshList, and row clicks
 * find their entry through the current page, so each change to the store is followed by a refresh.
 * Testing and playing share StartRun and differ by the testing flag, which picks the wording, the
 * colours and where the back button leads. Update watches the current run and, once a win has
 * played out, shows the result and, for a test, passes the won level to the editor. StopRun clears
 * the old run before a new one starts or the list returns.
 */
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
    public sealed class LevelRow
    {
        /// <summary>
        /// The row fields are nullable but RefreshList reads them without a check, so the screens
        /// must fill them all in before the list is first shown.
        /// </summary>
        public SceneObject? back;
        public TextLabel? name, note;
        public Button? play, edit, copy, delete;
    }

    // Built by the workshop's screens.
    public MainControl theControl = null!;
    public WorkshopEditor _Editor = null!;
    public SceneObject _List = null!, _EditorScreen = null!, _Play = null!, _PlayStage = null!, _Solved = null!, _Filled = null!, _Empty = null!;
    /// <summary>
    /// Should hold RowsPerPage rows: with fewer, the last entries of a page have no row to show
    /// them, and rows beyond that number stay hidden because EntryAt gives them null.
    /// </summary>
    public LevelRow[] _Rows = [];
    public InputField _ImportPath = null!;
    public TextLabel _PageText = null!, _BannerText = null!, _WrongText = null!, _SolvedTitle = null!, _SolvedNote = null!;
    public Image _Banner = null!;
    public Button _PrevPage = null!, _NextPage = null!, _SolvedMain = null!, _SolvedAgain = null!, _PlayBack = null!;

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

    public IReadOnlyList<WorkshopEntry> Entries => entries;
    public WorkshopTestRun? Run => run;

    public void ClickOpenWorkshop()
    {
        theControl._MainMenu.Hide();
        Object.Show();
        ShowList();
    }

    public void ClickBackToMenu()
    {
        StopRun();
        Object.Hide();
        theControl.ShowTheMainMenu();
    }

    // ---- the list ----

    public void ShowList()
    {
        // Ends any run first, so a level does not stay on the stage behind the list.
        StopRun();
        _EditorScreen.Hide();
        _Play.Hide();
        _List.Show();
        RefreshList();
    }

    public void RefreshList()
    {
        entries = Store?.List() ?? [];
        // Keeps the zero-based page within the list, which may have shrunk. With 11 entries the
        // last page is (11 - 1) / 5 = 2; delete one and (10 - 1) / 5 = 1, so page 2 falls back to
        // 1. The inner Max covers an empty list.
        page = Math.Clamp(page, 0, Math.Max(0, (entries.Count - 1) / RowsPerPage));
        _Empty.Shown = entries.Count == 0;
        _Filled.Shown = entries.Count > 0;
        if (_Empty.Find("Note")?.GetComponent<TextLabel>() is { } note)
            note.Text = Store == null ? NoStore : "No levels yet. Make your first brain teaser: place a few pieces, say what wins, test it.";
        for (int i = 0; i < _Rows.Length; i++)
        {
            var row = _Rows[i];
            var entry = EntryAt(i);
            row.back!.Shown = entry != null;
            if (entry == null) continue;
            row.name!.Text = entry.Name;
            row.note!.Text = Describe(entry);
            // A refusal outranks unsaved changes, so a damaged entry shows the warning colour even
            // when it also has a draft.
            row.note.Color = entry.Refusal != null ? Theme.Wrong : entry.HasDraft ? Theme.Accent : Theme.SoftInk;
            row.play!.Interactable = row.copy!.Interactable = entry.IsReadable;
            // A level never saved may have only a draft, which can be edited but not played or
            // copied unless the entry is readable.
            row.edit!.Interactable = entry.IsReadable || entry.IsDraftOnly;
        }
        // Rounds up: 11 entries give (11 + 4) / 5 = 3 pages, and 10 give 14 / 5 = 2. An empty list
        // still counts as one page, which hides the page buttons.
        var pages = Math.Max(1, (entries.Count + RowsPerPage - 1) / RowsPerPage);
        _PageText.Text = pages > 1 ? $"PAGE {page + 1} OF {pages}" : "";
        _PrevPage.Object.Shown = _NextPage.Object.Shown = pages > 1;
        _PrevPage.Interactable = page > 0;
        _NextPage.Interactable = page < pages - 1;
    }

    /// <summary>The row's second line; unsaved changes say so, as EDIT opens them.</summary>
    static string Describe(WorkshopEntry entry)
    {
        // Draft-only entries are settled first, because the lines below describe a saved level. A
        // SavedAt of DateTime.MinValue means the time is unknown, and the date is then left out.
        if (entry.IsDraftOnly) return entry.Refusal != null ? "Unsaved changes, damaged" : "New · not saved yet";
        if (entry.Level is not { } level) return entry.Refusal ?? "";
        var pieces = level.Objects.Count == 1 ? "1 piece" : level.Objects.Count.ToString(CultureInfo.InvariantCulture) + " pieces";
        // The saved level's piece count would not be the draft's: the line says when it was saved instead.
        if (entry.HasDraft)
            return entry.SavedAt == DateTime.MinValue ? "Unsaved changes" : "Unsaved changes · saved " + entry.SavedAt.ToLocalTime().ToString("d MMM, HH:mm", CultureInfo.InvariantCulture);
        var when = entry.SavedAt == DateTime.MinValue ? "" : " · saved " + entry.SavedAt.ToLocalTime().ToString("d MMM yyyy, HH:mm", CultureInfo.InvariantCulture);
        return pieces + when;
    }

    WorkshopEntry? EntryAt(int row)
    {
        // On page 2, row 1 is entry 2 * 5 + 1 = 11. Rows outside the page or past the end give
        // null, which the click methods treat as nothing to do.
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

    public void ClickNew()
    {
        if (Store == null)
        {
            Tell("NO SAVE FOLDER", NoStore);
            return;
        }
        OpenEditor(null, null);
    }

    void OpenEditor(string? id, WorkshopLevel? level, WorkshopLevel? draft = null, string? draftId = null)
    {
        _List.Hide();
        _Play.Hide();
        _EditorScreen.Show();
        _Editor.Open(id, level, draft, draftId);
    }

    /// <summary>Opens a level, with the changes it was left with when there are some: a draft is never lost by a look.</summary>
    public void ClickEdit(int row)
    {
        if (EntryAt(row) is not { } entry || Store is not { } s) return;
        if (entry.Level == null && !entry.IsDraftOnly) return;
        WorkshopLevel? draft = null;
        if (entry.HasDraft)
        {
            var read = s.LoadDraft(entry.Id);
            draft = read.Level;
            if (draft == null)
            {
                if (entry.IsDraftOnly) { Tell("CANNOT OPEN", "Its unsaved changes cannot be read: " + read.Refusal); return; }
                // The saved level opens; the damaged draft is written over by the next change.
                Tell("UNSAVED CHANGES DAMAGED", "The changes you had not saved cannot be read: " + read.Refusal + "\nYour saved level opens as it was saved.");
            }
        }
        // A draft-only level passes a null id, so the editor treats it as new with no saved
        // version, while the draft id keeps its changes, and its first save, under the same id.
        OpenEditor(entry.IsDraftOnly ? null : entry.Id, entry.Level, draft, entry.Id);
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
        if (Store is not { } s)
        {
            Tell("CANNOT IMPORT", NoStore);
            return;
        }
        var path = ExpandPath(_ImportPath.Text ?? "");
        if (path.Length == 0)
        {
            Tell("CANNOT IMPORT", "Type where the shared level file is first, for example ~/Downloads/level.json.");
            return;
        }
        if (!File.Exists(path))
        {
            Tell("CANNOT IMPORT", $"There is no level file at {path}.");
            return;
        }
        // The box is emptied only on success, so a path that failed can be corrected without
        // typing it again.
        if (Imported(s.ImportFile(path))) _ImportPath.Text = "";
    }

    public void ClickImportClipboard()
    {
        if (Store is not { } s)
        {
            Tell("CANNOT IMPORT", NoStore);
            return;
        }
        var text = Host.Services.TryGet<IClipboard>()?.GetText();
        if (string.IsNullOrWhiteSpace(text))
        {
            Tell("CANNOT IMPORT", "The clipboard holds no text. Copy a shared level first.");
            return;
        }
        Imported(s.ImportText(text));
    }

    bool Imported(WorkshopStoreResult result)
    {
        if (!result.Done)
        {
            Tell("CANNOT IMPORT", result.Problem!);
            return false;
        }
        page = 0;
        RefreshList();
        Tell("IMPORTED", $"“{result.Level!.Name}” is now one of your levels.");
        return true;
    }

    // ---- test and play ----

    public void StartTest(WorkshopLevel level) => StartRun(level, test: true);

    void StartRun(WorkshopLevel level, bool test)
    {
        // The old run must leave _PlayStage before the next is started on it. If the start fails,
        // run stays null and the method returns before switching screens, leaving the reason in an
        // alert.
        StopRun();
        testing = test;
        playing = level;
        solvedShown = false;
        var started = WorkshopTestRun.Start(level, _PlayStage, Host.Resources, out var problem);
        if (started == null)
        {
            Tell(test ? "CANNOT TEST YET" : "CANNOT PLAY", problem ?? "The level cannot be played.");
            return;
        }
        run = started;
        _List.Hide();
        _EditorScreen.Hide();
        _Play.Show();
        _Solved.Hide();
        _Banner.Color = test ? Theme.Gold : Theme.NightDeep;
        _BannerText.Text = test ? "TEST PLAY · no lives used" : level.Name;
        _BannerText.Color = test ? Theme.Ink : Theme.OnNight;
        _WrongText.Color = test ? Theme.Ink : Theme.OnNightSoft;
        SetLabel(_PlayBack, test ? "EDITOR" : "BACK");
        _PlayBack.GetComponent<Image>()!.Color = test ? Theme.NightDeep : Theme.NightSoft;
        UpdateWrongMoves();
    }

    /// <summary>
    /// Can be called with no run going. It also hides the result panel, so an old win does not
    /// cover the next level.
    /// </summary>
    void StopRun()
    {
        run?.Stop();
        run = null;
        _Solved.Hide();
    }

    void UpdateWrongMoves()
    {
        var n = run?.WrongMoves ?? 0;
        _WrongText.Text = n == 0 ? "" : n == 1 ? "1 wrong move" : n.ToString(CultureInfo.InvariantCulture) + " wrong moves";
    }

    protected override void Update()
    {
        if (run == null || _Play is not { ShownInHierarchy: true }) return;
        // Read every frame while the stage is visible, as the run keeps the count itself.
        UpdateWrongMoves();
        // The level plays its win out and goes; then the result shows.
        if (run.Won && !solvedShown && run.Root is not { IsDestroyed: false })
        {
            solvedShown = true;
            // Passes the level that was actually run, which the editor keeps as its won version
            // and gives to the store when saving.
            if (testing) _Editor.WonTest(run.Level);
            _SolvedTitle.Text = testing ? "IT WORKS!" : "SOLVED!";
            _SolvedNote.Text = testing ? "You won your level. SAVE now keeps this version." : $"You solved “{run.Level.Name}”.";
            SetLabel(_SolvedMain, testing ? "BACK TO THE EDITOR" : "BACK TO MY LEVELS");
            SetLabel(_SolvedAgain, testing ? "TEST AGAIN" : "PLAY AGAIN");
            _Solved.Show();
        }
    }

    static void SetLabel(Button b, string text) => b.Object.Find("Label")!.GetComponent<TextLabel>()!.Text = text;

    public void ClickBackFromPlay()
    {
        var wasTest = testing;
        StopRun();
        _Play.Hide();
        if (wasTest)
        {
            // Shown again without calling Open, which would reset the undo history, the chosen
            // piece and the record of the test win.
            _EditorScreen.Show();
            _Editor.Refresh();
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
        // False leaves the key to others when the workshop is hidden. Otherwise the visible screen
        // decides: the stage goes back, the editor first calls off a pick or a choice before
        // leaving, and the list returns to the menu.
        if (!Object.ShownInHierarchy) return false;
        if (_Play is { Shown: true }) ClickBackFromPlay();
        else if (_EditorScreen is { Shown: true }) _Editor.OnBack();
        else ClickBackToMenu();
        return true;
    }

    public bool OnShortcut(Shortcut shortcut) =>
        Object.ShownInHierarchy && _EditorScreen.Shown && _Editor.OnShortcut(shortcut);

    /// <summary>
    /// Without an alert service the message is dropped silently, so callers must not rely on it
    /// having been seen.
    /// </summary>
    void Tell(string title, string message) => Host.Services.TryGet<IAlertService>()?.Show(title, message);
}

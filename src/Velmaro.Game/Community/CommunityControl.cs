using System.Collections;
using System.Globalization;
using Velmaro.Game.Workshop;
using Velmaro.Platform.Dialogs;
using Velmaro.Platform.Scene;
using Velmaro.Platform.Services;
using Velmaro.Platform.Timing;
using Velmaro.Platform.UI;

namespace Velmaro.Game.Community;

/// <summary>
/// The community from the workshop's list: pages of the levels other players published, sorted NEW, TOP (most liked
/// this week) or MOST PLAYED, found by name or short code; each played on the workshop's own test stage (no life,
/// coin or progress moves) with its result sent, liked once, or reported. Offline or refused, a line says so in the
/// list's place and the player's own levels work as before. It sits over the workshop, always shown with it, and
/// closes its screens whenever the workshop is left.
/// </summary>
public sealed partial class CommunityControl : Component, IKeyCommandHandler
{
    /// <summary>One card of the list, as the screens build it.</summary>
    public sealed record CardRow(SceneObject Back, SceneObject Thumbnail, TextLabel Name, TextLabel Author, TextLabel Counts, Button Play, Button Like, Button Report);

    public const string Loading = "Loading the community's levels…";
    public const string OwnLevelsWork = "Your own levels work as before.";
    static readonly string[] SortNames = ["NEW", "TOP", "MOST PLAYED"];
    // Documents never change, so each is read once a run; a few pages' worth are kept.
    const int KeptDocuments = 60;

    // Built by the community's screens.
    public WorkshopControl Workshop { get; set; } = null!;
    public SceneObject ListScreen { get; set; } = null!;
    public IReadOnlyList<Button> SortTabs { get; set; } = [];
    public InputField Search { get; set; } = null!;
    public TextLabel Note { get; set; } = null!;
    public Button Retry { get; set; } = null!;
    public SceneObject Cards { get; set; } = null!;
    public IReadOnlyList<CardRow> Rows { get; set; } = [];
    public Button PrevPage { get; set; } = null!;
    public Button NextPage { get; set; } = null!;
    public TextLabel PageText { get; set; } = null!;
    public SceneObject ReportDialog { get; set; } = null!;
    public TextLabel ReportName { get; set; } = null!;

    CommunitySort sort = CommunitySort.New;
    string search = "";
    // The cursor each page was read with: the first page has none, NEXT adds the one the host gave.
    readonly List<string?> cursors = [null];
    CommunityPage? page;
    string? reporting;
    readonly Dictionary<string, WorkshopLevel> documents = new(StringComparer.Ordinal);
    readonly Queue<string> documentOrder = new();

    public CommunitySort Sort => sort;

    /// <summary>The cards of the page shown; empty while it loads or when the list cannot be had.</summary>
    public IReadOnlyList<CommunityCard> Shown => page?.Levels ?? [];

    CommunityClient? Client => CommunityClient.Of(Host);
    CommunityMarks Marks => new(Host.Services.TryGet<IPreferenceStore>());

    // Leaving the workshop closes the community with it, so it opens on the workshop's list next time.
    protected override void OnDisable()
    {
        StopRun();
        ListScreen?.Hide();
        PlayScreen?.Hide();
        ReportDialog?.Hide();
    }

    public void ClickOpenCommunity()
    {
        Workshop.ListScreen.Hide();
        PlayScreen.Hide();
        ListScreen.Show();
        Reload();
    }

    public void ClickBack()
    {
        StopSequence("load");
        ListScreen.Hide();
        Workshop.ShowList();
    }

    public void ClickSort(int index)
    {
        sort = (CommunitySort)Math.Clamp(index, 0, SortNames.Length - 1);
        Reload();
    }

    /// <summary>The typed search as it stands; an empty one lists everything again.</summary>
    public void ClickSearch()
    {
        search = (Search.Text ?? "").Trim();
        Reload();
    }

    public void ClickPage(int by)
    {
        if (by > 0 && page?.Next is { } next) cursors.Add(next);
        else if (by < 0 && cursors.Count > 1) cursors.RemoveAt(cursors.Count - 1);
        else return;
        Load();
    }

    /// <summary>The page that could not be had, asked for again: the same sort, search and page.</summary>
    public void ClickRetry() => Load();

    /// <summary>The first page of the list as it is now chosen.</summary>
    public void Reload()
    {
        cursors.Clear();
        cursors.Add(null);
        Load();
    }

    void Load()
    {
        StopSequence("load");
        page = null;
        ShowPage(Loading);
        if (Client is { } client) StartSequence(RunLoad(client, sort, search, cursors[^1]), "load");
        else ShowPage("The community needs the network, and this game has none. " + OwnLevelsWork);
    }

    IEnumerator RunLoad(CommunityClient client, CommunitySort sorted, string searched, string? cursor)
    {
        var call = client.List(sorted, searched, cursor);
        yield return Wait.For(call);
        if (call.Value is not { } got)
        {
            ShowPage(call.Problem + (call.IsOffline ? " " + OwnLevelsWork : ""), failed: true);
            yield break;
        }
        page = got;
        ShowPage(got.Levels.Count > 0 ? null : Empty(sorted, searched));
        for (int i = 0; i < got.Levels.Count && i < Rows.Count; i++)
            if (!documents.ContainsKey(got.Levels[i].Id)) StartSequence(RunThumbnail(client, got.Levels[i]), "thumbnail" + i);
    }

    static string Empty(CommunitySort sorted, string searched) =>
        searched.Length > 0 ? $"No level's name holds “{searched}”, and no level has that code."
        : sorted == CommunitySort.Top ? "No level was liked this week yet. Play a few under NEW and like the best!"
        : "No levels are published yet. Make one in the workshop, win it in TEST and PUBLISH it.";

    // ---- the page ----

    /// <summary>Draws the page, or <paramref name="line"/> in place of the cards; TRY AGAIN under a line that tells of a failed load.</summary>
    void ShowPage(string? line, bool failed = false)
    {
        for (int i = 0; i < SortTabs.Count; i++)
        {
            SortTabs[i].GetComponent<Image>()!.Color = i == (int)sort ? Theme.Accent : Theme.NightSoft;
        }
        Note.Text = line ?? "";
        Note.Object.Shown = line != null;
        Retry.Object.Shown = failed && line != null;
        Cards.Shown = line == null;
        var cards = Shown;
        for (int i = 0; i < Rows.Count; i++)
        {
            var row = Rows[i];
            var card = i < cards.Count ? cards[i] : null;
            row.Back.Shown = card != null;
            if (card != null) ShowCard(row, card);
        }
        PrevPage.Interactable = cursors.Count > 1 && page != null;
        NextPage.Interactable = page?.Next != null;
        PrevPage.Object.Shown = NextPage.Object.Shown = cursors.Count > 1 || page?.Next != null;
        PageText.Text = PrevPage.Object.Shown && page != null ? "PAGE " + cursors.Count.ToString(CultureInfo.InvariantCulture) : "";
    }

    void ShowCard(CardRow row, CommunityCard card)
    {
        row.Name.Text = card.Name;
        row.Author.Text = "by " + card.Author + (card.Featured ? " · featured" : "") + " · " + card.Code;
        row.Counts.Text = Counts(card);
        // A like of one's own level is not taken; a like given is given once.
        var own = Marks.IsOwn(card.Id);
        var liked = Marks.Liked(card.Id);
        EditorView.SetLabel(row.Like, own ? "YOURS" : liked ? "LIKED" : "LIKE");
        row.Like.Interactable = !liked && !own;
        row.Like.GetComponent<Image>()!.Color = liked ? Theme.Mint : Theme.Secondary;
        LevelPicture.Show(row.Thumbnail, documents.GetValueOrDefault(card.Id));
    }

    /// <summary>"12 plays · 58% won · 3 likes" (", 2 this week" in TOP), in the words a count of one takes.</summary>
    public static string Counts(CommunityCard card)
    {
        var plays = card.Plays == 0 ? "no plays yet" : Count(card.Plays, "play", "plays");
        var won = card.WonPercent is { } p ? " · " + p.ToString(CultureInfo.InvariantCulture) + "% won" : "";
        var week = card.WeekLikes is { } w ? ", " + w.ToString("N0", CultureInfo.InvariantCulture) + " this week" : "";
        return plays + won + " · " + Count(card.Likes, "like", "likes") + week;
    }

    static string Count(long n, string one, string many) =>
        n == 1 ? "1 " + one : n.ToString("N0", CultureInfo.InvariantCulture) + " " + many;

    /// <summary>Puts a card the host sent back (after a play or a like) in the page, with its new counts.</summary>
    void Replace(CommunityCard updated)
    {
        if (page is not { } p) return;
        var levels = p.Levels.Select(c => c.Id == updated.Id
            ? updated with { Featured = c.Featured, WeekLikes = c.WeekLikes + (updated.Likes - c.Likes) }
            : c).ToList();
        page = p with { Levels = levels };
        if (ListScreen.Shown) ShowPage(null);
    }

    CommunityCard? CardAt(int row) => row >= 0 && row < Shown.Count ? Shown[row] : null;

    // ---- documents and thumbnails ----

    IEnumerator RunThumbnail(CommunityClient client, CommunityCard card)
    {
        var call = client.Document(card.Id);
        yield return Wait.For(call);
        if (call.Value is not { } text || LevelReader.Read(text, Host.Resources).Level is not { } level) yield break;
        Keep(card.Id, level);
        if (ListScreen.Shown && page != null) ShowPage(null);
    }

    void Keep(string id, WorkshopLevel level)
    {
        if (documents.TryAdd(id, level)) documentOrder.Enqueue(id);
        while (documentOrder.Count > KeptDocuments) documents.Remove(documentOrder.Dequeue());
    }

    // ---- like and report ----

    public void ClickLike(int row)
    {
        if (CardAt(row) is { } card && Client is { } client) StartSequence(RunLike(client, card));
    }

    IEnumerator RunLike(CommunityClient client, CommunityCard card)
    {
        var call = client.Like(card.Id);
        yield return Wait.For(call);
        // Liked before (on another run, or another machine with this save): the host counted it once, and says so.
        if (call.Value is { } updated || call.Status == 409) Marks.MarkLiked(card.Id);
        if (call.Value is { } got) Replace(got);
        else if (call.Status == 409) ShowPage(null);
        else Tell("CANNOT LIKE", call.Problem!);
        if (PlayScreen.Shown) ShowSolvedLike();
    }

    public void ClickReport(int row)
    {
        if (CardAt(row) is not { } card) return;
        reporting = card.Id;
        ReportName.Text = "“" + card.Name + "” by " + card.Author;
        ReportDialog.Show();
    }

    public void ClickReason(int index)
    {
        ReportDialog.Hide();
        if (reporting is not { } id || index < 0 || index >= CommunityClient.ReportReasons.Count || Client is not { } client) return;
        StartSequence(RunReport(client, id, CommunityClient.ReportReasons[index].Reason));
    }

    public void ClickCloseReport()
    {
        reporting = null;
        ReportDialog.Hide();
    }

    IEnumerator RunReport(CommunityClient client, string id, string reason)
    {
        var call = client.Report(id, reason);
        yield return Wait.For(call);
        if (call.Value is { } thanks) Tell("REPORTED", thanks.Length > 0 ? thanks : "Thank you. A moderator will look at this level.");
        else Tell("CANNOT REPORT", call.Problem!);
    }

    // ---- keys ----

    public bool OnBack()
    {
        if (!Object.ShownInHierarchy) return false;
        if (PlayScreen.Shown) ClickBackFromPlay();
        else if (ListScreen.Shown) ClickBack();
        else return false;
        return true;
    }

    void Tell(string title, string message) => Host.Services.TryGet<IAlertService>()?.Show(title, message);
}

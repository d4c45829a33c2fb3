using System.Collections;
using System.Xml;
using Velmaro.Game.Shell;
using Velmaro.Platform.Resources;
using Velmaro.Platform.Scene;
using Velmaro.Platform.Services;
using Velmaro.Platform.Timing;

namespace Velmaro.Game.News;

/// <summary>
/// Fetches the maker's game list and the news feed once, then hands each banner its next item: three news
/// turns, then a game turn. Lives in the overlay, so the lists and turns last for the whole run of the app.
/// A list that got no answer (offline at start) is asked for again by a later banner, at most once a minute.
/// </summary>
public sealed class MyPromotion : Component
{
    public const string webServiceUrl = "service";
    public const string mySelf = "?action=GetMyAd&self=velmarogame";
    public const string _CRKeyShow = "CrossPromotionShowCount";
    public const string feedLink = "news/feed.rss";
    /// <summary>Links under this path of the content host are news articles and open inside the game.</summary>
    public const string NewsSitePath = "news/";
    public const string OverlayName = "Promotion";
    /// <summary>Seconds of real time before a list that got no answer may be asked for again.</summary>
    public const double RetryPause = 60;

    public int allShowCount;
    public bool _initedCross;
    public int _ShowCRCount;
    public string[] _CRAdCode = [];
    public string[] _CRThumbLink = [];
    public string[] _CRAndroid = [];
    public string[] _CRiOS = [];
    public Picture?[] _CRPhotos = [];
    public List<string> _NewsTitles = new();
    public List<string> _NewsLinks = new();
    public List<string> _NewsThumbs = new();
    public Picture?[] _NewsPhotos = [];
    public bool _initedNews;
    public int _ShowNewsCount;
    XmlNode? nodeRss, nodeChannel, nodeItem;
    // A banner that asked before its list had arrived, with the turn it asked on; it is filled on arrival.
    (MyAd Ad, int Turn)? waiting;
    bool fetchingCross, fetchingNews;
    // When a list that got no answer may be asked for again; null while it has one, or was refused for its content.
    double? crossAgainAt, newsAgainAt;

    public static string CrossRequestUrl => MyUtils.Settings.Absolute(webServiceUrl) + mySelf;
    public static string FeedUrl => MyUtils.Settings.Absolute(feedLink);
    public static string NewsSiteUrl => MyUtils.Settings.Absolute(NewsSitePath);

    /// <summary>The one fetcher of this host, made in the overlay the first time a banner needs it.</summary>
    public static MyPromotion For(GameHost host)
    {
        var existing = host.Overlay.Find(OverlayName)?.GetComponent<MyPromotion>();
        if (existing != null) return existing;
        var root = new SceneObject(OverlayName);
        var promotion = root.AddComponent<MyPromotion>();
        host.Overlay.AddRoot(root);
        return promotion;
    }

    protected override void Start()
    {
        FetchCross();
        FetchNews();
    }

    void FetchCross()
    {
        fetchingCross = true;
        crossAgainAt = null;
        StartSequence(Fetching(GetCrossData(), () => fetchingCross = false), nameof(GetCrossData));
    }

    void FetchNews()
    {
        fetchingNews = true;
        newsAgainAt = null;
        StartSequence(Fetching(GetNewsData(), () => fetchingNews = false), nameof(GetNewsData));
    }

    // The banner asking for this turn waits for the answer, as one shown before the first answer does.
    void FetchAgainIfDue(bool gameTurn)
    {
        var now = Host.Clock.UnscaledTime;
        if (gameTurn && crossAgainAt is { } c && now >= c) FetchCross();
        else if (!gameTurn && newsAgainAt is { } n && now >= n) FetchNews();
    }

    double AgainAt => Host.Clock.UnscaledTime + RetryPause;

    // Runs a list fetch to its end, however it ends, then serves a banner that is still waiting for it.
    IEnumerator Fetching(IEnumerator fetch, Action done)
    {
        while (fetch.MoveNext()) yield return fetch.Current;
        done();
        ServeWaitingBanner();
    }

    void ServeWaitingBanner()
    {
        if (waiting is not { } w) return;
        bool gameTurn = IsGameTurn(w.Turn);
        if (gameTurn ? fetchingCross : fetchingNews) return;
        waiting = null;
        // A banner hidden meanwhile asks again when it is shown; one that shows something keeps it.
        if (w.Ad.IsActiveAndEnabled && !w.Ad.iHaveLink) ShowTurn(w.Ad, gameTurn);
    }

    T? Service<T>() where T : class => Host.Services.TryGet<T>();

    public static int ReCheckTheShowCount(int current, int theMaximum) => current < theMaximum ? current : 0;

    /// <summary>The store link for the device: the Android one on Android, the other everywhere else.</summary>
    public static string StoreLinkFor(bool android, string androidLink, string iosLink) => android ? androidLink : iosLink;

    bool IsAndroid => Service<IPlatformQuery>()?.Platform.ToString() == "Android";

    IEnumerator GetCrossData()
    {
        var url = CrossRequestUrl;
        Service<IDebugLog>()?.Log("connectionString:\n" + url);
        var web = Service<IWebRequests>();
        if (web == null) yield break;
        var request = web.GetText(url);
        yield return Wait.For(request);
        if (request.IsError)
        {
            if (request.IsNetworkError) crossAgainAt = AgainAt;
            Refused("promotion list", url, request.Error);
            yield break;
        }
        if (!SafeJson.TryReadObjects(request.Text, out var games)) { Refused("promotion list", url, "it is not a JSON list of objects"); yield break; }
        int n = games.Count;
        var codes = new string[n];
        var thumbs = new string[n];
        var android = new string[n];
        var ios = new string[n];
        for (int i = 0; i < n; i++)
        {
            // An entry missing a member, or holding something else than text there, spoils the whole list.
            if (!Member(games[i], "AdCode", out codes[i]) || !Member(games[i], "ImageLink", out thumbs[i])
                || !Member(games[i], "Android", out android[i]) || !Member(games[i], "iOS", out ios[i]))
            {
                Refused("promotion list", url, $"entry {i + 1} lacks one of AdCode, ImageLink, Android and iOS as text");
                yield break;
            }
        }
        // An empty list would leave nothing to turn through.
        if (n == 0) yield break;
        _CRAdCode = codes;
        _CRThumbLink = thumbs;
        _CRAndroid = android;
        _CRiOS = ios;
        _CRPhotos = new Picture?[n];
        _initedCross = true;
        _ShowCRCount = MyUtils.GetSaveInt(_CRKeyShow, 0);
        // A negative stored index (a damaged save) starts over too.
        _ShowCRCount = _ShowCRCount < 0 ? 0 : ReCheckTheShowCount(_ShowCRCount, n);
        StartSequence(LoadPhotoForNextCross());
    }

    static bool Member(IReadOnlyDictionary<string, string?> entry, string name, out string value)
    {
        bool present = entry.TryGetValue(name, out var v) && v != null;
        value = v ?? "";
        return present;
    }

    /// <summary>A picture address from the service or the feed, made absolute; null when it is no address at all.</summary>
    static string? Resolve(string link)
    {
        try { return MyUtils.Settings.Absolute(link); }
        catch (UriFormatException) { return null; }
    }

    public IEnumerator LoadPhotoForNextCross() => LoadPictureOfNext(_CRPhotos, () => _ShowCRCount, () => _CRThumbLink[_ShowCRCount]);

    public IEnumerator LoadPhotoForNextNews() =>
        LoadPictureOfNext(_NewsPhotos, () => _ShowNewsCount, () => _ShowNewsCount < _NewsThumbs.Count ? _NewsThumbs[_ShowNewsCount] : "");

    // The next item's banner picture, into its slot; the slot stays empty for a link too short to be one, an
    // address that is none, or a fetch that fails. The slot is read again on arrival: the turn may have moved on.
    IEnumerator LoadPictureOfNext(Picture?[] pictures, Func<int> next, Func<string> link)
    {
        if (pictures.Length == 0) yield break;
        pictures[next()] = null;
        var address = link() is { Length: > 5 } l ? Resolve(l) : null;
        if (address == null) yield break;
        var request = Service<IWebRequests>()?.GetImage(address, PictureFit.Banner);
        if (request == null) yield break;
        yield return Wait.For(request);
        if (request.IsError || request.Picture == null) yield break;
        pictures[next()] = request.Picture;
    }

    IEnumerator GetNewsData()
    {
        _NewsTitles = new();
        _NewsLinks = new();
        _NewsThumbs = new();
        var web = Service<IWebRequests>();
        if (web == null) yield break;
        var request = web.GetText(FeedUrl);
        yield return Wait.For(request);
        if (request.IsError)
        {
            if (request.IsNetworkError) newsAgainAt = AgainAt;
            Refused("news feed", FeedUrl, request.Error);
            yield break;
        }
        if (!ReadFeed(request.Text)) { Refused("news feed", FeedUrl, feedProblem); yield break; }
        if (_NewsTitles.Count >= 1 && _NewsLinks.Count >= 1 && _NewsThumbs.Count >= 1)
        {
            _NewsPhotos = new Picture?[_NewsTitles.Count];
            _initedNews = true;
        }
    }

    // Why the last feed was refused, for the log.
    string feedProblem = "";

    // A list the banner goes without: the player sees an empty banner, the log says why.
    void Refused(string what, string url, string? why) =>
        Service<ILog>()?.Warning($"The {what} from {url} was refused: {why}");

    /// <summary>Fills the three news lists; false (lists left empty) when the feed is not one the game can read.</summary>
    internal bool ReadFeed(string? text)
    {
        feedProblem = "it is not well-formed XML without a document type";
        if (!SafeXml.TryLoad(text, out var doc)) return false;
        nodeRss = SafeXml.Children(doc, "rss").LastOrDefault();
        nodeChannel = SafeXml.Children(nodeRss, "channel").LastOrDefault();
        feedProblem = "it has no rss channel";
        if (nodeChannel == null) return false;
        feedProblem = "an item lacks its title, link or description";
        var titles = new List<string>();
        var links = new List<string>();
        var thumbs = new List<string>();
        foreach (var item in SafeXml.Children(nodeChannel, "item"))
        {
            nodeItem = item;
            var title = SafeXml.Child(item, "title");
            var link = SafeXml.Child(item, "link");
            var description = SafeXml.Child(item, "description");
            if (title == null || link == null || description == null) return false;
            titles.Add(title.InnerText);
            links.Add(link.InnerText);
            thumbs.Add(ThumbnailFrom(description.InnerText));
        }
        nodeItem = null;
        _NewsTitles = titles;
        _NewsLinks = links;
        _NewsThumbs = thumbs;
        return true;
    }

    /// <summary>The address between "src=" and its quote, and "?resize=150"; empty when either is missing.</summary>
    public static string ThumbnailFrom(string d)
    {
        int s = d.IndexOf("src=", StringComparison.Ordinal) + 5;
        int e = d.IndexOf("?resize=150", StringComparison.Ordinal);
        // Without "src=" the start would fall before the text; such a description has no thumbnail.
        if (s < 5 || e - s < 1) return "";
        return d.Substring(s, e - s);
    }

    static bool IsGameTurn(int count) => count >= 1 && count % 3 == 0;

    public void CallToShowPromotion(MyAd theAd)
    {
        bool gameTurn = IsGameTurn(allShowCount);
        FetchAgainIfDue(gameTurn);
        if (!ShowTurn(theAd, gameTurn) && (gameTurn ? fetchingCross : fetchingNews)) waiting = (theAd, allShowCount);
        else if (waiting?.Ad == theAd) waiting = null;
        allShowCount++;
    }

    /// <summary>Fills the banner with the next item of the turn's list; false when that list has not arrived.</summary>
    bool ShowTurn(MyAd theAd, bool gameTurn)
    {
        if (gameTurn && _initedCross)
        {
            var link = StoreLinkFor(IsAndroid, _CRAndroid[_ShowCRCount], _CRiOS[_ShowCRCount]);
            theAd.ShowTheCross(_CRPhotos[_ShowCRCount], link);
            _ShowCRCount++;
            if (_ShowCRCount >= _CRAdCode.Length) _ShowCRCount = 0;
            MyUtils.UpdateSaveInt(_CRKeyShow, _ShowCRCount);
            StartSequence(LoadPhotoForNextCross());
            return true;
        }
        if (!gameTurn && _initedNews)
        {
            var title = _ShowNewsCount < _NewsTitles.Count ? _NewsTitles[_ShowNewsCount] : null;
            var link = _ShowNewsCount < _NewsLinks.Count ? _NewsLinks[_ShowNewsCount] : null;
            if (title != null && link != null)
                theAd.ShowTheNews(_NewsPhotos[_ShowNewsCount], title, link);
            _ShowNewsCount++;
            if (_ShowNewsCount >= _NewsTitles.Count) _ShowNewsCount = 0;
            StartSequence(LoadPhotoForNextNews());
            return true;
        }
        return false;
    }
}

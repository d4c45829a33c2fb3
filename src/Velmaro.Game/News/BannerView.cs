using Velmaro.Game.Shell;
using Velmaro.Platform.Resources;
using Velmaro.Platform.Scene;
using Velmaro.Platform.Services;
using Velmaro.Platform.UI;

namespace Velmaro.Game.News;

/// <summary>The banner: filled with one game or news item each time it is shown; a tap opens its link.</summary>
public sealed class MyAd : Component
{
    public const string GameNote = "FREE KPOP GAME";
    public const string NewsNote = "KPOP NEWS";
    public const int TitleLimit = 80;
    public const string BrandSuffix = " \u2013 Tunvexo";

    [Optional] public MyPromotion? _PRM;
    public SceneObject _BannerNews = null!;
    public SceneObject _BannerGame = null!;
    public TextLabel _BannerNote = null!;
    public TextLabel _NewsTitle = null!;
    public Image _NewsThumb = null!;
    public Image _CrossPhoto = null!;
    public bool iHaveLink;
    public string myURL = "";

    protected override void OnEnable()
    {
        iHaveLink = false;
        myURL = "";
        _BannerGame.Hide();
        _BannerNews.Hide();
        _BannerNote.Object.Hide();
        ShowBar(false);
        (_PRM ??= MyPromotion.For(Host)).CallToShowPromotion(this);
    }

    // The strip's own bar shows only under an item, so a turn with nothing to show leaves no empty band.
    void ShowBar(bool shown)
    {
        if (GetComponent<Image>() is { } bar) bar.Color = bar.Color.WithAlpha(shown ? 1f : 0f);
    }

    public void ShowTheCross(Picture? picture, string theLink)
    {
        _BannerGame.Show();
        ShowBar(true);
        if (picture == null) return;
        _BannerNote.Text = GameNote;
        _BannerNote.Object.Show();
        _CrossPhoto.Picture = picture;
        iHaveLink = true;
        myURL = theLink;
    }

    public void ShowTheNews(Picture? picture, string theTit, string theLink)
    {
        _BannerNews.Show();
        ShowBar(true);
        _BannerNote.Text = NewsNote;
        _BannerNote.Object.Show();
        _NewsThumb.Object.Hide();
        if (picture != null) { _NewsThumb.Picture = picture; _NewsThumb.Object.Show(); }
        MyUtils._DebugOnEditor("theTit = " + theTit + "|| theTit.Length = " + theTit.Length);
        _NewsTitle.Text = TitleShown(theTit);
        iHaveLink = true;
        myURL = theLink;
    }

    /// <summary>Cleaned (a feed's text is shown, never trusted) and cut to 80 characters first, then the site's
    /// brand suffix taken out.</summary>
    public static string TitleShown(string title) =>
        TextCleaner.Clean(title, TitleLimit).Replace(BrandSuffix, "", StringComparison.Ordinal);

    public void pickMe()
    {
        if (!iHaveLink || myURL.Length <= 10) return;
        // Only web pages open, whatever the feed or the service sent.
        if (!Uri.TryCreate(myURL, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            return;
        bool development = Host.Services.TryGet<IPlatformQuery>()?.IsDevelopment == true;
        MyUtils.OpenLink(myURL, inApp: !development && myURL.StartsWith(MyPromotion.NewsSiteUrl, StringComparison.OrdinalIgnoreCase));
    }
}

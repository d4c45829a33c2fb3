using Velmaro.Platform.Scene;
using Velmaro.Platform.UI;
using static Velmaro.Platform.UI.UiKit;

namespace Velmaro.Game.News;

/// <summary>Builds the banner strip: a tappable rounded bar with a game layout, a news layout and a small note.</summary>
public static class BannerStrip
{
    public const string Name = "PromoBanner";
    public const float Width = 620, Height = 92;
    // The note sits over a left column (with the news thumbnail under it); the title or the game picture fills the rest.
    const float Column = 200, Pad = 6;
    const float RestX = (Column + Pad) / 2 - Pad, RestW = Width - Column - 5 * Pad;

    public static MyAd Build(SceneObject parent, float x, float y)
    {
        var back = Panel(parent, Name, new(x, y, Width, Height), Theme.NightDeep, radius: 24);
        var strip = back.Object;
        const float columnX = -Width / 2 + Pad + Column / 2;

        var game = Node(strip, "_BannerGame", new(0, 0, Width, Height));
        var photo = Node(game, "_CrossPhoto", new(RestX, 0, RestW, Height - 2 * Pad)).AddComponent<Image>();
        photo.CornerRadius = 14;
        photo.PreserveAspect = true;
        photo.RaycastTarget = false;
        photo.DrawWithoutPicture = false;

        var news = Node(strip, "_BannerNews", new(0, 0, Width, Height));
        var thumb = Node(news, "_NewsThumb", new(columnX, -15, Column, 50)).AddComponent<Image>();
        thumb.CornerRadius = 8;
        thumb.PreserveAspect = true;
        thumb.RaycastTarget = false;
        thumb.DrawWithoutPicture = false;
        // Three lines fit at full size, so even the longest title stays readable.
        var title = Text(news, "_NewsTitle", "", new(RestX, 0, RestW, Height - 2 * Pad), size: 22, Theme.OnNight, bold: true, align: TextAlign.MiddleLeft);
        title.Wrap = true;
        title.ShrinkToFit = true;

        var note = Text(strip, "_BannerNote", "", new(columnX, 26, Column, 30), size: 22, Theme.Gold, bold: true);

        // Filled before it is added: on a live strip its first showing runs at once and needs them.
        var ad = strip.AddComponent<MyAd>(a =>
        {
            a._BannerGame = game;
            a._BannerNews = news;
            a._BannerNote = note;
            a._NewsTitle = title;
            a._NewsThumb = thumb;
            a._CrossPhoto = photo;
        });
        strip.AddComponent<Button>().OnClick.Bind(ad.pickMe);
        game.Hide();
        news.Hide();
        note.Object.Hide();
        return ad;
    }
}

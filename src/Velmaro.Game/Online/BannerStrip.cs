/*
 * Assembles the banner as one tappable bar holding two full-size layouts, a game picture and a
 * news thumbnail with its title, plus a note that both share. Build makes the nodes, stores them
 * in the MyAd component on the strip and returns that component. Both layouts and the note end up
 * hidden, so only the bar shows until one of them is turned on.
 */
using Velmaro.Game.Scenes;
using Velmaro.Platform.Scene;
using Velmaro.Platform.UI;
using static Velmaro.Game.Scenes.UiKit;

namespace Velmaro.Game.Online;

/// <summary>Builds the banner strip: a tappable rounded bar with a game layout, a news layout and a small note.</summary>
public static class BannerStrip
{
    public const string Name = "PromoBanner";
    public const float Width = 620, Height = 48;

    public static MyAd Build(SceneObject parent, float x, float y)
    {
        var back = Panel(parent, Name, x, y, Width, Height, Palette.NightDeep, Height / 2);
        var strip = back.Object;
        var ad = strip.AddComponent<MyAd>();
        strip.AddComponent<Button>().OnClick.Bind(ad, nameof(MyAd.pickMe));

        var game = Node(strip, "_BannerGame", 0, 0, Width, Height);
        var photo = Node(game, "_CrossPhoto", 0, 0, Width - 8, Height - 8).AddComponent<Image>();
        // Half the photo's own height of 40, so its ends follow the bar's round ends with 4 units
        // of bar around it.
        photo.CornerRadius = (Height - 8) / 2;
        photo.PreserveAspect = true;
        // The button sits on the strip, so the picture must not catch the tap.
        photo.RaycastTarget = false;
        photo.DrawWithoutPicture = false;

        var news = Node(strip, "_BannerNews", 0, 0, Width, Height);
        var thumb = Node(news, "_NewsThumb", -160, 0, 60, 38).AddComponent<Image>();
        thumb.CornerRadius = 8;
        thumb.PreserveAspect = true;
        thumb.RaycastTarget = false;
        thumb.DrawWithoutPicture = false;
        // Spans -124 to 216, starting 6 units right of the thumbnail's edge at -130.
        var title = Text(news, "_NewsTitls", "", 46, 0, 340, Height - 6, 18, Palette.OnNight, bold: true, TextAlign.MiddleLeft);
        title.Wrap = true;
        title.ShrinkToFit = true;

        // Drawn last so it sits over the game picture.
        var note = Text(strip, "_BannerNote", "", -236, 0, 124, 40, 15, Palette.Gold, bold: true);

        ad._BannerGame = game;
        ad._BannerNews = news;
        ad._BannerNote = note;
        ad._NewsTitls = title;
        ad._NewsThumb = thumb;
        ad._CrossPhoto = photo;
        game.Hide();
        news.Hide();
        note.Object.Hide();
        return ad;
    }
}

using Velmaro.Platform.Audio;
using Velmaro.Platform.Scene;
using Velmaro.Platform.UI;
using static Velmaro.Game.MiniGames.Templates.KindStyle;

namespace Velmaro.Game.MiniGames.Templates;

/// <summary>
/// The Reverse Song screen: a card whose icon tells which way the song plays, and four song options under it.
/// </summary>
internal static class ReverseTemplate
{
    public const string Name = "ReverseSong";

    public static SceneObject Build()
    {
        var root = Root(Name);
        var game = new GameReverse();

        var card = Panel(root, "SongCard", 0, 190, 640, 420, Card).Object;
        var badge = Panel(card, "Badge", 0, 210, 270, 56, Accent, 28).Object;
        Label(badge, "Label", "REVERSE SONG", 28, Color.White, bold: true);
        game._ICReversing = Icon(card, "Reversing", "art/icons/kind10", GameReverse.ReversingCaption, VioletDeep);
        game._TxtReversing = game._ICReversing.Find("Caption")!.GetComponent<TextLabel>();
        game._ICNormal = Icon(card, "Normal", "art/icons/kind04", "Playing forwards!", Right);
        game._ICNormal.Hide();
        game._ICEnded = Icon(card, "Ended", "art/icons/kind10", "The song has ended", Velmaro.Game.Scenes.Palette.Locked);
        game._ICEnded.Hide();
        LabelAt(card, "Question", "Which song is it?", 0, -150, 580, 64, 44, Ink, bold: true);

        var (labels, backs) = MelodyTemplate.OptionButtons(root, game, -310);
        game._TxtOptions = labels;
        game._ABacks = backs;
        game._BackColors = [Card, Right, Wrong];

        root.AddComponent<AudioPlayer>();
        root.AddComponent(game);
        return root;
    }

    static SceneObject Icon(SceneObject card, string name, string picture, string caption, Color ring)
    {
        var icon = card.CreateChild(name);
        icon.Rect.Centered(0, 40, 560, 240);
        var disc = Panel(icon, "Disc", 0, 20, 190, 190, ring, 95).Object;
        var image = disc.CreateChild("Icon");
        image.Rect.Centered(0, 0, 130, 130);
        image.AddComponent<Image>(i => { i.PictureName = picture; i.PreserveAspect = true; i.RaycastTarget = false; });
        LabelAt(icon, "Caption", caption, 0, -100, 540, 44, 30, SoftInk, bold: true);
        return icon;
    }
}

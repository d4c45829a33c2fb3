/*
 * Lays out the reverse song round and connects it to one GameReverse component. Build stacks three
 * alternative icon groups in the song card, leaves one showing, and gives the component references
 * to them so it can switch between them. The option buttons come from MelodyTemplate, which
 * receives the game before it is attached to the root.
 */
using Velmaro.Platform.Audio;
using Velmaro.Platform.Scene;
using Velmaro.Platform.UI;
using static Velmaro.Platform.UI.UiKit;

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

        var card = Panel(root, "SongCard", new(0, 190, 640, 420), Theme.Card, radius: 36, raycast: false).Object;
        var badge = Panel(card, "Badge", new(0, 210, 270, 56), Theme.Accent, radius: 28, raycast: false).Object;
        Text(badge, "Label", "REVERSE SONG", Layout.Fill(), size: 28, Color.White, bold: true);
        game._ICReversing = Icon(card, "Reversing", "art/icons/kind10", GameReverse.ReversingCaption, Theme.VioletDeep);
        // Icon returns only the group, so the caption is looked up by the child name given there;
        // renaming it would break this line.
        game.CaptionLabel = game._ICReversing.Find("Caption")!.GetComponent<TextLabel>()!;
        // The three groups share one spot in the card, so this one and the ended one start hidden.
        game._ICNormal = Icon(card, "Normal", "art/icons/kind04", "Playing forwards!", Theme.Mint);
        game._ICNormal.Hide();
        game.EndedIcon = Icon(card, "Ended", "art/icons/kind10", "The song has ended", Theme.Locked);
        game.EndedIcon.Hide();
        Text(card, "Question", "Which song is it?", new(0, -150, 580, 64), size: 44, Theme.Ink, bold: true);

        var (labels, backs) = MelodyTemplate.SongOptions(root, game, -310);
        game._TxtOptions = labels;
        game._ABacks = backs;
        game._BackColors = [Theme.Card, Theme.Mint, Theme.Wrong];

        root.AddComponent<AudioPlayer>();
        root.AddComponent(game);
        return root;
    }

    /// <summary>
    /// Disc and caption hang under one node, so a single Show or Hide switches both. The disc's
    /// radius of 95 is half its 190 width, which makes it a circle.
    /// </summary>
    static SceneObject Icon(SceneObject card, string name, string picture, string caption, Color ring)
    {
        var icon = card.CreateChild(name);
        icon.Rect.Centered(0, 40, 560, 240);
        var disc = Panel(icon, "Disc", new(0, 20, 190, 190), ring, radius: 95, raycast: false).Object;
        var image = disc.CreateChild("Icon");
        image.Rect.Centered(0, 0, 130, 130);
        image.AddComponent<Image>(i => { i.PictureName = picture; i.PreserveAspect = true; i.RaycastTarget = false; });
        Text(icon, "Caption", caption, new(0, -100, 540, 44), size: 30, Theme.SoftInk, bold: true);
        return icon;
    }
}

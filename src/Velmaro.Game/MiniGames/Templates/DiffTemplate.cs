using Velmaro.Game.Art;
using Velmaro.Platform.Audio;
using Velmaro.Platform.Resources;
using Velmaro.Platform.Scene;
using Velmaro.Platform.UI;
using static Velmaro.Platform.UI.UiKit;

namespace Velmaro.Game.MiniGames.Templates;

/// <summary>
/// The Differences screen: the two photos one above the other, each on a card with a spinner while it loads,
/// the found counter and the help button under them, and the editor row seen only by developers.
/// </summary>
internal static class DiffTemplate
{
    public const string Name = "Differences";
    public const float PhotoWidth = 680, PhotoHeight = 400;
    /// <summary>
    /// Each card is 416 high, so centres at 212 and -212 leave a gap of 8 units between the two.
    /// </summary>
    static readonly float[] PhotoY = [212, -212];
    static readonly Lazy<Picture> MarkerShape = new(DrawMarker);

    /// <summary>The ring a found difference shows, on light and dark parts of any photo alike.</summary>
    internal static Picture Marker => MarkerShape.Value;

    public static SceneObject Build()
    {
        var root = Root(Name);
        var game = new GameDiff();

        Text(root, "Instruction", $"Tap the {GameDiff.SpotCount} differences", new(0, 466, 640, 50), size: 32, Theme.OnNight, bold: true);

        var photos = new Image[2];
        var spots = new LayoutRect[2][];
        for (int p = 0; p < 2; p++) (photos[p], spots[p]) = BuildPhoto(root, p, game);
        game._Photos = photos;
        game.LoadingSigns = [root.Find("Card0/Loading")!, root.Find("Card1/Loading")!];
        game._PSpot0 = spots[0];
        game._PSpot1 = spots[1];

        var counter = Panel(root, "Found", new(-170, -522, 300, 100), Theme.NightDeep, radius: 50, raycast: false).Object;
        Text(counter, "Caption", "FOUND", new(-70, 0, 120, 40), size: 26, Theme.OnNightSoft, bold: true);
        game._FoundStatus = Text(counter, "Count", $"0 / {GameDiff.SpotCount}", new(50, 0, 150, 70), size: 48, Color.White, bold: true);

        var help = Button(root, "Help", "", new(170, -522, 300, 100), Theme.Gold, Theme.Ink, fontSize: 36, radius: Pill);
        help.OnClick.Bind(game.BuyHelp);
        var label = help.Object.Find("Label")!;
        label.Rect.Place(new(0.5f, 0.5f), new(-48, 0), new(150, 70));
        label.GetComponent<TextLabel>()!.Text = "HINT";
        Price.Pill(help.Object, 72, 0, game._PriceOfHelp);

        game.EditorTools = EditorRow.Build(root, "StageNumber", "stage", game.LoadEditStage, "COPY MAP", game.ClickEditorNote, out var number);
        game.eipNumber = number;

        root.AddComponent<AudioPlayer>(a => a.ClipName = "sfx/spot_found");
        root.AddComponent(game);
        return root;
    }

    static (Image photo, LayoutRect[] spots) BuildPhoto(SceneObject root, int index, GameDiff game)
    {
        var card = Panel(root, "Card" + index, new(0, PhotoY[index], PhotoWidth + 16, PhotoHeight + 16), Theme.Card, radius: 18, raycast: false).Object;
        var spinner = card.CreateChild("Loading");
        spinner.Rect.Centered(0, 0, 84, 84);
        spinner.AddComponent<Image>(i => { i.Picture = ShellArt.Ring; i.Color = Theme.Accent; i.RaycastTarget = false; });
        spinner.AddComponent<Spin>();

        var photoObject = card.CreateChild("Photo");
        photoObject.Rect.Centered(0, 0, PhotoWidth, PhotoHeight);
        var photo = photoObject.AddComponent<Image>(i => i.DrawWithoutPicture = false);
        var miss = photoObject.AddComponent<Button>();
        miss.OnClick.Bind(game.WrongTap);
        miss.InFocusRing = false; // a place on the photo is pointed at, never pressed from the keyboard

        var spots = new LayoutRect[GameDiff.SpotCount];
        for (int s = 0; s < spots.Length; s++)
        {
            var spot = photoObject.CreateChild("Spot" + s);
            spot.Rect.Centered(0, 0, 80, 80);
            spot.AddComponent<Button>().OnClick.Bind(game.Spotted, s);
            spot.AddComponent<GroupAlpha>(g => g.Alpha = 0);
            var ring = spot.CreateChild("Marker");
            ring.Rect.Stretch(-14);
            ring.AddComponent<Image>(i => { i.Picture = MarkerShape.Value; i.RaycastTarget = false; });
            // A found spot says so with a tick as well as its ring's colour.
            var tick = Panel(spot, "Tick", new(0, 0, 44, 44), Theme.Card, radius: 22, raycast: false).Object;
            tick.Rect.Place(new(1f, 1f), new(6, 6), new(44, 44));
            Text(tick, "Symbol", AnswerMark.Tick, Layout.Fill(), size: 36, Theme.Mint, bold: true);
            spots[s] = spot.Rect;
        }
        photoObject.Hide();
        return (photo, spots);
    }

    // A bright ring with a dark rim, so it reads on light and dark parts of any photo.
    static Picture DrawMarker()
    {
        // Each pixel is sampled on a 4 by 4 grid, and the share of samples that hit gives smooth
        // edges.
        const int size = 128, ss = 4;
        var px = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float ring = 0, rim = 0;
                for (int sy = 0; sy < ss; sy++)
                    for (int sx = 0; sx < ss; sx++)
                    {
                        // Maps the sample's position to the range -1 to 1, so that r is 0 at the
                        // centre and 1 at the middle of each side.
                        var u = (x + (sx + 0.5f) / ss) / size * 2 - 1;
                        var v = (y + (sy + 0.5f) / ss) / size * 2 - 1;
                        var r = MathF.Sqrt(u * u + v * v);
                        // The bands meet without overlap: rim from 0.74 to 0.80, ring up to 0.92,
                        // rim again up to 0.98. Stopping short of 1 keeps the outer edge from
                        // being cut off by the picture's border.
                        if (r is > 0.80f and < 0.92f) ring++;
                        else if (r is > 0.74f and <= 0.80f or >= 0.92f and < 0.98f) rim++;
                    }
                var n = ss * ss;
                var i = (y * size + x) * 4;
                // Coverage sets the opacity, and the ring's share of the hits sets the colour.
                // With 4 ring and 4 rim samples of 16, a is 0.5 and t is 0.5: alpha 127 and a
                // colour halfway between the two.
                var a = (ring + rim) / n;
                // The test avoids dividing zero by zero in pixels that no band touches.
                var t = ring + rim > 0 ? ring / (ring + rim) : 0;
                // Mint core fading to a deep violet rim.
                px[i] = (byte)(0x3C + (0x3D - 0x3C) * t);
                px[i + 1] = (byte)(0x2B + (0xE0 - 0x2B) * t);
                px[i + 2] = (byte)(0x66 + (0x9A - 0x66) * t);
                px[i + 3] = (byte)(255 * a);
            }
        return new Picture(size, size, px, "diff/marker");
    }
}

using Velmaro.Game.Art;
using Velmaro.Platform.Resources;
using Velmaro.Platform.Scene;
using Velmaro.Platform.UI;
using static Velmaro.Platform.UI.UiKit;

namespace Velmaro.Game.MiniGames.Templates;

/// <summary>
/// The Face mash-up screen: the mixed face large on a white frame, the two source faces under padlocked covers
/// below it ("face + face"), a member dropdown under each, and the submit button that slides up into its slot
/// once both are picked.
/// </summary>
internal static class FaceTemplate
{
    public const string Name = "FaceMashup";
    public const float MainSize = 400, MainY = 212;
    public const float FaceSize = 210, FaceY = -142, FaceX = 180;
    public const float DropY = -318;
    public const float SubmitY = -452;

    /// <summary>Option 0 is no pick; options 1 to 7 follow the member keys in order.</summary>
    public static readonly string[] Options = ["Pick a member", "Miren", "Sola", "Kessa", "Nelia", "Elodie", "Wren", "Pia"];

    static readonly Color CoverColor = Color.FromHex("#5B3A99");
    static readonly Color Field = Theme.Card;
    /// <summary>
    /// Both covers share this picture. At 96 x 96 pixels and 16 samples each it takes 147,456 shape
    /// tests, and the Lazy keeps that to a single run.
    /// </summary>
    static readonly Lazy<Picture> PadlockShape = new(() => Draw("face/padlock", 96, PadlockCoverage));

    public static SceneObject Build()
    {
        var root = Root(Name);
        var game = new GameFace();

        Text(root, "Title", "Which 2 members made up this face?", new(0, 468, 680, 70), size: 38, Color.White, bold: true);

        var frame = Panel(root, "Mixed", new(0, MainY, MainSize + 36, MainSize + 36), Theme.Card, radius: 30, raycast: false).Object;
        game._MainPhoto = Photo(frame, MainSize, 90);

        var covers = new SceneObject[2];
        var faces = new Image[2];
        for (int i = 0; i < 2; i++)
        {
            var x = i == 0 ? -FaceX : FaceX;
            var card = Panel(root, "Face" + i, new(x, FaceY, FaceSize + 26, FaceSize + 26), Theme.Card, radius: 24, raycast: false).Object;
            faces[i] = Photo(card, FaceSize, 60);
            covers[i] = Cover(card, game, i);
        }
        game._Mem0 = faces[0];
        game._Mem1 = faces[1];
        game._LockCovers = covers;
        game.LoadingSigns = root.SelfAndDescendants().Where(o => o.Name == "Loading").ToArray();
        Text(root, "Plus", "+", new(0, FaceY + 4, 110, 110), size: 84, Theme.Gold, bold: true);

        game._DropPick1 = Pick(root, "Pick1", -FaceX, game);
        game._DropPick2 = Pick(root, "Pick2", FaceX, game);

        // The slot clips the button, so below (0, 90) it is out of sight until both picks are made.
        var slot = root.CreateChild("SubmitSlot");
        slot.Rect.Centered(0, SubmitY, 420, 88);
        slot.AddComponent<RectMask>();
        game.SubmitSlot = slot.Rect;
        var container = slot.CreateChild("Container");
        container.Rect.Centered(0, 0, 420, 88);
        game._BTNContainer = container.Rect;
        game.SubmitButton = Button(container, "Submit", "SUBMIT", new(0, 0, 400, 84), Theme.Accent, Color.White, fontSize: 40, radius: Pill);
        game.SubmitButton.OnClick.Bind(game.ClickSubmit);

        Text(root, "Hint", "Stuck? Tap a lock to see one of the two faces.", new(0, -560, 640, 44), size: 26, Theme.OnNightSoft);

        root.AddComponent(game);
        return root;
    }

    // A spinner under the photo shows while it is on its way.
    static Image Photo(SceneObject card, float size, float spinner)
    {
        var backdrop = Panel(card, "Backdrop", new(0, 0, size, size), Theme.CardSoft, radius: 16, raycast: false).Object;
        var ring = backdrop.CreateChild("Loading");
        ring.Rect.Centered(0, 0, spinner, spinner);
        ring.AddComponent<Image>(i => { i.Picture = ShellArt.Ring; i.Color = Theme.Accent; i.RaycastTarget = false; });
        ring.AddComponent<Spin>();
        // A sibling of the backdrop rather than its child, so it can be hidden while the spinner
        // stays visible, and it covers the spinner once shown.
        var photo = card.CreateChild("Photo");
        photo.Rect.Centered(0, 0, size, size);
        var image = photo.AddComponent<Image>(i => { i.CornerRadius = 16; i.RaycastTarget = false; i.DrawWithoutPicture = false; });
        // The image is returned hidden; setting its picture is not enough, its object must be
        // shown too.
        photo.Hide();
        return image;
    }

    // The cover is its own buy control: it goes with the cover, so a removed cover cannot be bought twice.
    static SceneObject Cover(SceneObject card, GameFace game, int index)
    {
        var cover = card.CreateChild("Cover");
        cover.Rect.Centered(0, 0, FaceSize, FaceSize);
        cover.AddComponent<Image>(i => { i.Color = CoverColor; i.CornerRadius = 16; });
        cover.AddComponent<Button>().OnClick.Bind(game.ClickBuyHelp, index);
        var lockIcon = cover.CreateChild("Lock");
        lockIcon.Rect.Centered(0, 26, 92, 92);
        lockIcon.AddComponent<Image>(i => { i.Picture = PadlockShape.Value; i.Color = Color.White; i.RaycastTarget = false; });
        var price = Panel(cover, "Price", new(0, -62, 124, 52), Theme.NightDeep, radius: 26, raycast: false).Object;
        var coin = price.CreateChild("Coin");
        coin.Rect.Centered(-30, 0, 36, 36);
        coin.AddComponent<Image>(i => { i.Picture = ShellArt.Coin; i.Color = Theme.Gold; i.RaycastTarget = false; });
        Text(price, "Amount", GameFace.CoverPrice.ToString(), new(16, 0, 60, 44), size: 30, Color.White, bold: true);
        return cover;
    }

    static Dropdown Pick(SceneObject root, string name, float x, GameFace game)
    {
        var box = root.CreateChild(name);
        box.Rect.Centered(x, DropY, 300, 84);
        box.AddComponent<Image>(i => { i.Color = Field; i.CornerRadius = 22; });
        var drop = box.AddComponent<Dropdown>(d =>
        {
            d.FontSize = 32;
            d.TextColor = Theme.Ink;
            d.ListColor = Theme.CardSoft;
            d.HighlightColor = Theme.Highlight;
        });
        drop.SetOptions(Options);
        // The pick's index is read from both dropdowns, so the handler takes none.
        drop.OnValueChanged.Bind(game.OnPickChange);
        return drop;
    }

    // White shapes, tinted by their images; coverage of (u, v) in -1..1 with y up, supersampled.
    static Picture Draw(string name, int size, Func<float, float, bool> inside)
    {
        const int ss = 4;
        // Four bytes per pixel, row by row from the top.
        var px = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                var hits = 0;
                for (int sy = 0; sy < ss; sy++)
                    for (int sx = 0; sx < ss; sx++)
                    {
                        // Takes the centre of each of the 4 x 4 sub-cells and maps it to -1..1.
                        // The v line is flipped because pixel rows run downwards: at size 96 the
                        // first sample of row 0 gives v of about 0.997.
                        var u = (x + (sx + 0.5f) / ss) / size * 2 - 1;
                        var v = 1 - (y + (sy + 0.5f) / ss) / size * 2;
                        if (inside(u, v)) hits++;
                    }
                var i = (y * size + x) * 4;
                px[i] = px[i + 1] = px[i + 2] = 255;
                // Alpha is the share of samples inside the shape: 8 hits of 16 give 255 * 8 / 16 =
                // 127. Multiplying before dividing keeps the integer division from dropping
                // partial coverage to 0.
                px[i + 3] = (byte)(255 * hits / (ss * ss));
            }
        return new Picture(size, size, px, name);
    }

    /// <summary>
    /// The body spans -0.62 to 0.62 across and -0.85 to 0.05 up. RoundedCorner runs last in the
    /// chain because it is only meaningful for points already inside that box.
    /// </summary>
    static bool PadlockCoverage(float u, float v)
    {
        // A rounded body with a keyhole, under a shackle ring.
        var body = MathF.Abs(u) < 0.62f && v > -0.85f && v < 0.05f && RoundedCorner(u, v);
        // A circle of radius about 0.134 around (0, -0.3), joined to a slot 0.1 wide that runs
        // down to -0.6.
        var keyhole = (u * u + (v + 0.3f) * (v + 0.3f) < 0.018f) || (MathF.Abs(u) < 0.05f && v < -0.3f && v > -0.6f);
        // Distance from (0, 0.2), the centre of the shackle ring. The ring is cut off at 0.05,
        // where the body starts, so its legs meet the body's top edge.
        var r = MathF.Sqrt(u * u + (v - 0.2f) * (v - 0.2f));
        var shackle = v > 0.05f && r > 0.3f && r < 0.46f;
        return (body && !keyhole) || shackle;
    }

    /// <summary>
    /// True unless the point falls in a corner square outside the corner's arc.
    /// </summary>
    static bool RoundedCorner(float u, float v)
    {
        const float radius = 0.14f;
        var cx = MathF.Abs(u) - (0.62f - radius);
        // cx and cy measure how far the point lies beyond the arc's centre, towards the nearer
        // side and the nearer of top and bottom, split at the middle, -0.4. Only when both are
        // positive does the circle decide: (0.6, 0.03) gives 0.12 and 0.12, and 0.0288 exceeds
        // 0.0196, so it is cut away.
        var cy = v < -0.4f ? -(v + 0.85f - radius) : v - (0.05f - radius);
        return cx <= 0 || cy <= 0 || cx * cx + cy * cy <= radius * radius;
    }
}

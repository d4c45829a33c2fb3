using Velmaro.Game.Art;
using Velmaro.Platform.Audio;
using Velmaro.Platform.Physics;
using Velmaro.Platform.Scene;
using Velmaro.Platform.UI;
using static Velmaro.Platform.UI.UiKit;

namespace Velmaro.Game.MiniGames.Templates;

/// <summary>
/// The Popping Heart screen: the pop counter, a round track with the member's picture in its middle, the stick
/// and the heart turning on it about the track's centre, and the instruction card with its start and help buttons.
/// </summary>
internal static class PoppingHeartTemplate
{
    public const string Name = "PoppingHeart";
    public static readonly string[] Pictures = ["art/popping/Miren", "art/popping/Sola", "art/popping/Kessa", "art/popping/Nelia"];

    // Where the track sits, and the radius on which stick tip and heart meet.
    public const float CentreY = 30f, TrackRadius = 248f;
    const float TrackOuter = 600f, TrackInner = 396f;
    static readonly Color Track = Theme.NightSoft;
    static readonly Color TrackGroove = Theme.Night;
    static readonly Color HeartRed = Color.FromHex("#FF3D6EFF");

    public static SceneObject Build()
    {
        var root = Root(Name);
        var game = new GamePopping { MemberPictureNames = Pictures };

        // The counter: a heart and the pops still needed.
        var counter = Panel(root, "Counter", new(0, 430, 230, 88), Theme.Card, radius: 44, raycast: false).Object;
        var icon = counter.CreateChild("Icon");
        icon.Rect.Centered(-58, 0, 62, 62);
        icon.AddComponent<Image>(i => { i.Picture = ShellArt.Heart; i.Color = HeartRed; i.RaycastTarget = false; });
        game._IconCollect = icon.Rect;
        game._TxtLevel = Text(counter, "PopsLeft", "", new(34, 0, 110, 76), size: 52, Theme.Ink, bold: true);

        // The track: a ring with a groove on the meeting radius, the picture in its middle.
        var board = root.CreateChild("Board");
        board.Rect.Centered(0, CentreY, TrackOuter, TrackOuter);
        Panel(board, "Track", new(0, 0, TrackOuter, TrackOuter), Track, radius: TrackOuter / 2, raycast: false);
        Panel(board, "Groove", new(0, 0, TrackRadius * 2 + 14, TrackRadius * 2 + 14), TrackGroove, radius: TrackRadius + 7, raycast: false);
        Panel(board, "GrooveInner", new(0, 0, TrackRadius * 2 - 14, TrackRadius * 2 - 14), Track, radius: TrackRadius - 7, raycast: false);
        Panel(board, "Frame", new(0, 0, TrackInner - 24, TrackInner - 24), Theme.Card, radius: (TrackInner - 24) / 2, raycast: false);
        var photo = board.CreateChild("Photo");
        photo.Rect.Centered(0, 0, TrackInner - 44, TrackInner - 44);
        game._DisplayingPhoto = photo.AddComponent<Image>(i =>
        {
            i.CornerRadius = (TrackInner - 44) / 2;
            i.PreserveAspect = true;
            i.RaycastTarget = false;
            i.DrawWithoutPicture = false;
        });

        // The heart's arm turns about the centre and carries the heart on the meeting radius.
        var heartArm = board.CreateChild("HeartArm");
        heartArm.Rect.Centered(0, 0, 10, 10);
        var heart = heartArm.CreateChild("Heart");
        heart.Rect.Centered(0, TrackRadius, 100, 100);
        heart.AddComponent<Image>(i => { i.Picture = ShellArt.Heart; i.Color = HeartRed; i.RaycastTarget = false; });
        heart.AddComponent<CircleCollider2D>(c => { c.IsTrigger = true; c.Radius = 46; });
        game._CHeart = heartArm.Rect;
        game._TheHeart = heart;

        var burst = board.CreateChild("Burst");
        burst.Rect.Centered(0, 0, 100, 100);
        burst.AddComponent<Image>(i => { i.Picture = ShellArt.Heart; i.Color = HeartRed; i.RaycastTarget = false; });
        for (int i = 0; i < PoppingHeartBurst.Sparks; i++)
            Panel(burst, "Spark" + i, new(0, 0, 22, 22), i % 2 == 0 ? Theme.Gold : Color.FromHex("#FFB3C9FF"), radius: 11, raycast: false);
        game.PopEffect = burst.AddComponent<PoppingHeartBurst>();
        burst.Hide();

        // The stick turns about the same centre; its tip carries the trigger that feels the heart.
        var stick = board.CreateChild("Stick");
        stick.Rect.Centered(0, 0, 10, 10);
        var bar = Panel(stick, "Bar", new(0, TrackRadius, 20, 150), Theme.Gold, radius: 10, raycast: false).Object;
        Panel(bar, "Shine", new(-3, 0, 6, 120), Color.FromHex("#FFE7A6FF"), radius: 3, raycast: false);
        game._CStick = stick.Rect;
        bar.AddComponent<Rigidbody2D>(b => { b.IsKinematic = true; b.GravityScale = 0; });
        // The tip feels a little wider than it is drawn, to forgive a finger.
        bar.AddComponent<BoxCollider2D>(c => { c.IsTrigger = true; c.Size = new System.Numerics.Vector2(40, 60); });
        game._TheTrigger = bar.AddComponent<PPTrigger>(t => t.theControl = game);

        Text(root, "Hint", "Tap anywhere while the stick is on the heart", new(0, -330, 640, 50), size: 30, Theme.OnNightSoft);

        // The instruction card covers the hint until the run starts.
        var instruction = Panel(root, "Instruction", new(0, -410, 660, 270), Theme.Card, radius: 36, raycast: false).Object;
        Text(instruction, "Title", "POP THE HEARTS", new(0, 92, 600, 56), size: 40, Theme.VioletDeep, bold: true);
        var how = Text(instruction, "How", "Tap anywhere while the stick is on the heart.\nA miss costs a heart and starts the count again.", new(0, 18, 620, 84), size: 28, Theme.Ink);
        how.LineSpacing = 1.15f;
        game.StartButton = Button(instruction, "Start", "START", new(0, -72, 360, 96), Theme.Accent, Color.White, fontSize: 40, radius: Pill);
        game.StartButton.OnClick.Bind(game.ClickFighting);
        game._Instruction = instruction;

        var help = Button(root, "Help", $"{game._ValOfHelp} POPS FEWER  -  {game._PriceOfHelp} COINS", new(0, -590, 460, 74), Theme.NightSoft, Theme.Gold, fontSize: 28, radius: Pill);
        help.OnClick.Bind(game.ClickHelp);
        game._BTNHelp = help.Object;

        root.AddComponent<AudioPlayer>(a => a.ClipName = "sfx/pop");
        root.AddComponent(game);
        return root;
    }
}

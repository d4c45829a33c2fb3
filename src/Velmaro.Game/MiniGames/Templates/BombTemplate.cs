using Velmaro.Platform.Audio;
using Velmaro.Platform.Scene;
using Velmaro.Platform.UI;
using static Velmaro.Game.MiniGames.Templates.KindStyle;

namespace Velmaro.Game.MiniGames.Templates;

/// <summary>The Bombs screen: three bombs in a row, the instruction card with its start button, the result card.</summary>
internal static class BombTemplate
{
    public const string Name = "Bombs";
    public const int BombCount = 3;
    static readonly Color BombBody = Color.FromHex("#2B2638");
    // A counter lifts off its bomb's white timer pill in the pill's ink and lands on the white result card;
    // the accent reads on both and on the night sky between them.
    static readonly Color CounterRest = Ink;
    static readonly Color CounterFlying = Accent;

    public static SceneObject Build()
    {
        var root = Root(Name);
        var game = new GameBomb();

        var bombs = new BombItem[BombCount];
        for (int i = 0; i < BombCount; i++) bombs[i] = BuildBomb(root, i, (i - 1) * 225f, 190f, game);
        game.myBombs = bombs;

        var instruction = Panel(root, "Instruction", 0, -330, 640, 400, Card).Object;
        LabelAt(instruction, "Title", "STOP THE BOMBS", 0, 145, 560, 56, 40, VioletDeep, bold: true);
        game._PreRequirement = LabelAt(instruction, "Requirement", "", 0, 25, 580, 160, 34, Ink);
        game._PreRequirement.LineSpacing = 1.2f;
        Button(instruction, "Start", "START", 0, -125, 360, 104, Accent, Color.White)
            .OnClick.Bind(game, nameof(GameBomb.ClickStartPlay));
        game.theInstruction = instruction;

        var result = Panel(root, "Result", 0, -330, 640, 320, Card).Object;
        LabelAt(result, "Title", "TOTAL TIME LEFT", 0, 95, 560, 50, 34, SoftInk, bold: true);
        game._RText = LabelAt(result, "Total", "", 0, -35, 520, 130, 96, Ink, bold: true);
        game._EndResult = result;

        var counters = new SceneObject[BombCount];
        for (int i = 0; i < BombCount; i++)
        {
            var counter = root.CreateChild("Counter" + i);
            counter.Rect.Centered(0, 0, 240, 70);
            Label(counter, "Text", "", 52, CounterRest, bold: true);
            counter.Hide();
            counters[i] = counter;
        }
        game._RCounters = counters;
        game._CLForCounters = [CounterRest, CounterFlying];
        game.targetPositionForCounters = new System.Numerics.Vector2(0, -365);
        game._EFX = new CodeTemplate("Blast", BuildBlast);
        game._EffectLayer = root;

        root.AddComponent<AudioPlayer>(a => a.ClipName = "sfx/explosion");
        root.AddComponent(game);
        return root;
    }

    static BombItem BuildBomb(SceneObject root, int index, float x, float y, GameBomb game)
    {
        var o = root.CreateChild("Bomb" + index);
        o.Rect.Centered(x, y, 200, 330);
        var fuse = Panel(o, "Fuse", 34, 112, 16, 64, Color.FromHex("#B08A5A"), 6).Object;
        fuse.Rect.Rotation = -28;
        Panel(o, "Cap", 20, 78, 64, 40, Color.FromHex("#4A4458"), 10);
        Panel(o, "Body", 0, 0, 180, 180, BombBody, 90);
        Panel(o, "Shine", -40, 38, 46, 46, Color.FromHex("#5C5670"), 23);
        var fire = o.CreateChild("Fire");
        fire.Rect.Centered(52, 150, 54, 54);
        fire.AddComponent<Image>(i => { i.Color = Color.FromHex("#FF9F2E"); i.CornerRadius = 27; i.RaycastTarget = false; });
        Panel(fire, "Core", 0, 0, 26, 26, Color.FromHex("#FFE27A"), 13);
        fire.AddComponent<Flicker>();
        fire.Hide();

        var pill = Panel(o, "TimerPill", 0, -135, 190, 62, Color.FromHex("#FFFFFF"), 31).Object;
        var timer = Label(pill, "Timer", "", 40, Ink, bold: true);

        var item = o.AddComponent<BombItem>(b =>
        {
            b.bControl = game;
            b.myTimer = timer;
            b.myFire = fire;
        });
        o.AddComponent<Button>().OnClick.Bind(item, nameof(BombItem.ImTapped));
        return item;
    }

    static SceneObject BuildBlast()
    {
        var o = new SceneObject("Blast");
        o.Rect.Centered(0, 0, 260, 260);
        o.AddComponent<Image>(i => { i.Color = Color.FromHex("#FF8A2B"); i.CornerRadius = 130; i.RaycastTarget = false; });
        Panel(o, "Inner", 0, 0, 150, 150, Color.FromHex("#FFE066"), 75);
        for (int i = 0; i < BlastEffect.Sparks; i++)
            Panel(o, "Spark" + i, 0, 0, 34, 34, i % 2 == 0 ? Color.FromHex("#FFD23F") : Color.FromHex("#FF5C3A"), 17);
        o.AddComponent<BlastEffect>();
        return o;
    }
}

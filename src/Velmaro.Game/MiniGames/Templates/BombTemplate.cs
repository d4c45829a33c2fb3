/*
 * Assembles the bomb level's scene tree in code and wires it to a single GameBomb, which receives
 * the bombs, labels, cards and counters that Build creates. BuildBomb makes each bomb and binds
 * its tap to its own BombItem, which holds a reference back to the game. The game is created
 * first, because the bombs and the start button need it, and joins the root last, once its fields
 * are filled. BuildBlast is not run here but passed on as a template for explosions.
 */
using Velmaro.Platform.Audio;
using Velmaro.Platform.Scene;
using Velmaro.Platform.UI;
using static Velmaro.Platform.UI.UiKit;

namespace Velmaro.Game.MiniGames.Templates;

/// <summary>The Bombs screen: three bombs in a row, the instruction card with its start button, the result card.</summary>
internal static class BombTemplate
{
    public const string Name = "Bombs";
    public const int BombCount = 3;
    static readonly Color BombBody = Color.FromHex("#2B2638");
    // A counter lifts off its bomb's white timer pill in the pill's ink and lands on the white result card;
    // the accent reads on both and on the night sky between them.
    static readonly Color CounterRest = Theme.Ink;
    static readonly Color CounterFlying = Theme.Accent;

    public static SceneObject Build()
    {
        var root = Root(Name);
        var game = new GameBomb();

        var bombs = new BombItem[BombCount];
        // Bombs 0, 1 and 2 land at x = -225, 0 and 225; boxes 200 wide leave 25 between
        // neighbours. The (i - 1) centres a row of exactly three, so a different BombCount needs
        // another offset.
        for (int i = 0; i < BombCount; i++) bombs[i] = BuildBomb(root, i, (i - 1) * 225f, 190f, game);
        game.myBombs = bombs;

        var instruction = Panel(root, "Instruction", new(0, -330, 640, 400), Theme.Card, radius: 36, raycast: false).Object;
        Text(instruction, "Title", "STOP THE BOMBS", new(0, 145, 560, 56), size: 40, Theme.VioletDeep, bold: true);
        game._PreRequirement = Text(instruction, "Requirement", "", new(0, 25, 580, 160), size: 34, Theme.Ink);
        game._PreRequirement.LineSpacing = 1.2f;
        Button(instruction, "Start", "START", new(0, -125, 360, 104), Theme.Accent, Color.White, fontSize: 40, radius: Pill)
            .OnClick.Bind(game.ClickStartPlay);
        game.theInstruction = instruction;

        // Shares its centre with the instruction card, so the two overlap whenever both are shown.
        var result = Panel(root, "Result", new(0, -330, 640, 320), Theme.Card, radius: 36, raycast: false).Object;
        Text(result, "Title", "TOTAL TIME LEFT", new(0, 95, 560, 50), size: 34, Theme.SoftInk, bold: true);
        game._RText = Text(result, "Total", "", new(0, -35, 520, 130), size: 96, Theme.Ink, bold: true);
        game._EndResult = result;

        var counters = new SceneObject[BombCount];
        for (int i = 0; i < BombCount; i++)
        {
            var counter = root.CreateChild("Counter" + i);
            counter.Rect.Centered(0, 0, 240, 70);
            Text(counter, "Text", "", Layout.Fill(), size: 52, CounterRest, bold: true);
            counter.Hide();
            counters[i] = counter;
        }
        game._RCounters = counters;
        // The order matters: resting colour first, flying colour second.
        game._CLForCounters = [CounterRest, CounterFlying];
        // This is the centre of the Total text in root coordinates: the result card sits at y =
        // -330 and the text at -35 within it, giving -365. Move either one and this must follow.
        game.targetPositionForCounters = new System.Numerics.Vector2(0, -365);
        game._EFX = new CodeTemplate("Blast", BuildBlast);
        game.EffectLayer = root;

        root.AddComponent<AudioPlayer>(a => a.ClipName = "sfx/explosion");
        root.AddComponent(game);
        return root;
    }

    static BombItem BuildBomb(SceneObject root, int index, float x, float y, GameBomb game)
    {
        var o = root.CreateChild("Bomb" + index);
        o.Rect.Centered(x, y, 200, 330);
        var fuse = Panel(o, "Fuse", new(34, 112, 16, 64), Color.FromHex("#B08A5A"), radius: 6, raycast: false).Object;
        fuse.Rect.Rotation = -28;
        Panel(o, "Cap", new(20, 78, 64, 40), Color.FromHex("#4A4458"), radius: 10, raycast: false);
        // A radius of 90, half the side of 180, turns the square panel into a disc; the shine and
        // the fire's core are rounded the same way.
        Panel(o, "Body", new(0, 0, 180, 180), BombBody, radius: 90, raycast: false);
        Panel(o, "Shine", new(-40, 38, 46, 46), Color.FromHex("#5C5670"), radius: 23, raycast: false);
        var fire = o.CreateChild("Fire");
        fire.Rect.Centered(52, 150, 54, 54);
        fire.AddComponent<Image>(i => { i.Color = Color.FromHex("#FF9F2E"); i.CornerRadius = 27; i.RaycastTarget = false; });
        Panel(fire, "Core", new(0, 0, 26, 26), Color.FromHex("#FFE27A"), radius: 13, raycast: false);
        fire.AddComponent<Flicker>();
        // The fire is built complete but hidden, so a new bomb starts unlit until its myFire is
        // shown.
        fire.Hide();

        var pill = Panel(o, "TimerPill", new(0, -135, 190, 62), Color.White, radius: 31, raycast: false).Object;
        var timer = Text(pill, "Timer", "", Layout.Fill(), size: 40, Theme.Ink, bold: true);

        var item = o.AddComponent<BombItem>(b =>
        {
            b.bControl = game;
            b.myTimer = timer;
            b.myFire = fire;
        });
        // Bound after the item exists, since the handler is a method of this very BombItem.
        o.AddComponent<Button>().OnClick.Bind(item.ImTapped);
        return item;
    }

    /// <summary>
    /// Builds a detached tree, with no parent, on each call.
    /// </summary>
    static SceneObject BuildBlast()
    {
        var o = new SceneObject("Blast");
        o.Rect.Centered(0, 0, 260, 260);
        o.AddComponent<Image>(i => { i.Color = Color.FromHex("#FF8A2B"); i.CornerRadius = 130; i.RaycastTarget = false; });
        Panel(o, "Inner", new(0, 0, 150, 150), Color.FromHex("#FFE066"), radius: 75, raycast: false);
        // Burst.Fling looks the pieces up as "Spark" plus index and skips any it cannot find, so a
        // renamed spark would stay in the centre without an error. Even indices are yellow and odd
        // ones red; all start at the centre and are flung out from there.
        for (int i = 0; i < BlastEffect.Sparks; i++)
            Panel(o, "Spark" + i, new(0, 0, 34, 34), i % 2 == 0 ? Color.FromHex("#FFD23F") : Color.FromHex("#FF5C3A"), radius: 17, raycast: false);
        o.AddComponent<BlastEffect>();
        return o;
    }
}

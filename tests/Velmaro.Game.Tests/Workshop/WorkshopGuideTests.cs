/*
 * Plays a first-time maker in a headless game and checks the guide's steps and the hints on the
 * controls. The constructor starts the game on an empty save folder, so the guide has not been
 * seen and the list has no levels. One test follows the guide from the first piece to the save,
 * one checks the text and timing of hints, and one measures where hints and the guide's card sit.
 * HintsStayClear does that measuring for one screen, which must be open when it is called.
 */
using System.Numerics;
using Velmaro.Game.Tests.Fixtures;
using Velmaro.Game.Workshop;
using Velmaro.Platform.UI;

namespace Velmaro.Game.Tests.Workshop;

/// <summary>A first-time maker learns the editor in it: the guided first level and the hints where the pointer rests.</summary>
public sealed class WorkshopGuideTests : IDisposable
{
    const string List = "_Workshop/List";
    const string Editor = "_Workshop/Editor";

    readonly WorkshopSave save = new();
    readonly GameFixture f;

    public WorkshopGuideTests() => f = save.Game(out _);

    public void Dispose() => save.Dispose();

    WorkshopEditor EditorOf => f.Get<WorkshopEditor>(Editor);

    void NewLevel()
    {
        // The New button sits under Empty while there are no levels and under Levels once there
        // are some, so this works both before and after a save.
        f.Click(List + (f.IsShown(List + "/Empty") ? "/Empty" : "/Levels") + "/BTNNew");
        f.Click(List + "/_Templates/Card/Choice0");
    }

    string Step => f.TextOf(Editor + "/_Guide/Title");

    [Fact]
    public void The_guide_walks_a_first_level_from_a_piece_to_its_save_once_a_save_and_again_from_help()
    {
        NewLevel();
        Assert.True(f.IsShown(Editor + "/_Guide"));
        Assert.Equal("1 OF 5 · PLACE A PIECE", Step);
        // The ring marks what the current step is about, so its centre is compared with that of
        // the control the step names.
        Assert.Equal(f.Object(Editor + "/Palette").Rect.WorldCenter, f.Object(Editor + "/GuideRing").Rect.WorldCenter);

        f.Click(Editor + "/Palette/Tile2");
        Assert.Equal("2 OF 5 · SAY WHAT WINS", Step);
        f.Click(Editor + "/Inspector/BTNBehaviour");
        // Gives the piece a behaviour that a single tap wins, which the test play below depends
        // on.
        f.Click(Editor + "/_Choose/Card/Choice1");
        Assert.Equal("3 OF 5 · WRITE THE WORDS", Step);
        Assert.Equal(f.Object(Editor + "/_Name").Rect.WorldCenter, f.Object(Editor + "/GuideRing").Rect.WorldCenter);
        f.Driver.TypeInto(f.Object(Editor + "/_Name").Path, "Tap the sun");
        f.Driver.TypeInto(f.Object(Editor + "/_Question").Path, "Where is the sun?");
        f.Driver.TypeInto(f.Object(Editor + "/_Solution").Path, "Tap the circle.");
        // The guide is read again only after the name, the question and the solution are all
        // filled in.
        Assert.Equal("4 OF 5 · TEST IT", Step);

        f.Click(Editor + "/BTNTest");
        // In the test play a piece is found under the compiled level's root by its id, so the id
        // is taken from the editor's level.
        f.Click($"_Workshop/Play/Stage/{LevelCompiler.RootName}/{EditorOf.Level.Objects[0].Id}");
        Assert.True(f.Driver.WaitUntil(() => f.IsShown("_Workshop/Play/_Solved"), 4));
        f.Click("_Workshop/Play/_Solved/Card/BTNMain");
        Assert.Equal("5 OF 5 · SAVE IT", Step);
        f.Click(Editor + "/BTNSave");
        Assert.Equal("THAT IS ALL IT TAKES", Step);
        Assert.Equal("GOT IT", f.TextOf(Editor + "/_Guide/BTNClose"));
        f.Click(Editor + "/_Guide/BTNClose");
        Assert.False(f.IsShown(Editor + "/_Guide"));

        // Once a save: the next level opens without it, and ? brings it back where that level stands.
        f.Click(Editor + "/BTNBack");
        NewLevel();
        Assert.False(f.IsShown(Editor + "/_Guide"));
        Assert.Equal(1, f.Store.GetInt(EditorGuide.SeenKey));
        f.Click(Editor + "/BTNHelp");
        Assert.Equal("1 OF 5 · PLACE A PIECE", Step);
    }

    [Fact]
    public void Every_control_of_the_workshop_has_a_one_line_hint_shown_where_the_pointer_rests()
    {
        var controls = f.Object("_Workshop").GetComponentsInChildren<Selectable>().Where(s => s is Button or InputField).ToList();
        // A floor for the loop below: if the search found few controls or none, the loop would
        // pass without checking much.
        Assert.True(controls.Count > 80, $"{controls.Count} controls");
        foreach (var c in controls)
        {
            // A control without a ControlHint gives null here and fails on the next line with its
            // path, so a new button or input field in the workshop needs a hint.
            var hint = c.Object.GetComponent<ControlHint>()?.Text;
            Assert.False(string.IsNullOrWhiteSpace(hint), c.Object.Path + " has no hint");
            Assert.DoesNotContain('\n', hint);
            Assert.True(hint!.Length <= 60, $"{c.Object.Path}: “{hint}” is longer than a line");
        }

        NewLevel();
        f.Click(Editor + "/_Guide/BTNClose");
        var bubble = f.Get<HintBubble>("_Workshop/Hints");
        var test = f.Driver.ScreenPointOf(f.Object(Editor + "/BTNTest"));
        f.Host.Events.PointerMove(test);
        // Half the rest time must show nothing. The full rest time that follows brings the total
        // to one and a half, and the bubble has to be up by then.
        f.Driver.Wait((float)HintBubble.RestSeconds / 2);
        Assert.Null(bubble.Shown);
        f.Driver.Wait((float)HintBubble.RestSeconds);
        Assert.Equal(f.Object(Editor + "/BTNTest").GetComponent<ControlHint>()!.Text, bubble.Shown);
        Assert.True(f.IsShown("_Workshop/Hints/Bubble"));
        Assert.Equal(bubble.Shown, f.TextOf("_Workshop/Hints/Bubble"));
        // Moves well off the button; the bubble must go within a frame, without a delay of its
        // own.
        f.Host.Events.PointerMove(test + new Vector2(0, -200));
        f.Driver.Step();
        Assert.False(f.IsShown("_Workshop/Hints/Bubble"));
    }

    // Every hint shown on a screen sits clear of its control, inside the canvas.
    void HintsStayClear(string screen)
    {
        var bubble = f.Get<HintBubble>("_Workshop/Hints");
        // World positions are measured from the centre of the canvas, so it reaches from -half to
        // half on both axes.
        var half = LayoutRect.CanvasSize / 2;
        var hinted = f.Object(screen).GetComponentsInChildren<ControlHint>().Where(h => h.Object.ShownInHierarchy && h.Text.Length > 0).ToList();
        // Without this, a screen that is not open would pass with nothing checked.
        Assert.NotEmpty(hinted);
        foreach (var hint in hinted)
        {
            var at = f.Driver.ScreenPointOf(hint.Object);
            // A frame one pixel off the centre first, so that the pointer then arrives by a fresh
            // move and the rest time starts from there.
            f.Host.Events.PointerMove(at + new Vector2(1, 1));
            f.Driver.Step();
            f.Host.Events.PointerMove(at);
            f.Driver.Wait((float)HintBubble.RestSeconds + 0.2f);
            if (bubble.Shown != hint.Text) continue; // a control covered by another at its centre
            var b = f.Object("_Workshop/Hints/Bubble").Rect.WorldBounds;
            var c = hint.Object.Rect.WorldBounds;
            // Two boxes overlap only if each begins before the other ends on both axes. The
            // comparisons are strict, so edges that touch are allowed: a bubble from 0 to 10
            // beside a control from 10 to 20 passes.
            Assert.False(b.X < c.Max.X && c.X < b.Max.X && b.Y < c.Max.Y && c.Y < b.Max.Y, $"the hint of {hint.Object.Path} {b} covers it {c}");
            Assert.True(b.X >= -half.X && b.Max.X <= half.X && b.Y >= -half.Y && b.Max.Y <= half.Y, $"the hint of {hint.Object.Path} {b} leaves the canvas");
        }
    }

    [Fact]
    public void Hints_sit_beside_their_controls_on_the_list_the_templates_the_editor_and_the_test_card()
    {
        HintsStayClear(List);
        // Stops at the templates instead of using NewLevel, so that the hints on that card can be
        // checked before a choice closes it.
        f.Click(List + (f.IsShown(List + "/Empty") ? "/Empty" : "/Levels") + "/BTNNew");
        HintsStayClear(List + "/_Templates");
        f.Click(List + "/_Templates/Card/Choice0");
        // The guide's card leaves the level's question and SOLUTION readable on the stage.
        var guide = f.Object(Editor + "/_Guide").Rect.WorldBounds;
        foreach (var part in new[] { "Question", "BTNSolution" })
        {
            var r = f.Object($"{Editor}/Stage/Level/{LevelCompiler.RootName}/{part}").Rect.WorldBounds;
            // The same overlap test as for the hints, here between the guide's card and parts of
            // the level drawn on the stage.
            Assert.False(guide.X < r.Max.X && r.X < guide.Max.X && guide.Y < r.Max.Y && r.Y < guide.Max.Y, $"the guide {guide} covers {part} {r}");
        }
        f.Click(Editor + "/_Guide/BTNClose");
        HintsStayClear(Editor);
        // The solved card appears only after a won test play, so the steps of the guided level are
        // repeated here to reach it.
        f.Click(Editor + "/Palette/Tile2");
        f.Click(Editor + "/Inspector/BTNBehaviour");
        f.Click(Editor + "/_Choose/Card/Choice1");
        f.Driver.TypeInto(f.Object(Editor + "/_Name").Path, "Tap the sun");
        f.Driver.TypeInto(f.Object(Editor + "/_Question").Path, "Where is the sun?");
        f.Driver.TypeInto(f.Object(Editor + "/_Solution").Path, "Tap the circle.");
        f.Click(Editor + "/BTNTest");
        f.Click($"_Workshop/Play/Stage/{LevelCompiler.RootName}/{EditorOf.Level.Objects[0].Id}");
        Assert.True(f.Driver.WaitUntil(() => f.IsShown("_Workshop/Play/_Solved"), 4));
        HintsStayClear("_Workshop/Play/_Solved");
    }
}

/*
 * Builds a fixed list of small ready-made puzzle levels, each paired with a title and a teaser
 * line. Every entry passes its texts and a chain of Add calls to Make, which starts from a level
 * without pieces and runs the chain over it. Each Add looks a piece up in the palette, places it
 * and hands on a new builder holding the resulting level. The list is built when the class is
 * initialised, so it relies on the palette and the editor's colours being readable by then.
 */
using System.Numerics;

namespace Velmaro.Game.Workshop;

/// <summary>A level to start from: a small working brain teaser built on one behaviour, for the maker to change.</summary>
public sealed record WorkshopTemplate(string Title, string Teaser, WorkshopLevel Level);

/// <summary>
/// What NEW LEVEL offers besides a blank level: one teaser a behaviour (tap in order, drag onto, hold, slide, the phone,
/// a trap), each with its twist, its question and its solution, and each won by its own walkthrough.
/// </summary>
public static class WorkshopTemplates
{
    /// <summary>
    /// Texts, numbers and pieces must agree within an entry. The TapInOrder ranks follow size, not
    /// the order of adding: 110 is 1, 160 is 2, 230 is 3. In the trap, door and knob both have
    /// targets 240 left of their start (0 to -240, 80 to -160), which keeps them together.
    /// </summary>
    public static IReadOnlyList<WorkshopTemplate> All { get; } =
    [
        new("TAP IN ORDER", "Wake the faces, smallest first", Make(
            "Smallest first", "Wake them up, from the smallest to the biggest!", "Tap the smallest face, then the middle one, then the biggest.",
            b => b.Add("circles-calm", -180, -40, size: 230, behaviour: new TapInOrder(3))
                .Add("circles-calm", 170, 160, size: 110, behaviour: new TapInOrder(1))
                .Add("circles-calm", 120, -260, size: 160, behaviour: new TapInOrder(2)))),
        new("DRAG ONTO", "Feed the owl", Make(
            "A hungry owl", "The owl is hungry. Can you help?", "Drag the apple from the tree onto the owl.",
            b => b.Add("tree-sky", 0, -40, size: 640, height: 520)
                .Add("tree-crown", -150, 60)
                .Add("tree-apple", -110, 40, behaviour: new DragOnto("Owl"))
                .Add("owl-body", 170, -190, id: "Owl")
                .Add("tree-basket", -150, -250))),
        new("HOLD", "Warm the sleepy sun", Make(
            "A sleepy sun", "The sun is too sleepy to shine. Wake it!", "Press the sun and keep your finger on it for two seconds.",
            b => b.Add("owl-sky", 0, -40, size: 640, height: 520)
                .Add("owl-sun-glow", 0, 40, onWin: new AppearOnWin())
                .Add("owl-sun", 0, 40, behaviour: new HoldFor(2f), onWin: new RecolourOnWin(WorkshopEditor.Swatches[1])))),
        new("SLIDE", "Let the light in", Make(
            "Too dark in here", "It is too dark in here. Let some light in!", "Slide the blind's roll all the way to the right.",
            b => b.Add("lamp-wall", 0, -40, size: 640, height: 520)
                .Add("lamp-sky", 0, 60, size: 300, height: 220)
                .Add("lamp-sun", 60, 90)
                .Add("lamp-blind", 0, 60, size: 310, height: 230, onWin: new MoveOnWin(new Vector2(0, 360)))
                .Add("lamp-roll", 0, -110, size: 420, height: 40, behaviour: new SlideAcross()))),
        new("SHAKE THE PHONE", "Get the apple down", Make(
            "A stubborn apple", "This apple will not fall. Get it down!", "Shake the phone (on a keyboard: S).",
            b => b.Add("tree-sky", 0, -40, size: 640, height: 520)
                .Add("tree-ground", 0, -255)
                .Add("tree-trunk", 0, -110)
                .Add("tree-crown", 0, 80)
                .Add("tree-apple", 70, 40, onWin: new MoveOnWin(new Vector2(150, -240)))
                .Add("tree-basket", 150, -250), DeviceWin.Shaken)),
        new("A TRAP", "Open the door, not the obvious way", Make(
            "The tricky door", "Open the door!", "Tapping the door does not open it: tap its little knob.",
            b => b.Add("door-hall", 0, -40, size: 640, height: 520)
                .Add("door-door", 0, -60, behaviour: new TapTrap(), onWin: new MoveOnWin(new Vector2(-240, -60)))
                .Add("door-knob", 80, -70, behaviour: new TapWins(), onWin: new MoveOnWin(new Vector2(-160, -70))))),
    ];

    /// <summary>
    /// The device argument is for levels won by the phone itself: the shaking template passes it,
    /// and none of its pieces has a behaviour.
    /// </summary>
    static WorkshopLevel Make(string name, string question, string solution, Func<Builder, Builder> pieces, DeviceWin device = DeviceWin.None) =>
        pieces(new Builder(new WorkshopLevel { Name = name, Question = question, Solution = solution, DeviceWin = device })).Level;

    // Pieces get the ids the editor would give them, so the maker reads the palette's names.
    sealed record Builder(WorkshopLevel Level)
    {
        /// <summary>
        /// Use the returned builder, as chaining does, because the placed piece is in the level it
        /// carries.
        /// </summary>
        public Builder Add(string prop, float x, float y, float? size = null, float? height = null, WorkshopBehaviour? behaviour = null,
            WinEffect? onWin = null, string? id = null)
        {
            // A misspelt piece name throws while the list is being initialised, so it makes the
            // whole class unusable, not just one template.
            var p = WorkshopPalette.Find(prop) ?? throw new ArgumentException("no piece " + prop, nameof(prop));
            // Size alone gives a square (230 becomes 230 by 230), and height without size is
            // ignored.
            var dimensions = size is { } w ? new Vector2(w, height ?? w) : p.DefaultSize;
            // An explicit id is needed where another piece refers to it: DragOnto("Owl") must
            // match the id given to the owl's body. Otherwise the level built so far supplies a
            // free one.
            var piece = PlacedObject.Of(p, id ?? Level.FreeId(p.Name), new Vector2(x, y)) with { Size = dimensions, Behaviour = behaviour, OnWin = onWin };
            if (p.PictureName == null) piece = piece with { Tint = WorkshopEditor.ShapeTint };
            return new Builder(Level.Place(piece));
        }
    }
}

/*
 * Holds twelve puzzle levels as data, built once when the class is first used and then read
 * through All. P makes one placed object from a palette piece, L gathers such objects with the
 * level's texts and its device gesture, and All pairs the result with a file name. The generator
 * program walks All in order, compiles each level, has its walkthrough played by the proof, and
 * writes the JSON under that file name only when the proof wins. A level here is therefore
 * published only if its objects and behaviours can really be solved.
 */
using System.Collections.Immutable;
using System.Numerics;
using Velmaro.Game.Workshop;

namespace Velmaro.FeaturedLevels;

/// <summary>
/// The host's own levels, made with the workshop's pieces and behaviours. Each hides its answer behind the
/// obvious move: the thing that looks right costs a life, and the solution is a second look at the scene.
/// </summary>
public static class FeaturedCatalogue
{
    /// <summary>
    /// Positions go through unchanged, with larger y higher up: in 08 the sun starts at y 130 and
    /// is dragged down to the hill at y -220. The id matters beyond this object, because a
    /// behaviour may name another object by it: DragOnto("Socket") in 01 relies on an object with
    /// the id Socket in the same level, so rename both together. An object with a win effect but no
    /// behaviour must write win: by name, since the fifth positional argument is the behaviour.
    /// </summary>
    static PlacedObject P(string id, string prop, float x, float y, WorkshopBehaviour? behaviour = null, WinEffect? win = null,
        Vector2? size = null, WorkshopTint? tint = null)
    {
        // An unknown piece name throws at once. Because All is filled by a static initializer, the
        // exception reaches the caller as a TypeInitializationException, so one mistyped name
        // stops the generator before it writes any level. Behaviour and OnWin are assigned even
        // when null, so leaving them out clears whatever PlacedObject.Of set, unlike size and tint
        // below.
        var o = PlacedObject.Of(WorkshopPalette.Find(prop) ?? throw new ArgumentException("no piece " + prop), id, new Vector2(x, y))
            with { Behaviour = behaviour, OnWin = win };
        // Null keeps the size PlacedObject.Of gave. A given size replaces width and height
        // together and is not a scale factor: 02 uses it to turn one star piece into stars of 50,
        // 80 and 110, which the puzzle depends on.
        if (size is { } s) o = o with { Size = s };
        // Null again keeps what is there, so lamp-wall stays as it comes in 01 and gets (200, 190,
        // 230) in 10. This is the colour from the start; a change of colour on winning goes
        // through win instead, as with the shade in 01.
        if (tint is { } t) o = o with { Tint = t };
        return o;
    }

    /// <summary>
    /// Copies the objects into an immutable list in the order written. Nothing is checked here, so
    /// a wrong target id or a gap in a tapping order passes through to the compiler and the proof.
    /// The device argument has no default, so each level states how it is won: 04 passes
    /// QuarterTurn and its only behaviour is a trap, while 01 passes None and is won by dragging
    /// the plug.
    /// </summary>
    static WorkshopLevel L(string name, string question, string solution, DeviceWin device, params PlacedObject[] objects) =>
        new() { Name = name, Question = question, Solution = solution, DeviceWin = device, Objects = objects.ToImmutableList() };

    /// <summary>File name (without .json) and level, in the order the list shows them.</summary>
    public static IReadOnlyList<(string File, WorkshopLevel Level)> All { get; } =
    [
        ("01-lights-out", L("Lights Out", "It is too dark to read. Light the lamp!", "The bulb is too hot to touch. Plug the lamp into the socket instead.", DeviceWin.None,
            P("Wall", "lamp-wall", 0, -40),
            P("Floor", "lamp-floor", 0, -255),
            P("Pole", "lamp-pole", -120, -110),
            P("Base", "lamp-base", -120, -205),
            P("Shade", "lamp-shade", -120, 40, win: new RecolourOnWin(new WorkshopTint(255, 226, 120))),
            P("Bulb", "lamp-bulb", -120, -30, new TapTrap()),
            P("Glow", "lamp-glow", -120, 20, win: new AppearOnWin()),
            P("Socket", "lamp-socket", 220, -140),
            P("Plug", "lamp-plug", 60, -230, new DragOnto("Socket")))),
        ("02-star-steps", L("Star Steps", "Tap the stars from the smallest to the biggest.", "Small, middle, big: the size is the order, not where they sit.", DeviceWin.None,
            P("Sky", "owl-sky", 0, -40, tint: new WorkshopTint(60, 70, 140)),
            P("Big", "owl-star", -200, 120, new TapInOrder(3), size: new Vector2(110, 110)),
            P("Small", "owl-star", 190, -10, new TapInOrder(1), size: new Vector2(50, 50)),
            P("Middle", "owl-star", -10, -200, new TapInOrder(2), size: new Vector2(80, 80)))),
        ("03-twist-off", L("Twist Off", "The bottle will not open. Get the juice out!", "Caps are not pulled, they are twisted: turn the cap three times.", DeviceWin.None,
            P("Room", "juice-room", 0, -40),
            P("Table", "juice-top", 0, -260),
            P("Bottle", "juice-bottle", 0, -100, new TapTrap()),
            P("Label", "juice-label", 0, -120),
            P("Cap", "juice-cap", 0, 68, new TurnTimes(3), size: new Vector2(110, 42)),
            P("Glass", "juice-glass", 200, -170))),
        ("04-pour-it", L("Pour It", "Fill the glass with juice.", "Tip the juice the way a jug is tipped: turn the device a quarter to the left.", DeviceWin.QuarterTurn,
            P("Room", "juice-room", 0, -40),
            P("Table", "juice-top", 0, -260),
            P("Juice", "juice-juice", -140, -140),
            P("Glass", "juice-glass", 150, -170, new TapTrap()),
            P("Filling", "juice-fill", 150, -180, win: new AppearOnWin()))),
        ("05-shake-the-tree", L("Shake the Tree", "The apple is too high to reach. Get it into the basket.", "Nobody climbs that high. Shake the whole tree: shake the device.", DeviceWin.Shaken,
            P("Sky", "tree-sky", 0, -40),
            P("Grass", "tree-ground", 0, -255),
            P("Trunk", "tree-trunk", -80, -150),
            P("Crown", "tree-crown", -80, 80, tint: new WorkshopTint(96, 176, 84)),
            P("Apple", "tree-apple", -40, 120, new TapTrap(), new MoveOnWin(new Vector2(180, -200)), tint: new WorkshopTint(222, 58, 58)),
            P("Basket", "tree-basket", 180, -220))),
        ("06-under-the-mat", L("Under the Mat", "You are locked out. Get in!", "Everyone keeps a spare key under the mat: slide the mat aside.", DeviceWin.None,
            P("Hall", "door-hall", 0, -40),
            P("Door", "door-door", 0, -40, new TapTrap()),
            P("Knob", "door-knob", 80, -60, new TapTrap()),
            P("Key", "door-key-in", 120, -275, win: new AppearOnWin()),
            P("Mat", "door-mat", 0, -275, new SlideAcross(), size: new Vector2(420, 50)))),
        ("07-rusty-lock", L("Rusty Lock", "Open the cage and let the bird fly.", "The padlock is only rusty, not locked. Keep tapping it: eight taps open it.", DeviceWin.None,
            P("Room", "cage-room", 0, -40),
            P("Stand", "cage-stand", 0, -250),
            P("Bird", "cage-bird", 0, -80, new TapTrap(), new MoveOnWin(new Vector2(220, 200))),
            P("BarA", "cage-bar", -90, -70),
            P("BarB", "cage-bar", -30, -70),
            P("BarC", "cage-bar", 30, -70),
            P("BarD", "cage-bar", 90, -70),
            P("Lock", "cage-lock", 0, -190, new TapTimes(8), size: new Vector2(90, 100)))),
        ("08-bedtime", L("Bedtime", "It is late. Put the sun to bed.", "The sun goes to bed behind the hills: drag it down onto the near hill.", DeviceWin.None,
            P("Sky", "sunset-sky", 0, -40),
            P("Moon", "sunset-moon", 200, 150, new TapTrap()),
            P("Sun", "sunset-sun", -150, 130, new DragOnto("Hill")),
            P("FarHill", "sunset-hill-back", -150, -190),
            P("Hill", "sunset-hill-front", 120, -220))),
        ("09-shake-recipe", L("Shake Recipe", "Make a milkshake the way the recipe says.", "Milk first, then the ice cream, and the lid goes on last.", DeviceWin.None,
            P("Kitchen", "milkshake-kitchen", 0, -40),
            P("Counter", "milkshake-counter", 0, -250),
            P("Jug", "milkshake-jug", 0, -130),
            P("Lid", "milkshake-lid", 230, -210, new TapInOrder(3), size: new Vector2(120, 40)),
            P("Milk", "milkshake-milk", -230, -170, new TapInOrder(1)),
            P("Tub", "milkshake-tub", 230, -110, new TapInOrder(2)))),
        ("10-five-more-minutes", L("Five More Minutes", "The alarm will not stop ringing. Make it quiet!", "There is no button. Do what every sleepy person does: lay the device face down.", DeviceWin.FaceDown,
            P("Wall", "lamp-wall", 0, -40, tint: new WorkshopTint(200, 190, 230)),
            P("Rim", "alarm-rim", 0, -60),
            P("Face", "alarm-face", 0, -60, new TapTrap()),
            P("BellLeft", "alarm-bell", -150, 110, new TapTrap()),
            P("BellRight", "alarm-bell", 150, 110, new TapTrap()))),
        ("11-sofa-treasure", L("Sofa Treasure", "You dropped a coin somewhere on the sofa. Find it!", "Coins always slip under the cushion. Hold the cushion to lift it.", DeviceWin.None,
            P("Room", "coins-room", 0, -40),
            P("Back", "coins-sofa-back", 0, -60),
            P("Seat", "coins-sofa-seat", 0, -150, new TapTrap()),
            P("Coin", "coins-coin", 60, -130, win: new AppearOnWin()),
            P("Cushion", "coins-cushion", 60, -120, new HoldFor(1.5f), new MoveOnWin(new Vector2(60, 60))))),
        ("12-hang-in-there", L("Hang in There", "The bat cannot sleep the right way up. Help it!", "Bats sleep upside down. Turn the device upside down.", DeviceWin.UpsideDown,
            P("Cave", "bat-cave", 0, -40),
            P("Branch", "bat-branch", 0, 140),
            P("Bat", "bat-body", 0, -40, new TapTrap()))),
    ];
}

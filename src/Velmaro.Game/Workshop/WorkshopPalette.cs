/*
 * Keeps the fixed catalogue of pieces a workshop level is built from, with the rule for how round
 * each piece's corners are. The list is built once, when the palette class is initialised, and two
 * lookup tables are then derived from it, one keyed by id and one by full picture name. Code
 * holding an id or a picture name goes through those tables and gets the shared, immutable entry
 * or null, while the list itself is read in order or filtered by category. A piece takes its
 * radius from its round flag, its id and the size passed in, so it must be asked again after
 * resizing.
 */
using System.Collections.Frozen;
using System.Numerics;

namespace Velmaro.Game.Workshop;

/// <summary>The groups the palette shows its pieces in.</summary>
public enum PaletteCategory
{
    /// <summary>
    /// Holds the three plain shapes, but also pictures such as "circles-gem" and
    /// "circles-crown-band", so being in this group does not mean a piece has no picture; test
    /// PictureName for that. It is also the enum's zero value, which an unset category would read
    /// as.
    /// </summary>
    Shapes,
    /// <summary>
    /// Takes whole figures and their loose parts alike: "owl-body" stands here beside "owl-beak"
    /// and "owl-pupil", so a player can put a face together from one group.
    /// </summary>
    Characters,
    /// <summary>
    /// Covers fittings of a room as well as things that stand in it: doors, window panes, cage bars
    /// and the lamp's parts are here with the sofa. Small parts that go with them can be elsewhere,
    /// as "door-knob" is under Items.
    /// </summary>
    Furniture,
    /// <summary>
    /// Things to handle and their parts, such as the battery, the keys and the bottle. Pieces of
    /// one picture set may be split between groups: "coins-pot" is here while "coins-leaves" is
    /// under SkyAndGround, so the file prefix does not tell the category.
    /// </summary>
    Items,
    /// <summary>
    /// Wider than its name: indoor backdrops such as "milkshake-kitchen" and "coins-room" belong
    /// here too, next to skies, hills, trees and clouds. The category only sorts pieces for
    /// InCategory; it does not put a backdrop behind the others, which depends on the level's
    /// object order.
    /// </summary>
    SkyAndGround,
}

/// <summary>
/// One piece a player can place: a plain shape (no picture) or one of the Tricky levels' pictures.
/// <see cref="Round"/> pieces are drawn as circles (corner radius half the smaller side).
/// </summary>
public sealed record PaletteProp(string Id, string Name, PaletteCategory Category, Vector2 DefaultSize, bool Round, string? PictureName)
{
    // A card's corners: a fifth of its smaller side, never rounder than the shipped backgrounds.
    const float CardCorner = 0.2f;
    /// <summary>
    /// In canvas units. The cap takes over once the smaller side passes 180, since 180 × 0.2 = 36;
    /// below that the radius grows with the piece.
    /// </summary>
    const float MaxCorner = 36f;

    /// <summary>The corner radius the piece is drawn with at a size, as the shipped levels round theirs.</summary>
    public float CornerRadiusAt(Vector2 size)
    {
        // The smaller side decides, so the radius cannot exceed half of either side. Absolute
        // values keep it from going negative when a size has a negative component: (-200, 100)
        // gives 100, and a zero side gives a radius of 0.
        var side = MathF.Min(MathF.Abs(size.X), MathF.Abs(size.Y));
        // Tested before the cap, which must not apply here: a clock face of 290 by 290 needs a
        // radius of 145 to be a circle, and 36 would leave it a rounded square. Stretched to 200
        // by 100, a round piece gets 50, which gives straight long sides with half-circle ends
        // rather than an ellipse.
        if (Round) return side / 2f;
        // The plain rectangle is told apart by its id alone and keeps sharp corners at any size.
        // Without this case it would fall through to the card rule and get 36 at its default 200
        // by 200.
        if (Id == WorkshopPalette.RectangleId) return 0f;
        // Shared by the card and the pictures not marked round. The card at its default 240 by 160
        // gets 160 × 0.2 = 32; a 640 by 520 backdrop would get 104 and is held to 36; a bar 8
        // units thin gets 1.6.
        return MathF.Min(side * CardCorner, MaxCorner);
    }
}

/// <summary>
/// The pieces of the workshop: three plain shapes and the pictures the shipped Tricky levels are drawn from,
/// each with a name a player reads and the size it is first placed at. Only these may appear in a workshop level.
/// </summary>
public static class WorkshopPalette
{
    /// <summary>
    /// Put straight in front of the file name, so the closing slash is needed. It is also part of
    /// the keys FindByPicture matches, so changing it changes which picture names are recognised.
    /// </summary>
    public const string PictureFolder = "art/tricky/";
    /// <summary>
    /// Has a meaning beyond lookup: CornerRadiusAt compares against it to keep the corners sharp,
    /// so a second sharp-cornered piece would need its own case there.
    /// </summary>
    public const string RectangleId = "shape-rectangle";
    /// <summary>
    /// Nothing in the radius rule looks for this id. The card is rounded because it is neither
    /// round nor the rectangle.
    /// </summary>
    public const string CardId = "shape-card";
    /// <summary>
    /// The id does not make the piece a circle; the round flag on its entry in the list does.
    /// </summary>
    public const string CircleId = "shape-circle";

    /// <summary>
    /// Builds a picture piece whose id is the bare file name and whose picture is the folder plus
    /// that name, without an extension. Each side is raised separately to at least MinSide, 8, so
    /// that a freshly placed piece is not reported as too small by the level check:
    /// "tree-apple-stem", listed as 6 by 16, becomes 8 by 16. Nothing is capped at the upper end.
    /// </summary>
    static PaletteProp P(string file, string name, PaletteCategory category, float width, float height, bool round = false) =>
        new(file, name, category, Vector2.Max(new Vector2(width, height), new Vector2(WorkshopLimits.MinSide)), round, PictureFolder + file);

    /// <summary>Every piece, in the order the palette lists them.</summary>
    public static IReadOnlyList<PaletteProp> All { get; } =
    [
        new(RectangleId, "Rectangle", PaletteCategory.Shapes, new Vector2(200, 200), false, null),
        new(CardId, "Rounded card", PaletteCategory.Shapes, new Vector2(240, 160), false, null),
        new(CircleId, "Circle", PaletteCategory.Shapes, new Vector2(200, 200), true, null),
        P("alarm-battery-band", "Battery band", PaletteCategory.Items, 70, 24),
        P("alarm-battery-tip", "Battery tip", PaletteCategory.Items, 30, 20),
        P("alarm-battery", "Battery", PaletteCategory.Items, 70, 150),
        P("alarm-bell", "Clock bell", PaletteCategory.Items, 110, 110, round: true),
        P("alarm-face", "Clock face", PaletteCategory.Items, 290, 290, round: true),
        P("alarm-hour-hand", "Hour hand", PaletteCategory.Items, 16, 80),
        P("alarm-minute-hand", "Minute hand", PaletteCategory.Items, 100, 12),
        P("alarm-pin", "Clock pin", PaletteCategory.Items, 24, 24, round: true),
        P("alarm-rim", "Clock rim", PaletteCategory.Items, 340, 340, round: true),
        P("bat-body", "Bat", PaletteCategory.Characters, 130, 170),
        P("bat-branch", "Dark branch", PaletteCategory.SkyAndGround, 460, 26),
        P("bat-cave", "Cave", PaletteCategory.SkyAndGround, 640, 520),
        P("bat-ear", "Bat ear", PaletteCategory.Characters, 30, 40),
        P("bat-eye", "Sleepy eye", PaletteCategory.Characters, 30, 8),
        P("bat-foot", "Bat foot", PaletteCategory.Characters, 10, 40),
        P("bat-wing", "Bat wing", PaletteCategory.Characters, 150, 70),
        P("cage-bar-h", "Flat bar", PaletteCategory.Furniture, 150, 8),
        P("cage-bar-v", "Upright bar", PaletteCategory.Furniture, 8, 130),
        P("cage-bar", "Long bar", PaletteCategory.Furniture, 8, 340),
        P("cage-bird-beak", "Bird beak", PaletteCategory.Characters, 30, 18),
        P("cage-bird-eye", "Bird eye", PaletteCategory.Characters, 16, 16, round: true),
        P("cage-bird-wing", "Bird wing", PaletteCategory.Characters, 50, 34),
        P("cage-bird", "Bird", PaletteCategory.Characters, 110, 100),
        P("cage-cloud", "Small cloud", PaletteCategory.SkyAndGround, 70, 26),
        P("cage-glass", "Glass pane", PaletteCategory.Furniture, 150, 130),
        P("cage-hook", "Hook", PaletteCategory.Items, 40, 40),
        P("cage-keyhole", "Keyhole", PaletteCategory.Items, 14, 26),
        P("cage-latch", "Latch", PaletteCategory.Items, 14, 30),
        P("cage-lock", "Padlock", PaletteCategory.Items, 60, 70),
        P("cage-pane", "Narrow pane", PaletteCategory.Furniture, 26, 130),
        P("cage-rail", "Rail", PaletteCategory.Furniture, 300, 20),
        P("cage-room", "Bright room", PaletteCategory.SkyAndGround, 640, 520),
        P("cage-sill", "Window sill", PaletteCategory.Furniture, 180, 16),
        P("cage-stand", "Stand", PaletteCategory.Furniture, 200, 40),
        P("cage-tree", "Little tree", PaletteCategory.SkyAndGround, 56, 56),
        P("cage-view", "Window view", PaletteCategory.SkyAndGround, 150, 130),
        P("circles-big", "Big circle", PaletteCategory.Shapes, 620, 620),
        P("circles-calm", "Calm face", PaletteCategory.Characters, 200, 200, round: true),
        P("circles-crown-band", "Crown band", PaletteCategory.Shapes, 160, 40),
        P("circles-crown-point", "Crown point", PaletteCategory.Shapes, 44, 70),
        P("circles-gem", "Gem", PaletteCategory.Shapes, 26, 26, round: true),
        P("circles-happy", "Happy face", PaletteCategory.Characters, 200, 200, round: true),
        P("circles-surprised", "Surprised face", PaletteCategory.Characters, 200, 200, round: true),
        P("coins-coin", "Coin", PaletteCategory.Items, 44, 44, round: true),
        P("coins-cushion", "Cushion", PaletteCategory.Furniture, 140, 90),
        P("coins-floor", "Wooden floor", PaletteCategory.SkyAndGround, 640, 110),
        P("coins-leaves", "Plant leaves", PaletteCategory.SkyAndGround, 130, 110),
        P("coins-pot", "Plant pot", PaletteCategory.Items, 80, 90),
        P("coins-room", "Living room", PaletteCategory.SkyAndGround, 640, 480),
        P("coins-slot", "Coin slot", PaletteCategory.Items, 50, 50, round: true),
        P("coins-sofa-back", "Sofa back", PaletteCategory.Furniture, 340, 130),
        P("coins-sofa-seat", "Sofa seat", PaletteCategory.Furniture, 380, 70),
        P("coins-tray", "Tray", PaletteCategory.Furniture, 340, 80),
        P("coins-window", "Window", PaletteCategory.Furniture, 200, 160),
        P("count-cheek", "Cheek", PaletteCategory.Characters, 40, 24),
        P("count-eye", "Round eye", PaletteCategory.Characters, 44, 44, round: true),
        P("count-grin", "Grin", PaletteCategory.Characters, 150, 70),
        P("count-smile", "Smile", PaletteCategory.Characters, 130, 26),
        P("count-sun", "Smiling sun", PaletteCategory.Characters, 380, 380, round: true),
        P("door-door", "Door", PaletteCategory.Furniture, 240, 400),
        P("door-hall", "Hallway", PaletteCategory.SkyAndGround, 640, 520),
        P("door-key-bow", "Key bow", PaletteCategory.Items, 40, 40, round: true),
        P("door-key-in", "Key in lock", PaletteCategory.Items, 90, 36),
        P("door-key-ring", "Key ring", PaletteCategory.Items, 60, 60, round: true),
        P("door-key-shaft", "Key shaft", PaletteCategory.Items, 100, 18),
        P("door-key-tooth", "Key tooth", PaletteCategory.Items, 16, 22),
        P("door-knob", "Door knob", PaletteCategory.Items, 30, 30, round: true),
        P("door-leaf", "Door edge", PaletteCategory.Furniture, 60, 400),
        P("door-light", "Door light", PaletteCategory.Furniture, 200, 260),
        P("door-lock", "Lock", PaletteCategory.Items, 26, 36),
        P("door-mat", "Doormat", PaletteCategory.Furniture, 300, 30),
        P("door-open", "Open door", PaletteCategory.Furniture, 240, 400),
        P("door-panel", "Door panel", PaletteCategory.Furniture, 170, 150),
        P("juice-bottle", "Bottle", PaletteCategory.Items, 130, 300),
        P("juice-cap", "Bottle cap", PaletteCategory.Items, 74, 28),
        P("juice-drop", "Long drop", PaletteCategory.Items, 22, 210),
        P("juice-fill", "Glass filling", PaletteCategory.Items, 112, 132),
        P("juice-glass", "Glass", PaletteCategory.Items, 130, 150),
        P("juice-juice", "Juice", PaletteCategory.Items, 110, 210),
        P("juice-label", "Label", PaletteCategory.Items, 130, 70),
        P("juice-neck", "Bottle neck", PaletteCategory.Items, 60, 60),
        P("juice-room", "Kitchen corner", PaletteCategory.SkyAndGround, 640, 520),
        P("juice-stream", "Stream", PaletteCategory.Items, 250, 22),
        P("juice-top", "Table top", PaletteCategory.Furniture, 600, 30),
        P("juice-window", "Small window", PaletteCategory.Furniture, 200, 150),
        P("lamp-base", "Lamp base", PaletteCategory.Furniture, 190, 56),
        P("lamp-blind", "Blind", PaletteCategory.Furniture, 238, 178),
        P("lamp-bulb", "Bulb", PaletteCategory.Items, 70, 70, round: true),
        P("lamp-cord-bead", "Cord bead", PaletteCategory.Items, 30, 30, round: true),
        P("lamp-floor", "Floor", PaletteCategory.SkyAndGround, 640, 90),
        P("lamp-frame-upright", "Window post", PaletteCategory.Furniture, 8, 170),
        P("lamp-frame", "Window bar", PaletteCategory.Furniture, 230, 8),
        P("lamp-glow", "Glow", PaletteCategory.SkyAndGround, 250, 250, round: true),
        P("lamp-hill", "Little hill", PaletteCategory.SkyAndGround, 180, 46),
        P("lamp-moon", "Little moon", PaletteCategory.SkyAndGround, 30, 30, round: true),
        P("lamp-plug-in", "Plugged-in plug", PaletteCategory.Items, 56, 70),
        P("lamp-plug", "Plug", PaletteCategory.Items, 64, 44),
        P("lamp-pole", "Lamp pole", PaletteCategory.Furniture, 18, 200),
        P("lamp-roll", "Blind roll", PaletteCategory.Furniture, 250, 22),
        P("lamp-shade", "Lamp shade", PaletteCategory.Furniture, 200, 110),
        P("lamp-sky", "Window sky", PaletteCategory.SkyAndGround, 230, 170),
        P("lamp-socket", "Socket", PaletteCategory.Furniture, 80, 100),
        P("lamp-sun", "Little sun", PaletteCategory.SkyAndGround, 60, 60, round: true),
        P("lamp-wall", "Wall", PaletteCategory.SkyAndGround, 640, 520),
        P("milkshake-base", "Blender base", PaletteCategory.Items, 170, 56),
        P("milkshake-berry", "Berry", PaletteCategory.Items, 36, 36, round: true),
        P("milkshake-bowl", "Bowl", PaletteCategory.Items, 110, 50),
        P("milkshake-cabinet", "Cupboard", PaletteCategory.Furniture, 640, 76),
        P("milkshake-counter", "Counter", PaletteCategory.Furniture, 660, 30),
        P("milkshake-icon-berry", "Berry sign", PaletteCategory.Items, 30, 30, round: true),
        P("milkshake-icon-icecream", "Ice cream sign", PaletteCategory.Items, 30, 30),
        P("milkshake-icon-lid", "Lid sign", PaletteCategory.Items, 30, 30, round: true),
        P("milkshake-icon-milk", "Milk sign", PaletteCategory.Items, 30, 30),
        P("milkshake-jug", "Blender jug", PaletteCategory.Items, 150, 200),
        P("milkshake-kitchen", "Kitchen", PaletteCategory.SkyAndGround, 640, 520),
        P("milkshake-knob", "Knob", PaletteCategory.Items, 24, 14),
        P("milkshake-leaf", "Mint leaf", PaletteCategory.Items, 16, 8),
        P("milkshake-lid-on", "Lid on", PaletteCategory.Items, 160, 22),
        P("milkshake-lid", "Jug lid", PaletteCategory.Items, 96, 22),
        P("milkshake-magnet", "Fridge magnet", PaletteCategory.Items, 190, 160),
        P("milkshake-milk-cap", "Carton cap", PaletteCategory.Items, 70, 24),
        P("milkshake-milk", "Milk carton", PaletteCategory.Items, 70, 130),
        P("milkshake-pin", "Pin", PaletteCategory.Items, 22, 22, round: true),
        P("milkshake-recipe", "Recipe card", PaletteCategory.Items, 250, 220),
        P("milkshake-scoop", "Ice cream scoop", PaletteCategory.Items, 80, 60),
        P("milkshake-shake", "Milkshake", PaletteCategory.Items, 130, 170),
        P("milkshake-straw", "Straw", PaletteCategory.Items, 14, 120),
        P("milkshake-tub", "Ice cream tub", PaletteCategory.Items, 90, 70),
        P("owl-beak", "Beak", PaletteCategory.Characters, 26, 30),
        P("owl-belly", "Owl belly", PaletteCategory.Characters, 120, 130),
        P("owl-body", "Owl", PaletteCategory.Characters, 180, 230),
        P("owl-branch", "Branch", PaletteCategory.SkyAndGround, 460, 30),
        P("owl-ear", "Owl ear", PaletteCategory.Characters, 40, 50),
        P("owl-eye", "Owl eye", PaletteCategory.Characters, 64, 64, round: true),
        P("owl-foot", "Owl foot", PaletteCategory.Characters, 40, 16),
        P("owl-leaf", "Leaf", PaletteCategory.SkyAndGround, 70, 34),
        P("owl-lid", "Eyelid", PaletteCategory.Characters, 66, 66, round: true),
        P("owl-moon", "Moon", PaletteCategory.SkyAndGround, 80, 80, round: true),
        P("owl-pupil", "Pupil", PaletteCategory.Characters, 18, 18, round: true),
        P("owl-sky", "Day sky", PaletteCategory.SkyAndGround, 640, 520),
        P("owl-star", "Star", PaletteCategory.SkyAndGround, 16, 16, round: true),
        P("owl-sun-glow", "Sun glow", PaletteCategory.SkyAndGround, 210, 210, round: true),
        P("owl-sun", "Sun", PaletteCategory.SkyAndGround, 140, 140, round: true),
        P("sunset-cheek", "Blush", PaletteCategory.Characters, 26, 16),
        P("sunset-eye", "Little eye", PaletteCategory.Characters, 22, 28),
        P("sunset-hill-back", "Far hill", PaletteCategory.SkyAndGround, 340, 160),
        P("sunset-hill-front", "Near hill", PaletteCategory.SkyAndGround, 360, 130),
        P("sunset-moon", "Pale moon", PaletteCategory.SkyAndGround, 90, 90, round: true),
        P("sunset-mouth", "Little mouth", PaletteCategory.Characters, 50, 16),
        P("sunset-shut", "Shut eye", PaletteCategory.Characters, 30, 8),
        P("sunset-sky", "Evening sky", PaletteCategory.SkyAndGround, 640, 520),
        P("sunset-star", "Small star", PaletteCategory.SkyAndGround, 20, 20, round: true),
        P("sunset-sun", "Setting sun", PaletteCategory.SkyAndGround, 150, 150, round: true),
        P("tree-apple-leaf", "Apple leaf", PaletteCategory.Items, 24, 14),
        P("tree-apple-stem", "Apple stem", PaletteCategory.Items, 6, 16),
        P("tree-apple", "Apple", PaletteCategory.Items, 64, 64, round: true),
        P("tree-basket-rim", "Basket rim", PaletteCategory.Furniture, 170, 20),
        P("tree-basket", "Basket", PaletteCategory.Furniture, 150, 80),
        P("tree-cloud", "Cloud", PaletteCategory.SkyAndGround, 150, 50),
        P("tree-crown", "Tree top", PaletteCategory.SkyAndGround, 300, 240),
        P("tree-fallen-leaf", "Fallen leaf", PaletteCategory.Items, 34, 18),
        P("tree-ground", "Grass", PaletteCategory.SkyAndGround, 640, 90),
        P("tree-icon-leaf", "Leaf sign", PaletteCategory.Items, 36, 22),
        P("tree-icon-sun", "Sun sign", PaletteCategory.Items, 34, 34, round: true),
        P("tree-lobe-top", "Leafy top", PaletteCategory.SkyAndGround, 170, 140),
        P("tree-lobe", "Leafy ball", PaletteCategory.SkyAndGround, 150, 150, round: true),
        P("tree-shade", "Leaf shade", PaletteCategory.SkyAndGround, 170, 150),
        P("tree-sky", "Blue sky", PaletteCategory.SkyAndGround, 640, 520),
        P("tree-trunk", "Tree trunk", PaletteCategory.SkyAndGround, 70, 240),
    ];

    /// <summary>
    /// Must stay below All, because static initialisers run in the order they are written and All
    /// would still be null above it. Ids must be unique by exact case: a repeated one throws while
    /// the table is built, and the whole class then fails to initialise.
    /// </summary>
    static readonly FrozenDictionary<string, PaletteProp> byId = All.ToFrozenDictionary(p => p.Id, StringComparer.Ordinal);
    /// <summary>
    /// Plain shapes are left out because they have no picture and a null cannot be a key. It also
    /// depends on All being filled first. P derives the picture from the id, so unique ids give
    /// unique pictures here.
    /// </summary>
    static readonly FrozenDictionary<string, PaletteProp> byPicture =
        All.Where(p => p.PictureName != null).ToFrozenDictionary(p => p.PictureName!, StringComparer.Ordinal);

    /// <summary>
    /// Null is turned away first, as the dictionary throws on a null key. Matching is by exact
    /// case, so "Owl-Body" finds nothing and gives null, just as an unknown id does.
    /// </summary>
    public static PaletteProp? Find(string? id) => id != null && byId.TryGetValue(id, out var p) ? p : null;

    /// <summary>The piece drawn with a picture ("art/tricky/owl-body"), or null when the picture is not one of ours.</summary>
    public static PaletteProp? FindByPicture(string? pictureName) => pictureName != null && byPicture.TryGetValue(pictureName, out var p) ? p : null;

    /// <summary>
    /// Keeps the order of All. The filter runs anew each time the result is enumerated, so a caller
    /// that reads it repeatedly may want to keep a list. A category without pieces gives an empty
    /// sequence, not null.
    /// </summary>
    public static IEnumerable<PaletteProp> InCategory(PaletteCategory category) => All.Where(p => p.Category == category);
}

/*
 * Builds a level's scene document as a JSON tree and turns it into text. Compile calls Build,
 * which walks the level's objects and collects two lists of bindings: what runs when the round
 * starts and what runs when it is won. ObjectNode and DeviceComponent add their own resets and
 * switches to the start list while they make their nodes, so the root's components are put
 * together last. LevelReader compiles a read level again and compares the two documents, so a
 * changed name, number, text or order here also changes which saved levels it accepts. Walkthrough
 * derives the winning steps from the same behaviours and must stay in step with the timings
 * written for them.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using Velmaro.Platform.Scene;
using Velmaro.Platform.UI;

namespace Velmaro.Game.Workshop;

/// <summary>
/// Turns a workshop level into a level document of the shipped format: a <c>LevelManager</c> root with its
/// walkthrough, the question card, the objects back to front with the components of their behaviours, the
/// SOLUTION button and the solution overlay, laid out as the shipped Tricky levels are. The same level always
/// gives the same text, which is what lets the reader accept only what this writes.
/// </summary>
public static class LevelCompiler
{
    /// <summary>
    /// The name is written on the root only; bindings reach the root through an empty target, not
    /// through this name.
    /// </summary>
    public const string RootName = "Workshop";
    /// <summary>
    /// These end up as numbers in the document. LevelReader compares them with a fresh compile, so
    /// a level saved with another value is refused once one of them changes. SpinSeconds also sets
    /// the wait between taps in Walkthrough.
    /// </summary>
    const float WinDelay = 1.2f, DeviceWinDelay = 1.5f, MoveSeconds = 0.8f, SpinSeconds = 0.3f, SpinStep = 3f;
    const string Ink = "#2A2140FF";

    /// <summary>
    /// How opaque a picture's pixel must be to take a press, written on every picture a player touches, so a tap in
    /// a picture's gaps or beside its edge is no tap on it (as on the shipped Tricky levels).
    /// </summary>
    public const float PictureHitThreshold = 0.3f;

    /// <summary>Where the question card and the SOLUTION button stand, in the level's canvas units (centre 0, 0, y up).</summary>
    public static readonly Rect QuestionCardArea = Around(new Vector2(0, 410), new Vector2(640, 170)),
        SolutionButtonArea = Around(new Vector2(0, -560), new Vector2(260, 76));

    /// <summary>
    /// Turns a centre and a size into a corner and a size. For the question card, centre (0, 410)
    /// and size (640, 170) give the corner (-320, 325).
    /// </summary>
    static Rect Around(Vector2 centre, Vector2 size) => new(centre.X - size.X / 2, centre.Y - size.Y / 2, size.X, size.Y);

    /// <summary>The document's text; call <see cref="WorkshopLevel.Check"/> first, as a level with problems may not play.</summary>
    public static string Compile(WorkshopLevel level)
    {
        // Written as the shipped levels are, so a shared level diffs and reads like them.
        using var doc = JsonDocument.Parse(Build(level).ToJsonString(WriteOptions));
        // CompactJson works on a parsed element rather than on a node tree, which is why the tree
        // is written and parsed once before this.
        return CompactJson.Write(doc.RootElement);
    }

    static readonly JsonSerializerOptions WriteOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>The document as a tree, before it is written.</summary>
    public static JsonObject Build(WorkshopLevel level)
    {
        ArgumentNullException.ThrowIfNull(level);
        // Filled by reference from several places below, and attached to the manager only after
        // the last of them has run.
        var start = new JsonArray();
        var complete = new JsonArray();
        var children = new JsonArray { QuestionCard(level.Question) };
        // Only a level won by the device gets a hint. It spans y 278 to 322, just under the
        // question card, whose lower edge is at 325.
        if (KeyHint(level.DeviceWin) is { } hint) children.Add(Label("KeyHint", hint, new Vector2(0, 300), new Vector2(640, 44), 24, "#D9CFF0FF", bold: false));

        // Zones first: every object dragged onto a target is named in that target's trigger.
        var dropped = new Dictionary<string, List<string>>(StringComparer.Ordinal);
        // Needs its own pass, because a target may be drawn before the objects that are dragged
        // onto it, and its node must already know them.
        foreach (var o in level.Objects)
            if (o.Behaviour is DragOnto d)
            {
                // Several objects may share a target: with A and B both dragged onto C, the entry
                // for C becomes [A, B], in drawing order. An id that matches no object is never
                // looked up, so it gives no trigger.
                if (!dropped.TryGetValue(d.TargetId, out var list)) dropped[d.TargetId] = list = new List<string>();
                list.Add(o.Id);
            }

        foreach (var o in level.Objects)
        {
            // Also appends the object's reset bindings to the start list, which therefore follows
            // the drawing order.
            children.Add(ObjectNode(o, level, dropped, start));
            // Each binding calls a component that ObjectNode puts on the same object for the same
            // effect, so the two switches must change together. Objects that appear are left out,
            // as one component on the root shows them together.
            switch (o.OnWin)
            {
                case MoveOnWin: complete.Add(Bind(o.Id, "LiteMove", "CallToMove", MoveSeconds)); break;
                case RecolourOnWin: complete.Add(Bind(o.Id, "LiteColor", "CallChangeColor")); break;
            }
        }
        // Made into a list at once because the references are counted here and placed in the
        // root's LiteShow further down; a JSON node can have only one parent, so they are used
        // just once.
        var appearing = level.Objects.Where(o => o.OnWin is AppearOnWin).Select(o => Ref(o.Id)).ToList();
        // The empty target is the root, which carries the LiteShow added below under the same
        // condition.
        if (appearing.Count > 0) complete.Add(Bind("", "LiteShow", "CallShow"));

        var order = level.TapOrder;
        // The objects of a tap order share one helper node, which holds the right order and
        // decides between the win and a wrong action. Their buttons only report to it by the name
        // "TapOrder".
        if (order.Count > 0)
        {
            start.Add(Bind("TapOrder", "TKTapOrder", "ResetIt"));
            children.Add(Helper("TapOrder", new JsonObject
            {
                ["type"] = "TKTapOrder",
                ["_CorrectOrder"] = new JsonArray(order.Select(o => (JsonNode)Ref(o.Id)).ToArray()),
                ["_EVComplete"] = new JsonArray(Win()),
                ["_EVAWrong"] = new JsonArray(Bind("", "LevelManager", "AWrongAction")),
            }));
        }
        // The node must be called "Device", since the bindings made in DeviceComponent address it
        // by that name.
        if (DeviceComponent(level.DeviceWin, start) is { } device) children.Add(Helper("Device", device));

        // Carries the level's name inside the document without showing it; LevelReader takes the
        // name back from here.
        children.Add(new JsonObject
        {
            ["name"] = "Title",
            ["shown"] = false,
            ["rect"] = Rect(Vector2.Zero, Vector2.Zero),
            ["components"] = new JsonArray(new JsonObject { ["type"] = "TextLabel", ["Text"] = level.Name }),
        });
        // Added after the objects, so the button and the overlay are drawn in front of them.
        children.Add(SolutionButton());
        children.Add(SolutionOverlay());

        var manager = new JsonObject { ["type"] = "LevelManager", ["mySolution"] = Ref("Solution") };
        // An empty list is left out rather than written as an empty array. The reader's comparison
        // treats a member that is present on one side only as a difference.
        if (start.Count > 0) manager["_EVWhenStart"] = start;
        if (complete.Count > 0) manager["_EVWhenComplete"] = complete;
        // The order counts, as LevelReader compares components by their position: manager,
        // walkthrough, then the LiteShow if something appears.
        var components = new JsonArray
        {
            manager,
            new JsonObject
            {
                ["type"] = "LevelWalkthrough",
                ["_Solution"] = level.Solution,
                ["theSolutionText"] = Ref("Solution/Text"),
                ["_Steps"] = new JsonArray(Walkthrough(level).Select(s => (JsonNode)s).ToArray()),
                ["_Traps"] = new JsonArray(level.Objects.Where(o => o.Behaviour is TapTrap).Select(o => (JsonNode)Ref(o.Id)).ToArray()),
            },
        };
        if (appearing.Count > 0) components.Add(new JsonObject { ["type"] = "LiteShow", ["toShow"] = new JsonArray(appearing.ToArray<JsonNode>()) });
        return new JsonObject
        {
            ["name"] = RootName,
            ["rect"] = new JsonObject { ["stretch"] = 0 },
            ["components"] = components,
            ["children"] = children,
        };
    }

    /// <summary>
    /// The steps that win the level, for the scripted player and the solution: the first winning object in drawing
    /// order (the whole tap order when that is it), else the device.
    /// </summary>
    public static IReadOnlyList<string> Walkthrough(WorkshopLevel level)
    {
        ArgumentNullException.ThrowIfNull(level);
        // An object that only appears on the win cannot be the one that brings it about, so it is
        // passed over even if its behaviour wins.
        var first = level.Objects.FirstOrDefault(o => o.Behaviour is { Wins: true } && o.OnWin is not AppearOnWin);
        var steps = new List<string>();
        // Keeps the decimal point whatever the machine's language: 0.4, not 0,4.
        string N(float v) => v.ToString(CultureInfo.InvariantCulture);
        switch (first?.Behaviour)
        {
            case TapWins: steps.Add("tap " + first.Id); break;
            // One step for each tap needed: a count of 3 gives the same step three times.
            case TapTimes t: for (int i = 0; i < t.Count; i++) steps.Add("tap " + first.Id); break;
            case DragOnto d: steps.Add($"dragto {first.Id} {d.TargetId}"); break;
            // A little longer than asked, as a finger is.
            case HoldFor h: steps.Add($"hold {first.Id} {N(MathF.Round(h.Seconds + 0.3f, 2))}"); break;
            case TapInOrder: steps.AddRange(level.TapOrder.Select(o => "tap " + o.Id)); break;
            // The 1 is the slider's far end, the value at which ObjectNode lets the slide win.
            case SlideAcross: steps.Add($"slide {first.Id} 1"); break;
            case TurnTimes t:
                // The wait outlasts the spin, because a turn counts only when the spin ends. Two
                // turns give tap, wait 0.4, tap, wait 0.4.
                for (int i = 0; i < t.Turns; i++)
                {
                    steps.Add("tap " + first.Id);
                    steps.Add("wait " + N(SpinSeconds + 0.1f));
                }
                break;
            // Reached when no object wins, including a level without objects. With no device win
            // either, the list stays empty.
            default:
                switch (level.DeviceWin)
                {
                    case DeviceWin.UpsideDown: steps.AddRange(["turn UpsideDown", "turn Upright"]); break;
                    case DeviceWin.QuarterTurn: steps.AddRange(["turn QuarterTurnCounterClockwise", "turn Upright"]); break;
                    case DeviceWin.FaceDown: steps.AddRange(["turn FaceDown", "turn Upright"]); break;
                    case DeviceWin.Shaken: steps.Add("shake"); break;
                }
                break;
        }
        return steps;
    }

    /// <summary>
    /// Components go in a fixed order: image, behaviour, the trigger of a drop target, win effect.
    /// LevelReader finds them by type but compares them by position, so a new one must keep its
    /// place from one compile to the next.
    /// </summary>
    static JsonObject ObjectNode(PlacedObject o, WorkshopLevel level, Dictionary<string, List<string>> dropped, JsonArray start)
    {
        var prop = o.Prop;
        var touched = o.IsTouched;
        var image = new JsonObject { ["type"] = "Image", ["Color"] = o.Tint.ToHex() };
        if (prop?.PictureName is { } picture) image["Picture"] = picture;
        // LevelReader recognises a shape without a picture by this number, rounding to two
        // decimals as here, so both sides must round alike.
        image["CornerRadius"] = Round2(prop?.CornerRadiusAt(o.Size) ?? 0f);
        if (touched && prop?.PictureName != null) image["AlphaHitThreshold"] = PictureHitThreshold;
        // Keeps scenery from taking a press meant for something behind it.
        if (!touched) image["RaycastTarget"] = false;
        var components = new JsonArray { image };
        JsonArray? children = null;

        switch (o.Behaviour)
        {
            case TapWins:
                components.Add(Button(Win()));
                break;
            case TapTrap:
                components.Add(Button(Bind("", "LevelManager", "AWrongAction")));
                break;
            case TapTimes t:
                // The button only adds one to the counter, and the counter holds the win. The
                // reset in the start list makes a round begin from zero.
                components.Add(Counter(t.Count));
                components.Add(Button(Bind(o.Id, "TKMultiCondition", "MoreCondiMet")));
                start.Add(Bind(o.Id, "TKMultiCondition", "ResetCount"));
                break;
            case DragOnto d:
                // May be null while a draft has no target chosen; the object's own position then
                // stands in as the place to go.
                var target = level.Find(d.TargetId);
                // Kinematic and without gravity, so the piece does not fall while it waits to be
                // dragged.
                components.Add(new JsonObject { ["type"] = "Rigidbody2D", ["IsKinematic"] = true, ["GravityScale"] = 0 });
                components.Add(new JsonObject { ["type"] = "BoxCollider2D", ["IsTrigger"] = true });
                // This side holds the way back, the place to settle and the win. The other side is
                // the TKTrigger that the target gets below from the dropped lists.
                components.Add(new JsonObject
                {
                    ["type"] = "TKDrag",
                    ["pstToGetBack"] = Vec(o.Position),
                    ["toANewPosi"] = true,
                    ["theNewPosi"] = Vec(target?.Position ?? o.Position, 0f),
                    ["_EventReach"] = new JsonArray(Win()),
                });
                break;
            case HoldFor h:
                // Press and release only start and stop the TKHold that follows; the win sits
                // there and comes once the time asked for has been held.
                components.Add(new JsonObject
                {
                    ["type"] = "TKTouching",
                    ["_EVMouseDown"] = new JsonArray(Bind(o.Id, "TKHold", "StartHold")),
                    ["_EVMouseUp"] = new JsonArray(Bind(o.Id, "TKHold", "StopHold")),
                });
                components.Add(new JsonObject { ["type"] = "TKHold", ["_HoldSeconds"] = h.Seconds, ["_EVHeld"] = new JsonArray(Win()) });
                start.Add(Bind(o.Id, "TKHold", "ResetHold"));
                break;
            case TapInOrder:
                // The object passes a reference to itself, so that the shared helper can tell
                // which one was tapped.
                components.Add(Button(Bind("TapOrder", "TKTapOrder", "anObjectTapped", Ref(o.Id))));
                break;
            case SlideAcross:
                // The slider reports its changes to the LiteSlider beside it, which wins at 1, the
                // end of the 0 to 1 range.
                components.Add(new JsonObject
                {
                    ["type"] = "Slider",
                    ["MinValue"] = 0,
                    ["MaxValue"] = 1,
                    ["Value"] = 0,
                    ["OnValueChanged"] = new JsonArray(Bind(o.Id, "LiteSlider", "ValChangeListener")),
                });
                components.Add(new JsonObject { ["type"] = "LiteSlider", ["theSlide"] = Ref(o.Id), ["theValToAction"] = 1, ["_TriggerEvent"] = new JsonArray(Win()) });
                break;
            case TurnTimes t:
                // A tap sets it spinning; a moment later the spin stops and counts as one turn.
                components.Add(Button(Bind(o.Id, "LiteUIRotate", "ChangeRotating", true), Bind(o.Id + "/Spin", "LiteMove", "CallToMove", SpinSeconds)));
                components.Add(new JsonObject { ["type"] = "LiteUIRotate", ["keepRotating"] = false, ["theAng"] = SpinStep, ["theRect"] = Ref(o.Id) });
                components.Add(Counter(t.Turns));
                start.Add(Bind(o.Id, "TKMultiCondition", "ResetCount"));
                // A move from the centre to the centre, used as a timer: it shifts nothing, and
                // its end stops the spin and counts the turn. It sits on a child because
                // LevelReader takes a LiteMove on the object itself for a move on the win, which a
                // turning object may have as well.
                children = new JsonArray(new JsonObject
                {
                    ["name"] = "Spin",
                    ["rect"] = Rect(Vector2.Zero, Vector2.Zero),
                    ["components"] = new JsonArray(new JsonObject
                    {
                        ["type"] = "LiteMove",
                        ["theDestination"] = Vec(Vector2.Zero),
                        ["_EVAtEndMove"] = new JsonArray(Bind(o.Id, "LiteUIRotate", "ChangeRotating", false), Bind(o.Id, "TKMultiCondition", "MoreCondiMet")),
                    }),
                });
                break;
        }
        // Separate from the behaviour above, since a drop target may have a behaviour of its own
        // or none.
        if (dropped.TryGetValue(o.Id, out var accepted))
        {
            components.Add(new JsonObject { ["type"] = "BoxCollider2D", ["IsTrigger"] = true });
            components.Add(new JsonObject { ["type"] = "TKTrigger", ["correctOnes"] = new JsonArray(accepted.Select(a => (JsonNode)Ref(a)).ToArray()) });
        }
        switch (o.OnWin)
        {
            case MoveOnWin m: components.Add(new JsonObject { ["type"] = "LiteMove", ["theDestination"] = Vec(m.Destination) }); break;
            case RecolourOnWin r: components.Add(new JsonObject { ["type"] = "LiteColor", ["theImage"] = Ref(o.Id), ["tgColor"] = r.Tint.ToHex() }); break;
        }

        var node = new JsonObject { ["name"] = o.Id };
        // Written only for objects that appear on the win, because LevelReader reads a false here
        // as exactly that effect.
        if (o.OnWin is AppearOnWin) node["shown"] = false;
        node["rect"] = Rect(o.Position, o.Size, o.Rotation);
        node["components"] = components;
        if (children != null) node["children"] = children;
        return node;
    }

    /// <summary>
    /// Serves both repeated taps and turns. The reader tells the two apart by the LiteUIRotate that
    /// only a turning object carries.
    /// </summary>
    static JsonObject Counter(int amount) => new()
    {
        ["type"] = "TKMultiCondition",
        ["_AmountOfCondi"] = amount,
        ["callSuccessImmediately"] = true,
        ["_EVSucces"] = new JsonArray(Win()),
    };

    /// <summary>
    /// Returns null, and leaves the start list alone, when the device does not win the level. A
    /// shake needs no start binding; a pose has its check switched on at the start.
    /// </summary>
    static JsonObject? DeviceComponent(DeviceWin win, JsonArray start)
    {
        if (win == DeviceWin.Shaken)
            return new JsonObject { ["type"] = "TKShake", ["_EVShakeDetect"] = new JsonArray(Bind("", "LevelManager", "CompleteTheRound", DeviceWinDelay)) };
        // The pose to check and the event it raises are two different names that must match. A
        // quarter turn gives "Degree90CCW" and "_Trigger90CCW".
        var (check, hook) = win switch
        {
            DeviceWin.UpsideDown => ("UpsideDown", "_TriggerUpsideDown"),
            DeviceWin.QuarterTurn => ("Degree90CCW", "_Trigger90CCW"),
            DeviceWin.FaceDown => ("FaceDown", "_TriggerFaceDown"),
            _ => ("", ""),
        };
        if (check.Length == 0) return null;
        // The watch speaks every frame the pose is held: it switches itself off with the win.
        start.Add(Bind("Device", "TKRotation", "ChangeNeedCheck", true));
        return new JsonObject
        {
            ["type"] = "TKRotation",
            ["INeedToCheck"] = check,
            [hook] = new JsonArray(Bind("Device", "TKRotation", "ChangeNeedCheck", false), Bind("", "LevelManager", "CompleteTheRound", DeviceWinDelay)),
        };
    }

    /// <summary>
    /// Null means no label at all. The wording is part of the document, so rewording a hint makes
    /// LevelReader refuse levels saved with the old one.
    /// </summary>
    static string? KeyHint(DeviceWin win) => win switch
    {
        DeviceWin.UpsideDown => "Keyboard: Shift+↓ turns the phone upside down, Shift+↑ back up",
        DeviceWin.QuarterTurn => "Keyboard: Shift+← tips the phone left, Shift+↑ stands it up",
        DeviceWin.FaceDown => "Keyboard: F lays the phone face down, Shift+↑ stands it up",
        DeviceWin.Shaken => "Keyboard: S shakes the phone",
        _ => null,
    };

    /// <summary>
    /// LevelReader reads the question from the card's first child, so the label must stay first.
    /// </summary>
    static JsonObject QuestionCard(string question) => new()
    {
        ["name"] = "Question",
        ["rect"] = Rect(QuestionCardArea.Center, QuestionCardArea.Size),
        ["components"] = new JsonArray(new JsonObject { ["type"] = "Image", ["Color"] = "#FFFFFFFF", ["CornerRadius"] = 36, ["RaycastTarget"] = false }),
        ["children"] = new JsonArray(Label("Text", question, Vector2.Zero, new Vector2(600, 150), 46, Ink, bold: true)),
    };

    /// <summary>
    /// The corner radius of 38 is half the height of 76, which makes the ends fully round.
    /// </summary>
    static JsonObject SolutionButton() => new()
    {
        ["name"] = "BTNSolution",
        ["rect"] = Rect(SolutionButtonArea.Center, SolutionButtonArea.Size),
        ["components"] = new JsonArray(
            new JsonObject { ["type"] = "Image", ["Color"] = "#3C2B66FF", ["CornerRadius"] = 38 },
            Button(Bind("", "LevelManager", "ClickBuySolution"))),
        ["children"] = new JsonArray(new JsonObject
        {
            ["name"] = "Label",
            ["components"] = new JsonArray(new JsonObject { ["type"] = "TextLabel", ["Text"] = "SOLUTION", ["FontSize"] = 28, ["Color"] = "#FFFFFFFF", ["Bold"] = true }),
            ["rect"] = new JsonObject { ["stretch"] = 0 },
        }),
    };

    /// <summary>
    /// Hidden at first, and its label has no text: the walkthrough component on the root holds the
    /// solution and a reference to this label. The box spans y -510 to -400, just above the button,
    /// whose top is at -522.
    /// </summary>
    static JsonObject SolutionOverlay() => new()
    {
        ["name"] = "Solution",
        ["shown"] = false,
        ["rect"] = Rect(new Vector2(0, -455), new Vector2(640, 110)),
        ["components"] = new JsonArray(new JsonObject { ["type"] = "Image", ["Color"] = "#FFC23DFF", ["CornerRadius"] = 30, ["RaycastTarget"] = false }),
        ["children"] = new JsonArray(new JsonObject
        {
            ["name"] = "Text",
            ["components"] = new JsonArray(new JsonObject { ["type"] = "TextLabel", ["FontSize"] = 32, ["Color"] = Ink, ["Bold"] = true }),
            ["rect"] = Rect(Vector2.Zero, new Vector2(600, 100)),
        }),
    };

    static JsonObject Label(string name, string text, Vector2 pos, Vector2 size, int fontSize, string color, bool bold) => new()
    {
        ["name"] = name,
        ["rect"] = Rect(pos, size),
        ["components"] = new JsonArray(new JsonObject { ["type"] = "TextLabel", ["Text"] = text, ["FontSize"] = fontSize, ["Color"] = color, ["Bold"] = bold }),
    };

    /// <summary>
    /// A node without size, there only to carry a component that belongs to the level rather than
    /// to one object.
    /// </summary>
    static JsonObject Helper(string name, JsonObject component) => new()
    {
        ["name"] = name,
        ["rect"] = Rect(Vector2.Zero, Vector2.Zero),
        ["components"] = new JsonArray(component),
    };

    /// <summary>
    /// Bindings are written in the order given; a turning object relies on this to start its spin
    /// before its timer.
    /// </summary>
    static JsonObject Button(params JsonObject[] onClick) => new() { ["type"] = "Button", ["OnClick"] = new JsonArray(onClick.ToArray<JsonNode>()) };

    /// <summary>
    /// Builds a new node at each call, because a JSON node cannot be placed under two parents.
    /// </summary>
    static JsonObject Win() => Bind("", "LevelManager", "CompleteTheRound", WinDelay);

    /// <summary>
    /// An empty target means the root. The argument is left out only when null; false is a value
    /// and is written, which stopping a spin depends on.
    /// </summary>
    static JsonObject Bind(string target, string component, string method, JsonNode? arg = null)
    {
        var b = new JsonObject { ["target"] = target, ["component"] = component, ["method"] = method };
        if (arg != null) b["arg"] = arg;
        return b;
    }

    static JsonObject Ref(string path) => new() { ["ref"] = path };

    /// <summary>
    /// Anchored at the middle of the parent, so positions count from its centre. A rotation of 0 is
    /// left out, and LevelReader reads a missing one as 0.
    /// </summary>
    static JsonObject Rect(Vector2 pos, Vector2 size, float rotation = 0f)
    {
        var r = new JsonObject { ["anchor"] = new JsonArray(0.5, 0.5), ["pos"] = Vec(pos), ["size"] = Vec(size) };
        if (rotation != 0f) r["rotation"] = rotation;
        return r;
    }

    static JsonArray Vec(Vector2 v) => new(v.X, v.Y);
    static JsonArray Vec(Vector2 v, float z) => new(v.X, v.Y, z);
    static float Round2(float v) => MathF.Round(v, 2);
}

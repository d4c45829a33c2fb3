/*
 * Exercises scene trees described in JSON: PrefabDocument.Parse, or a ResourceRegistry that finds
 * the text by name, gives a document, and Instantiate builds objects whose fields, references and
 * hook bindings follow the JSON. Door is the component those documents name, with members for
 * references, numbers, an array, a vector and a hook. Mistakes in a document must surface while it
 * is loaded, with a message giving the document and the path of the object at fault. The remaining
 * tests cover line splitting, name lookup inside the assets folder and an effect pool that reuses
 * hidden instances.
 */
using Velmaro.Platform.Resources;
using Velmaro.Platform.Scene;
using Velmaro.Platform.Testing;
using Velmaro.Platform.UI;

namespace Velmaro.Platform.Tests;

/// <summary>
/// The documents name this type and its members in strings such as "Door", "_Target" and "Open", so
/// a rename here shows up as failing loads and not as a build error.
/// </summary>
public sealed class Door : Component
{
    public SceneObject? _Target;
    /// <summary>
    /// The document refers to the object "Panel", yet the field takes an Image, so the loader has
    /// to pick that object's Image component.
    /// </summary>
    public Image? _Lamp;
    /// <summary>
    /// Open adds to this instead of setting it, so a bound method that ran twice would show as 4
    /// and not 2.
    /// </summary>
    public int _Opened;
    public float[] _Speeds = [];
    public System.Numerics.Vector3 _Goal;
    public EventHook _EVOpened { get; } = new();
    /// <summary>
    /// Level binds the hook to Blink on this same Door, so a single Open call both counts and
    /// recolours the lamp.
    /// </summary>
    public void Open(int times) { _Opened += times; _EVOpened.Invoke(); }
    public void Blink() { if (_Lamp != null) _Lamp.Color = Color.Red; }
}

public class PrefabTests
{
    /// <summary>
    /// Two bindings form a chain here. The button on Knob calls Open with 2 on the Door at the
    /// root, and that Door's own hook then calls Blink. Knob starts hidden, which lets the test
    /// check that "shown" is read.
    /// </summary>
    const string Level = """
    {
      "name": "LV99",
      "rect": { "stretch": 0 },
      "components": [ { "type": "Door", "_Target": { "ref": "Panel/Knob" }, "_Lamp": { "ref": "Panel" }, "_Speeds": [1, 2.5],
                        "_EVOpened": [ { "target": "", "component": "Door", "method": "Blink" } ] } ],
      "children": [
        { "name": "Panel", "rect": { "anchor": [0.5, 0.5], "pos": [0, 100], "size": [300, 200], "rotation": 15 },
          "components": [ { "type": "Image", "Color": "#336699", "FillMethod": "Radial360", "FillAmount": 0.25 } ],
          "children": [
            { "name": "Knob", "shown": false,
              "components": [ { "type": "Image" }, { "type": "Button", "OnClick": [ { "target": "", "component": "Door", "method": "Open", "arg": 2 } ] } ] }
          ] }
      ]
    }
    """;

    [Fact]
    public void A_document_with_references_and_hook_bindings_loads_and_fires()
    {
        var t = new TestScene();
        var res = ResourceRegistry.Empty;
        res.AddPrefab("Levels/LV99", Level);
        var doc = res.LoadPrefab("Levels/LV99")!;
        // Only this copy joins the scene, since the click further down is routed through the host.
        var a = t.Scene.AddRoot(doc.Instantiate());
        var b = doc.Instantiate(); // a fresh tree each time
        Assert.NotSame(a.Find("Panel"), b.Find("Panel"));

        var door = a.GetComponent<Door>()!;
        Assert.Same(a.Find("Panel/Knob"), door._Target);
        Assert.Equal([1f, 2.5f], door._Speeds);
        var panelImage = a.Find("Panel")!.GetComponent<Image>()!;
        Assert.Equal(FillMethod.Radial360, panelImage.FillMethod);
        Assert.Equal(15f, a.Find("Panel")!.Rect.Rotation);
        Assert.False(a.Find("Panel/Knob")!.Shown);

        // Knob was loaded hidden, so it must be shown before a click can reach its button.
        a.Find("Panel/Knob")!.Show();
        // The driver's path starts with the root's name from the JSON, while a.Find takes paths
        // below a.
        new SceneDriver(t.Host).Click("LV99/Panel/Knob");
        Assert.Equal(2, door._Opened);
        Assert.Equal(Color.Red, panelImage.Color); // the hook bound in the document ran
        Assert.Equal(["Door.Open"], a.Find("Panel/Knob")!.GetComponent<Button>()!.OnClick.Labels);
    }

    /// <summary>
    /// Each row gives the JSON, the path expected in the message and part of the problem text.
    /// Paths leave out the root's name, so B under A under R is "A/B", and the root itself is
    /// "(root)". An int field refuses both 2.5, which has a fraction, and 1e20, which is above the
    /// int maximum of 2147483647, so neither is rounded or cut down. A child without a name is
    /// reported at its parent.
    /// </summary>
    [Theory]
    [InlineData("""{ "name": "R", "children": [ { "name": "C", "components": [ { "type": "Nope" } ] } ] }""", "C", "unknown component")]
    [InlineData("""{ "name": "R", "components": [ { "type": "Door", "_Missing": 1 } ] }""", "(root)", "no field")]
    [InlineData("""{ "name": "R", "children": [ { "name": "A", "children": [ { "name": "B", "components": [ { "type": "Door", "_Target": { "ref": "A/Z" } } ] } ] } ] }""", "A/B", "no object \"A/Z\"")]
    [InlineData("""{ "name": "R", "components": [ { "type": "Door", "_EVOpened": [ { "target": "", "component": "Door", "method": "Fly" } ] } ] }""", "(root)", "no method")]
    [InlineData("""{ "name": "R", "components": [ { "type": "Door", "_Opened": "many" } ] }""", "(root)", "cannot read")]
    [InlineData("""{ "name": "R", "components": [ { "type": "Door", "_EVOpened": [ { "target": "", "component": "Door", "method": "Open", "arg": "twice" } ] } ] }""", "(root)", "cannot take the argument \"twice\"")]
    [InlineData("""{ "name": "R", "components": [ { "type": "Door", "_EVOpened": [ { "target": "", "component": "Door", "method": "Open" } ] } ] }""", "(root)", "Door.Open needs an \"arg\"")]
    [InlineData("""{ "name": "R", "components": [ { "type": "Door", "_Opened": 2.5 } ] }""", "(root)", "cannot read")]
    [InlineData("""{ "name": "R", "components": [ { "type": "Door", "_Opened": 1e20 } ] }""", "(root)", "cannot read")]
    [InlineData("""{ "name": "R", "children": [ { "name": "C", "components": [ { "type": "Image", "FillMethod": 1.5 } ] } ] }""", "C", "cannot read")]
    [InlineData("""{ "name": "R", "children": [ { "name": "C", "components": [ { "type": "Image", "Color": [1, "red", 0] } ] } ] }""", "C", "cannot read")]
    [InlineData("""{ "name": "R", "children": [ { "name": "C", "rect": { "pos": { "x": "left", "y": 0 } } } ] }""", "C", "rect \"pos\"")]
    [InlineData("""{ "name": "R", "children": [ "C" ] }""", "(root)", "missing \"name\"")]
    public void A_broken_document_names_itself_and_the_path(string json, string path, string problem)
    {
        // Parse alone must throw, with no Instantiate, so references, methods and arguments are
        // checked before any tree is handed out.
        var ex = Assert.Throws<PrefabLoadException>(() => PrefabDocument.Parse(json, "Levels/LV7"));
        // The colon after the path pins the whole path: a message for "A" would not pass where
        // "A/B" is expected.
        Assert.StartsWith($"Levels/LV7: {path}: ", ex.Message);
        Assert.Contains(problem, ex.Message);
    }

    /// <summary>
    /// A line ends at \n, at \r\n or at a lone \r, with \r\n counting once. A terminator at the
    /// very end adds no extra line, so "a\nb\n" gives two, but a blank line in the middle is kept.
    /// </summary>
    [Theory]
    [InlineData("a\nb\n", new[] { "a", "b" })]
    [InlineData("a\r\nb\rc", new[] { "a", "b", "c" })]
    [InlineData("a\n\nb", new[] { "a", "", "b" })]
    [InlineData("", new string[0])]
    public void Text_resources_split_into_lines(string text, string[] lines) =>
        Assert.Equal(lines, ResourceRegistry.SplitLines(text));

    /// <summary>
    /// With two numbers the third part is left at 0, so [4, 5] becomes (4, 5, 0). A single number
    /// or a quoted one is a load error.
    /// </summary>
    [Theory]
    [InlineData("[4, 5]", true)]
    [InlineData("[4, 5, 6]", true)]
    [InlineData("[4]", false)]
    [InlineData("[4, \"5\"]", false)]
    public void A_three_part_vector_takes_two_or_three_numbers(string value, bool loads)
    {
        var json = "{ \"name\": \"V\", \"components\": [ { \"type\": \"Door\", \"_Goal\": " + value + " } ] }";
        if (!loads)
        {
            Assert.Throws<PrefabLoadException>(() => PrefabDocument.Parse(json, "V"));
            return;
        }
        var door = PrefabDocument.Parse(json, "V").Instantiate().GetComponent<Door>()!;
        // The expected Z is worked out from the row's text: 6 if a 6 appears in it, otherwise 0. A
        // new row with another third number needs this line changed too.
        Assert.Equal(new System.Numerics.Vector3(4, 5, value.Contains('6') ? 6 : 0), door._Goal);
    }

    [Fact]
    public void Resource_names_never_leave_the_assets_folder()
    {
        var dir = Directory.CreateTempSubdirectory();
        // This file really exists, one level above the assets folder, so there is something
        // outside that must stay out of reach.
        File.WriteAllText(Path.Combine(dir.FullName, "secret.txt"), "x");
        var inner = Directory.CreateDirectory(Path.Combine(dir.FullName, "assets", "text"));
        File.WriteAllText(Path.Combine(inner.FullName, "GalleryLinks.txt"), "l1\nl2\n");
        var res = new ResourceRegistry(Path.Combine(dir.FullName, "assets"));
        // The name carries neither folder nor extension, and the registry finds
        // text/GalleryLinks.txt for it. This success also shows the root is right, so the nulls
        // below do not come from a registry that finds nothing.
        Assert.Equal(["l1", "l2"], res.LoadLines("GalleryLinks")!);
        Assert.Null(res.LoadText("../secret"));
        Assert.Null(res.LoadText("text/../../secret"));
        Assert.Null(res.LoadText("/etc/passwd"));
    }

    [Fact]
    public void A_level_file_sets_pictures_by_asset_name_and_a_missing_one_is_a_load_error()
    {
        var dir = Directory.CreateTempSubdirectory();
        try
        {
            var assets = Path.Combine(dir.FullName, "assets");
            Directory.CreateDirectory(Path.Combine(assets, "art"));
            Directory.CreateDirectory(Path.Combine(assets, "levels"));
            File.WriteAllBytes(Path.Combine(assets, "art", "dot.png"), Services.TestImages.Png(3, 2));
            // PICTURE is a marker that Replace swaps for a real or a missing name, so the two
            // level files differ in nothing else.
            const string doc = """{ "name": "LV7", "children": [ { "name": "Sign", "components": [ { "type": "Image", "Picture": "art/PICTURE" } ] } ] }""";
            // The folder on disk is "levels" while the name asked for is "Levels/LV7", so the
            // lookup must bridge the difference where file names are case-sensitive.
            File.WriteAllText(Path.Combine(assets, "levels", "LV7.json"), doc.Replace("PICTURE", "dot"));
            File.WriteAllText(Path.Combine(assets, "levels", "LV8.json"), doc.Replace("PICTURE", "nowhere"));
            var res = new ResourceRegistry(assets);

            var sign = res.LoadPrefab("Levels/LV7")!.Instantiate().Find("Sign")!.GetComponent<Image>()!;
            Assert.Equal((3, 2), (sign.Picture!.Width, sign.Picture.Height));
            // The missing picture fails the load itself, before Instantiate, and the message must
            // name the level, the object and the picture.
            var error = Assert.Throws<PrefabLoadException>(() => res.LoadPrefab("Levels/LV8"));
            Assert.Contains("Levels/LV8", error.Message);
            Assert.Contains("Sign", error.Message);
            Assert.Contains("nowhere", error.Message);
        }
        finally { dir.Delete(recursive: true); }
    }

    [Fact]
    public void An_effect_pool_reuses_instances_that_hid_themselves()
    {
        var t = new TestScene();
        var parent = t.Root("Effects");
        var made = 0;
        // The factory counts its calls, so made tells new instances from reused ones.
        var pool = new EffectPool(new CodeTemplate("Boom", () =>
        {
            made++;
            var o = new SceneObject("Boom");
            o.AddComponent<AutoHide>().Seconds = 0.2f;
            return o;
        }), parent);
        var first = pool.Spawn(new(10, 20));
        // The first instance is still shown at this point, so the pool has to make a second.
        var second = pool.Spawn(new(0, 0));
        Assert.NotSame(first, second);
        // 0.3 seconds is past the 0.2 that AutoHide waits, so both instances have hidden
        // themselves and are free again.
        t.Host.RunSeconds(0.3f);
        Assert.False(first.Shown);
        Assert.Same(first, pool.Spawn(new(5, 5)));
        Assert.Equal(2, made);
        // A reused instance takes the new position and does not keep the (10, 20) of its first
        // use.
        Assert.Equal(new System.Numerics.Vector2(5, 5), first.Rect.AnchoredPosition);

        // A level hidden in the middle of an effect does not bring the effect back when it is shown again.
        parent.Hide();
        parent.Show();
        // Shown is the object's own flag, which hiding a parent normally leaves alone. It has to
        // be false here, or showing the parent would have revived the effect.
        Assert.False(first.Shown);
        Assert.Same(first, pool.Spawn(new(0, 0)));
        Assert.Equal(2, made);
    }
}

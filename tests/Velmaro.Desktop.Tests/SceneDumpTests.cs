/*
 * Checks the JSON text that SceneDump.Build makes of a running widget gallery, and the way such a
 * dump is written to disk. The first two tests call Gallery for an app and a driver, change the
 * scene through the driver or the host, then parse a new dump and compare it with the scene. A
 * dump is a snapshot, so it has to be built again after a change, and input given through the
 * driver is followed by a Step before its effect is read.
 */
using System.Numerics;
using System.Text.Json;
using Velmaro.Desktop.Diagnostics;
using Velmaro.Desktop.Gallery;
using Velmaro.Platform.Dialogs;
using Velmaro.Platform.Resources;
using Velmaro.Platform.Testing;

namespace Velmaro.Desktop.Tests;

public sealed class SceneDumpTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no two tests share a save folder.
    /// The tests' await using disposes the app before Dispose here removes the folder it saves
    /// into.
    /// </summary>
    readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    GameApp Gallery(out SceneDriver driver)
    {
        var app = GameApp.Create(new DesktopOptions { SaveDir = temp.Sub("save"), ContentUrl = new Uri("http://127.0.0.1:9/") },
            AssetsLocator.Require(), startContentHost: false);
        // The size is set before the scene loads, and the pixel checks rest on it: 540 is the
        // window width expected in the dump, and 960 bounds the button's rect.
        app.Host.Screen.ScreenSize = new Vector2(540, 960);
        app.Host.LoadSceneNow(WidgetGallery.SceneName);
        driver = new SceneDriver(app.Host);
        driver.Step(2);
        return app;
    }

    [Fact]
    public async Task The_dump_lists_shown_objects_in_draw_order_with_what_they_show()
    {
        await using var app = Gallery(out var driver);
        var host = app.Host;
        host.Find("Gallery/Mask")!.Hide();
        using var doc = JsonDocument.Parse(SceneDump.Build(host, 7, 1.5));
        var root = doc.RootElement;
        Assert.Equal(7, root.GetProperty("frame").GetInt64());
        Assert.Equal(540, root.GetProperty("window").GetProperty("w").GetInt32());
        Assert.Equal(JsonValueKind.Null, root.GetProperty("alert").ValueKind);

        var objects = root.GetProperty("objects").EnumerateArray().ToList();
        var paths = objects.Select(o => o.GetProperty("path").GetString()).ToList();
        Assert.Equal("Gallery", paths[0]);
        Assert.True(paths.IndexOf("Gallery/Buttons") < paths.IndexOf("Gallery/Buttons/TapButton"));
        // The slash in the prefix matters: it matches the children of the hidden object but not
        // its sibling MaskShadow, which the next assertion expects to be listed still.
        Assert.DoesNotContain(paths, p => p == "Gallery/Mask" || p!.StartsWith("Gallery/Mask/", StringComparison.Ordinal));
        Assert.Contains("Gallery/MaskShadow", paths);

        var tap = objects.Single(o => o.GetProperty("path").GetString() == "Gallery/Buttons/TapButton");
        Assert.Equal(["GalleryControls.ClickTap"], tap.GetProperty("onClick").EnumerateArray().Select(e => e.GetString()));
        Assert.True(tap.GetProperty("interactable").GetBoolean());
        Assert.Equal("#FF4F8BFF", tap.GetProperty("color").GetString());
        var off = objects.Single(o => o.GetProperty("path").GetString() == "Gallery/Buttons/DisabledButton");
        Assert.False(off.GetProperty("interactable").GetBoolean());
        var counter = objects.Single(o => o.GetProperty("path").GetString() == "Gallery/Buttons/Counter");
        Assert.Equal("Taps: 0", counter.GetProperty("text").GetString());

        // The rect is where the button is in window pixels: clicking its centre presses it.
        var r = tap.GetProperty("rect").EnumerateArray().Select(e => e.GetSingle()).ToArray();
        Assert.All(r, v => Assert.InRange(v, 0, 960));
        // Reads the rect as x, y, width, height, so the centre is x + width / 2, y + height / 2. A
        // dump in canvas units or with corner coordinates would put the click elsewhere and leave
        // the counter at 0.
        driver.ClickAt(new Vector2(r[0] + r[2] / 2, r[1] + r[3] / 2));
        driver.Step(1);
        Assert.Equal("Taps: 1", driver.TextOf("Gallery/Buttons/Counter"));
    }

    [Fact]
    public async Task An_open_alert_a_panel_and_a_camera_shake_show_in_the_dump()
    {
        await using var app = Gallery(out var driver);
        var host = app.Host;
        driver.Click("Gallery/Buttons/AlertButton");
        driver.Step(1);
        using (var doc = JsonDocument.Parse(SceneDump.Build(host, 1, 0)))
        {
            var alert = doc.RootElement.GetProperty("alert");
            Assert.Equal("A small question", alert.GetProperty("title").GetString());
            Assert.Equal(["Yes!", "Not yet"], alert.GetProperty("buttons").EnumerateArray().Select(e => e.GetString()));
            Assert.Contains(doc.RootElement.GetProperty("objects").EnumerateArray(), o => o.GetProperty("path").GetString() == "AlertDialog/Card/Button0");
        }
        // Answers with index 0, the "Yes!" button in the list checked above; the greeting is read
        // after one more step.
        host.Services.Get<IAlertService>().Answer(0);
        driver.Step(1);
        Assert.Contains("Thank you!", driver.TextOf("Gallery/Inputs/Greeting"));

        // A panel drawn over everything (the key help) is in the dump too, as a reader sees its lines.
        using (var doc = JsonDocument.Parse(SceneDump.Build(host, 1, 0, panel: new ScenePanel("Keys", ["<b>F1</b>  this help"]))))
        {
            var panel = doc.RootElement.GetProperty("panel");
            Assert.Equal("Keys", panel.GetProperty("title").GetString());
            Assert.Equal(["F1  this help"], panel.GetProperty("lines").EnumerateArray().Select(e => e.GetString()));
        }

        // The camera moves the scene's rects, not the overlay's.
        host.Camera.Position = new Vector2(1, 0);
        // No step runs between moving the camera and this dump, so Build has to work out rects
        // from the camera's present position.
        using var moved = JsonDocument.Parse(SceneDump.Build(host, 2, 0));
        var bg = moved.RootElement.GetProperty("objects")[0].GetProperty("rect");
        Assert.Equal(-75, bg[0].GetSingle(), 1); // 100 canvas units at 0.75 px each
    }

    [Fact]
    public void The_dump_is_replaced_whole()
    {
        var dir = temp.Sub("dumps");
        var path = Path.Combine(dir, "dump.json");
        // Sub just joins names and creates nothing, so the first write also has to make the dumps
        // folder; the second meets an existing file and must replace it.
        SceneDump.WriteAtomically(path, "{\"a\":1}");
        SceneDump.WriteAtomically(path, "{\"a\":2}");
        Assert.Equal("{\"a\":2}", File.ReadAllText(path));
        Assert.Single(Directory.GetFiles(dir)); // no temporary file left behind
    }
}

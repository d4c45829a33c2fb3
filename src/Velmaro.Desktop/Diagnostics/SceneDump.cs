using System.Numerics;
using System.Text;
using System.Text.Json;
using Velmaro.Desktop.Rendering;
using Velmaro.Platform.Dialogs;
using Velmaro.Platform.Scene;
using Velmaro.Platform.Timing;
using Velmaro.Platform.UI;

namespace Velmaro.Desktop.Diagnostics;

/// <summary>A panel the window draws over the scene and the overlay, outside the scene tree.</summary>
public sealed record ScenePanel(string Title, IReadOnlyList<string> Lines);

/// <summary>
/// The shown objects as one JSON document, for tools outside the game: every object shown in hierarchy in
/// draw order, with its bounds in window pixels and what it shows. README.md documents the format.
/// </summary>
public static class SceneDump
{
    /// <summary>The dump of frame <paramref name="frame"/> at game time <paramref name="time"/>, of which <paramref name="shown"/> frames reached the screen.</summary>
    public static string Build(GameHost host, long frame, double time, long shown = -1, ScenePanel? panel = null)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = false }))
        {
            w.WriteStartObject();
            w.WriteNumber("frame", frame);
            w.WriteNumber("time", Math.Round(time, 3));
            if (shown >= 0) w.WriteNumber("shown", shown);
            w.WriteStartObject("window");
            w.WriteNumber("w", (int)MathF.Round(host.Screen.ScreenSize.X));
            w.WriteNumber("h", (int)MathF.Round(host.Screen.ScreenSize.Y));
            w.WriteEndObject();
            w.WriteStartArray("objects");
            var sceneMatrix = ScreenTransform.SceneToScreen(host.Screen, host.Camera);
            foreach (var root in host.ActiveScene.Roots) Write(w, root, sceneMatrix);
            var overlayMatrix = ScreenTransform.CanvasToScreen(host.Screen);
            foreach (var root in host.Overlay.Roots) Write(w, root, overlayMatrix);
            w.WriteEndArray();
            if (host.Services.TryGet<IAlertService>()?.Current is { } alert)
            {
                w.WriteStartObject("alert");
                w.WriteString("title", alert.Title);
                w.WriteString("message", alert.Message);
                w.WriteStartArray("buttons");
                foreach (var b in alert.Buttons) w.WriteStringValue(b);
                w.WriteEndArray();
                w.WriteEndObject();
            }
            else w.WriteNull("alert");
            if (panel is { } p)
            {
                w.WriteStartObject("panel");
                w.WriteString("title", p.Title);
                w.WriteStartArray("lines");
                foreach (var line in p.Lines) w.WriteStringValue(PlainText(line));
                w.WriteEndArray();
                w.WriteEndObject();
            }
            else w.WriteNull("panel");
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    // A panel's lines carry rich-text tags; the dump gives what a reader sees.
    static string PlainText(string rich) => string.Concat(RichText.Parse(rich).Select(r => r.Text));

    static void Write(Utf8JsonWriter w, SceneObject o, Matrix3x2 parent)
    {
        // Returning here also skips the children, so one hidden object takes its whole subtree out
        // of the dump.
        if (!o.Shown || o.IsDestroyed) return;
        // System.Numerics applies the left matrix first: the object's own placement, then all that
        // its ancestors add. Swapping the two would misplace children of moved or turned parents.
        var m = o.Rect.LocalMatrix * parent;
        var bounds = ScreenTransform.Bounds(o.Rect.LocalRect, m);
        w.WriteStartObject();
        w.WriteString("path", o.Path);
        w.WriteStartArray("rect");
        w.WriteNumberValue(Math.Round(bounds.X, 1));
        w.WriteNumberValue(Math.Round(bounds.Y, 1));
        w.WriteNumberValue(Math.Round(bounds.Width, 1));
        w.WriteNumberValue(Math.Round(bounds.Height, 1));
        w.WriteEndArray();
        if (o.GetComponent<TextLabel>() is { } label) w.WriteString("text", label.PlainText);
        if (o.GetComponent<Image>() is { } image) w.WriteString("color", image.Color.ToHex());
        // Null matches none of these types, so the second lookup below cannot be null. Other kinds
        // of Selectable get no "interactable" key.
        if (o.GetComponent<Selectable>() is Button or Dropdown or InputField or Slider)
            w.WriteBoolean("interactable", o.GetComponent<Selectable>()!.IsInteractable);
        if (o.GetComponent<Button>() is { } button)
        {
            w.WriteStartArray("onClick");
            foreach (var l in button.OnClick.Labels) w.WriteStringValue(l);
            w.WriteEndArray();
        }
        var events = o.Host?.Events;
        // Written only when true; a missing key means the object has no visible key focus.
        if (events is { KeyFocusVisible: true } && events.KeyFocus?.Object == o) w.WriteBoolean("keyFocus", true);
        w.WriteNumber("alpha", Math.Round(GroupAlpha.EffectiveAlpha(o), 3));
        w.WriteEndObject();
        // The object is closed before its children are written, so the array is flat with parents
        // ahead of children, and only "path" tells the nesting. The children get m, which already
        // includes this object.
        foreach (var child in o.Children) Write(w, child, m);
    }

    /// <summary>Writes beside the target and renames over it, so a reader never sees half a document.</summary>
    public static void WriteAtomically(string path, string content)
    {
        // Made absolute first, so a bare file name still yields a folder to create and write in.
        var full = Path.GetFullPath(path);
        // Renaming over a device, a folder or a link would replace it; only a plain file is replaced.
        if (!FileKind.IsAbsentOrRegularFile(full)) throw new IOException("not a regular file");
        var dir = Path.GetDirectoryName(full)!;
        Directory.CreateDirectory(dir);
        // The temporary file sits in the target's own folder, so the move is a rename and not a
        // copy between volumes. The process id and GUID keep two writers from sharing a name.
        var temp = Path.Combine(dir, $".{Path.GetFileName(full)}.{Environment.ProcessId}.{Guid.NewGuid():N}.tmp");
        try
        {
            File.WriteAllText(temp, content, new UTF8Encoding(false));
            File.Move(temp, full, overwrite: true);
        }
        finally
        {
            // After a successful move nothing is left under this name; the delete only cleans up
            // when the write or the move failed.
            if (File.Exists(temp)) File.Delete(temp);
        }
    }
}

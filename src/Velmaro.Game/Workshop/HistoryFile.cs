using System.Collections.Immutable;
using System.Runtime.CompilerServices;
using System.Text;
using System.Text.Json;
using Velmaro.Platform.Resources;

namespace Velmaro.Game.Workshop;

/// <summary>
/// The undo history as a file beside the draft: <c>{"undo": [{"label", "level"}…], "redo": […], "current": level}</c>,
/// each level the document the compiler writes for it, so each is read back by <see cref="LevelReader"/> as
/// untrusted as any draft. A history that does not read back whole is dropped whole.
/// </summary>
static class HistoryFile
{
    // The steps rarely change between two writes of one editing session: each level's text is made once.
    static readonly ConditionalWeakTable<WorkshopLevel, byte[]> compiled = new();

    static byte[] Document(WorkshopLevel level) => compiled.GetValue(level, l => Encoding.UTF8.GetBytes(LevelCompiler.Compile(l)));

    public static byte[] Write(HistorySteps history, int maxBytes)
    {
        var undo = history.Undo;
        var size = Document(history.Current).Length + undo.Sum(s => Document(s.Level).Length + 64) + history.Redo.Sum(s => Document(s.Level).Length + 64);
        // The oldest steps go first; the newest are the ones a maker undoes.
        var skip = 0;
        while (size > maxBytes && skip < undo.Count) size -= Document(undo[skip++].Level).Length + 64;
        var redo = size > maxBytes ? ImmutableList<HistoryStep>.Empty : history.Redo;

        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            Steps(json, "undo", undo.Skip(skip));
            Steps(json, "redo", redo);
            json.WritePropertyName("current");
            json.WriteRawValue(Document(history.Current), skipInputValidation: true);
            json.WriteEndObject();
        }
        return buffer.ToArray();
    }

    static void Steps(Utf8JsonWriter json, string name, IEnumerable<HistoryStep> steps)
    {
        json.WriteStartArray(name);
        foreach (var step in steps)
        {
            json.WriteStartObject();
            json.WriteString("label", step.Label);
            json.WritePropertyName("level");
            json.WriteRawValue(Document(step.Level), skipInputValidation: true);
            json.WriteEndObject();
        }
        json.WriteEndArray();
    }

    public static HistorySteps? Read(byte[] bytes, ResourceRegistry? resources)
    {
        try
        {
            using var doc = JsonDocument.Parse(bytes, new JsonDocumentOptions { MaxDepth = LevelReader.MaxDepth + 4 });
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("current", out var current)) return null;
            var undo = ReadSteps(root, "undo", resources);
            var redo = ReadSteps(root, "redo", resources);
            var now = Level(current, resources);
            return undo == null || redo == null || now == null ? null : new HistorySteps(undo, redo, now);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException) { return null; }
    }

    static ImmutableList<HistoryStep>? ReadSteps(JsonElement root, string name, ResourceRegistry? resources)
    {
        if (!root.TryGetProperty(name, out var list) || list.ValueKind != JsonValueKind.Array) return null;
        var steps = ImmutableList.CreateBuilder<HistoryStep>();
        foreach (var step in list.EnumerateArray())
        {
            if (step.ValueKind != JsonValueKind.Object || !step.TryGetProperty("level", out var level) || Level(level, resources) is not { } read) return null;
            var label = step.TryGetProperty("label", out var l) && l.ValueKind == JsonValueKind.String ? WorkshopText.Clean(l.GetString()) : "";
            steps.Add(new HistoryStep(read, label.Length <= 40 ? label : label[..40]));
        }
        return steps.ToImmutable();
    }

    static WorkshopLevel? Level(JsonElement element, ResourceRegistry? resources) =>
        element.ValueKind == JsonValueKind.Object ? LevelReader.Read(element.GetRawText(), resources, unfinished: true).Level : null;
}

using System.Globalization;
using Velmaro.Platform.Scene;
using Velmaro.Platform.Timing;

namespace Velmaro.Game.Shell;

/// <summary>
/// Makes the object a level plays on: the pooled object of its kind, built from the kind's template on first use
/// and kept, or a new object from the level's document. A broken template or document is logged with the file
/// to mend and gives nothing, so the controller tells the player instead of leaving an empty screen.
/// </summary>
internal sealed class LevelObjects
{
    /// <summary>The last build threw: what it read is broken, not missing.</summary>
    public bool LastBuildFailed { get; private set; }

    /// <summary>The kind's pooled object, built into <paramref name="pool"/> on first use; null without a template.</summary>
    public SceneObject? Pooled(GameHost host, GameKind code, SceneObject?[] pool, ITemplate?[] templates)
    {
        if (pool[(int)code] is { IsDestroyed: false } pooled) return pooled;
        if ((int)code >= templates.Length || templates[(int)code] is not { } template) return null;
        var level = Build(host, template.Name, template.Instantiate);
        pool[(int)code] = level;
        return level;
    }

    /// <summary>A new object from the document "Levels/LV&lt;n&gt;"; null when it is missing or broken.</summary>
    public SceneObject? FromDocument(GameHost host, int level)
    {
        var number = level.ToString(CultureInfo.InvariantCulture);
        var name = "Levels/LV" + number;
        // The log names the file, so whoever reads it knows which document to mend.
        var file = host.Resources.ResolveFile(name, [".json"]) ?? Path.Combine(host.Resources.Root ?? "", "levels", "LV" + number + ".json");
        var made = Build(host, name + " (" + file + ")", () => host.Resources.LoadPrefab(name)?.Instantiate());
        if (made == null && !LastBuildFailed) host.LogError($"Level document {name} is missing: no file {file}");
        return made;
    }

    SceneObject? Build(GameHost host, string name, Func<SceneObject?> make)
    {
        LastBuildFailed = false;
        try { return make(); }
        catch (Exception ex)
        {
            LastBuildFailed = true;
            host.LogError($"Level object {name} cannot be built: {ex.Message}");
            return null;
        }
    }
}

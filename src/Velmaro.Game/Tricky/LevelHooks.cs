using System.Reflection;
using Velmaro.Platform.Scene;

namespace Velmaro.Game.Tricky;

/// <summary>The hooks of a built level, found on its components, for screens that play a level outside the chapters.</summary>
public static class LevelHooks
{
    /// <summary>What a level's components bind to cost a life.</summary>
    public const string WrongAction = "LevelManager.AWrongAction";

    /// <summary>Every hook of the level, under <paramref name="root"/>, that would cost a life.</summary>
    public static IEnumerable<EventHook<Unit>> WrongActions(SceneObject root) =>
        root.GetComponentsInChildren<Component>().SelectMany(Of).Where(h => h.Labels.Contains(WrongAction)).ToList();

    static IEnumerable<EventHook<Unit>> Of(Component c)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public;
        var type = c.GetType();
        foreach (var f in type.GetFields(flags))
            if (typeof(EventHook<Unit>).IsAssignableFrom(f.FieldType) && f.GetValue(c) is EventHook<Unit> h) yield return h;
        foreach (var p in type.GetProperties(flags))
            if (p.GetIndexParameters().Length == 0 && typeof(EventHook<Unit>).IsAssignableFrom(p.PropertyType) && p.GetValue(c) is EventHook<Unit> h) yield return h;
    }
}

using System.Collections.Concurrent;
using System.Reflection;

namespace Velmaro.Platform.Scene;

/// <summary>Component classes by their short name, for level documents.</summary>
public static class ComponentTypes
{
    static readonly ConcurrentDictionary<string, Type> byName = new();
    static readonly ConcurrentDictionary<Assembly, bool> scanned = new();

    public static void Register(Assembly assembly)
    {
        if (!scanned.TryAdd(assembly, true)) return;
        Type[] types;
        try { types = assembly.GetTypes(); }
        catch (ReflectionTypeLoadException ex) { types = ex.Types.Where(t => t != null).ToArray()!; }
        foreach (var t in types)
            if (typeof(Component).IsAssignableFrom(t) && !t.IsAbstract && t.GetConstructor(Type.EmptyTypes) != null)
                byName.TryAdd(t.Name, t);
    }

    public static Type? Find(string name)
    {
        if (byName.TryGetValue(name, out var t)) return t;
        foreach (var a in AppDomain.CurrentDomain.GetAssemblies())
            if (a.GetName().Name?.StartsWith("Velmaro", StringComparison.Ordinal) == true) Register(a);
        return byName.TryGetValue(name, out t) ? t : null;
    }
}

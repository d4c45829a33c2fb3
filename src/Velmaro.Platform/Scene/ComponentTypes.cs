using System.Collections.Concurrent;
using System.Reflection;

namespace Velmaro.Platform.Scene;

/// <summary>Component classes by their short name, for level documents.</summary>
public static class ComponentTypes
{
    static readonly ConcurrentDictionary<string, Type> ByName = new();
    static readonly ConcurrentDictionary<Assembly, bool> Scanned = new();

    static readonly object Registering = new();

    public static void Register(Assembly assembly)
    {
        if (Scanned.ContainsKey(assembly)) return;
        // Documents load on several threads (tests run in parallel): an assembly counts as Scanned only once all
        // its types are in, or a reader could miss a name that is on its way.
        lock (Registering)
        {
            if (Scanned.ContainsKey(assembly)) return;
            Type[] types;
            try { types = assembly.GetTypes(); }
            catch (ReflectionTypeLoadException ex) { types = ex.Types.Where(t => t != null).ToArray()!; }
            foreach (var t in types)
                if (typeof(Component).IsAssignableFrom(t) && !t.IsAbstract && t.GetConstructor(Type.EmptyTypes) != null)
                    ByName.TryAdd(t.Name, t);
            Scanned[assembly] = true;
        }
    }

    public static Type? Find(string name)
    {
        if (ByName.TryGetValue(name, out var t)) return t;
        foreach (var a in AppDomain.CurrentDomain.GetAssemblies())
            if (a.GetName().Name?.StartsWith("Velmaro", StringComparison.Ordinal) == true) Register(a);
        return ByName.TryGetValue(name, out t) ? t : null;
    }
}

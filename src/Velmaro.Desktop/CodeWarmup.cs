using System.Reflection;
using System.Runtime.CompilerServices;
using Velmaro.Platform.Resources;

namespace Velmaro.Desktop;

/// <summary>
/// Compiles the game's own code on a background thread once the first frame shows, so the first scene
/// change does not spend its frame in the JIT (it took most of a 50 ms frame), then reads the level
/// documents, so a level's first start only builds it. Runs no game code: methods are prepared, no type
/// is initialised, and a document is only parsed (a broken one is reported when its level starts).
/// </summary>
static class CodeWarmup
{
    public static void Start(ResourceRegistry resources, params Assembly[] assemblies)
    {
        var thread = new Thread(() =>
        {
            // Ahead-of-time work only: whatever fails here is simply done, or reported, when the game needs it.
            try { Run(assemblies); ReadLevels(resources); }
            catch (Exception) { }
        }) { IsBackground = true, Name = "Code warm-up", Priority = ThreadPriority.Lowest };
        thread.Start();
    }

    static void Run(Assembly[] assemblies)
    {
        const BindingFlags All = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        foreach (var assembly in assemblies)
        {
            Type[] types;
            try { types = assembly.GetTypes(); }
            catch (ReflectionTypeLoadException e) { types = e.Types.OfType<Type>().ToArray(); }
            foreach (var type in types)
            {
                // Open generic code is compiled per instantiation, which only running it names.
                if (type.ContainsGenericParameters) continue;
                foreach (var method in type.GetMethods(All).Cast<MethodBase>().Concat(type.GetConstructors(All)))
                {
                    if (method.IsAbstract || method.ContainsGenericParameters || method.GetMethodBody() == null) continue;
                    // A method the runtime will not prepare is simply compiled when first called.
                    try { RuntimeHelpers.PrepareMethod(method.MethodHandle); }
                    catch (Exception e) when (e is ArgumentException or NotSupportedException or InvalidOperationException or BadImageFormatException or TypeLoadException) { }
                }
            }
        }
    }

    static void ReadLevels(ResourceRegistry resources)
    {
        if (resources.Root is not { } root || !Directory.Exists(Path.Combine(root, "levels"))) return;
        foreach (var file in Directory.EnumerateFiles(Path.Combine(root, "levels"), "*.json"))
        {
            try { resources.LoadPrefab("Levels/" + Path.GetFileNameWithoutExtension(file)); }
            // A broken document is reported when its level starts.
            catch (Exception) { }
        }
    }
}

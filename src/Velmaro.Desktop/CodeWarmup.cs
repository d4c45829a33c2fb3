using System.Reflection;
using System.Runtime.CompilerServices;
using Velmaro.Platform.Resources;

namespace Velmaro.Desktop;

/// <summary>
/// Compiles the game's own code on a background thread once the first frame shows, so the first scene
/// change does not spend its frame in the JIT (it took most of a 50 ms frame), then reads the level
/// documents, so a level's first start only builds it. Generic code is made in the form every class argument
/// shares. Runs no game code: methods are prepared, no type
/// is initialised, and a document is only parsed (a broken one is reported when its level starts).
/// </summary>
static class CodeWarmup
{
    /// <summary>How long the compiling took, and the whole warm-up, once done (for the frame sections' report).</summary>
    public static TimeSpan? Compiled { get; private set; }
    public static TimeSpan? Finished { get; private set; }

    /// <summary>Warms <paramref name="assemblies"/> whole and, of <paramref name="library"/>, the types in <paramref name="libraryNamespaces"/>
    /// (all of a large library would cost its memory in every scene).</summary>
    public static void Start(ResourceRegistry resources, Assembly[] assemblies, Assembly? library = null, params string[] libraryNamespaces)
    {
        var thread = new Thread(() =>
        {
            // Ahead-of-time work only: whatever fails here is simply done, or reported, when the game needs it.
            var clock = System.Diagnostics.Stopwatch.StartNew();
            try { Run(assemblies, null); if (library != null) Run([library], libraryNamespaces); LoadCrypto(); Compiled = clock.Elapsed; ReadLevels(resources); }
            catch (Exception) { }
            Finished = clock.Elapsed;
        }) { IsBackground = true, Name = "Code warm-up", Priority = ThreadPriority.Lowest };
        thread.Start();
    }

    const BindingFlags All = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    static void Run(Assembly[] assemblies, string[]? namespaces)
    {
        foreach (var assembly in assemblies)
        {
            Type[] types;
            try { types = assembly.GetTypes(); }
            catch (ReflectionTypeLoadException e) { types = e.Types.OfType<Type>().ToArray(); }
            foreach (var type in types)
            {
                if (namespaces != null && !namespaces.Contains(type.Namespace)) continue;
                foreach (var method in type.GetMethods(All).Cast<MethodBase>().Concat(type.GetConstructors(All)))
                {
                    if (method.IsAbstract || !HasBody(method)) continue;
                    // Generic code is compiled per instantiation; the one shared by every class argument is made here.
                    if (type.ContainsGenericParameters || method.ContainsGenericParameters) PrepareShared(type, method);
                    else Prepare(method, null);
                }
            }
        }
    }

    /// <summary>Whether the method has code of its own to compile (no import, no runtime-made method), read from its flags: asking for
    /// its body copies its code, and those copies, for every method, made the collector stop the main thread at the start.</summary>
    static bool HasBody(MethodBase method) =>
        (method.Attributes & MethodAttributes.PinvokeImpl) == 0
        && (method.MethodImplementationFlags & (MethodImplAttributes.CodeTypeMask | MethodImplAttributes.InternalCall)) == MethodImplAttributes.IL;

    /// <summary>Compiles a method; one the runtime will not prepare is simply compiled when first called.</summary>
    static void Prepare(MethodBase method, Type[]? instantiation)
    {
        try
        {
            if (instantiation == null)
            {
                // A method the runtime has not given an entry point yet (most virtual ones) is skipped by a bare
                // prepare, and compiled at its first call after all; asking for its address first gives it one.
                method.MethodHandle.GetFunctionPointer();
                RuntimeHelpers.PrepareMethod(method.MethodHandle);
            }
            else RuntimeHelpers.PrepareMethod(method.MethodHandle, instantiation.Select(t => t.TypeHandle).ToArray());
        }
        catch (Exception) { }
    }

    /// <summary>The code of an open generic method that every instantiation over classes shares.</summary>
    static void PrepareShared(Type type, MethodBase method)
    {
        var parameters = (type.IsGenericTypeDefinition ? type.GetGenericArguments() : [])
            .Concat(method.IsGenericMethodDefinition ? method.GetGenericArguments() : []).ToArray();
        var instantiation = new Type[parameters.Length];
        for (int i = 0; i < parameters.Length; i++)
        {
            if (ClassFor(parameters[i]) is not { } c) return;
            instantiation[i] = c;
        }
        // Made over those classes, the method gets its entry point like any other (see Prepare) and shares its code.
        try
        {
            var typeCount = type.IsGenericTypeDefinition ? type.GetGenericArguments().Length : 0;
            var closed = typeCount > 0 ? MethodBase.GetMethodFromHandle(method.MethodHandle, type.MakeGenericType(instantiation[..typeCount]).TypeHandle)! : method;
            if (method.IsGenericMethodDefinition) closed = ((MethodInfo)closed).MakeGenericMethod(instantiation[typeCount..]);
            Prepare(closed, null);
        }
        catch (Exception) { Prepare(method, instantiation); }
    }

    /// <summary>A class that meets a generic parameter's constraints, so its shared code can be made; null when none is at hand.</summary>
    static Type? ClassFor(Type parameter)
    {
        var attributes = parameter.GenericParameterAttributes;
        if ((attributes & GenericParameterAttributes.NotNullableValueTypeConstraint) != 0) return null;
        var constraints = parameter.GetGenericParameterConstraints();
        if (constraints.Length == 0) return typeof(object);
        // Any class below the constraint shares the same code: the constraint itself, or one that can be made.
        if (constraints.Length != 1 || constraints[0] is not { IsClass: true, ContainsGenericParameters: false } k) return null;
        if ((attributes & GenericParameterAttributes.DefaultConstructorConstraint) == 0) return k;
        bool Makeable(Type t) => !t.IsAbstract && !t.ContainsGenericParameters && t.GetConstructor(Type.EmptyTypes) != null;
        if (Makeable(k)) return k;
        Type[] types;
        try { types = k.Assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { types = e.Types.OfType<Type>().ToArray(); }
        return types.FirstOrDefault(t => t.IsSubclassOf(k) && Makeable(t));
    }

    /// <summary>The save's checksum loads the system's crypto library on first use: in the frame consent is given.</summary>
    static void LoadCrypto()
    {
        using var hash = System.Security.Cryptography.IncrementalHash.CreateHash(System.Security.Cryptography.HashAlgorithmName.SHA256);
        hash.AppendData([0]);
        _ = hash.GetHashAndReset();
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

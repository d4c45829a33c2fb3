using System.Reflection;
using System.Runtime.CompilerServices;
using Velmaro.Platform.Resources;

namespace Velmaro.Desktop;

/// <summary>
/// Compiles the game's own code on a background thread once the first frame shows, so the first scene
/// change does not spend its frame in the JIT (it took most of a 50 ms frame), then reads the level
/// documents, so a level's first start only builds it. Generic code is made for the instantiations the code
/// names and, shared, for any class. Runs no game code: methods are prepared, no type
/// is initialised, and a document is only parsed (a broken one is reported when its level starts).
/// </summary>
static class CodeWarmup
{
    /// <summary>How long the compiling took, and the whole warm-up, once done (for the frame sections' report).</summary>
    public static TimeSpan? Compiled { get; private set; }
    public static TimeSpan? Finished { get; private set; }

    public static void Start(ResourceRegistry resources, params Assembly[] assemblies)
    {
        var thread = new Thread(() =>
        {
            // Ahead-of-time work only: whatever fails here is simply done, or reported, when the game needs it.
            var clock = System.Diagnostics.Stopwatch.StartNew();
            try { Run(assemblies); LoadCrypto(); Compiled = clock.Elapsed; ReadLevels(resources); }
            catch (Exception) { }
            Finished = clock.Elapsed;
        }) { IsBackground = true, Name = "Code warm-up", Priority = ThreadPriority.Lowest };
        thread.Start();
    }

    const BindingFlags All = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    static void Run(Assembly[] assemblies)
    {
        foreach (var assembly in assemblies)
        {
            Type[] types;
            try { types = assembly.GetTypes(); }
            catch (ReflectionTypeLoadException e) { types = e.Types.OfType<Type>().ToArray(); }
            foreach (var type in types)
            {
                foreach (var method in type.GetMethods(All).Cast<MethodBase>().Concat(type.GetConstructors(All)))
                {
                    if (method.IsAbstract || method.GetMethodBody() == null) continue;
                    // Generic code is compiled per instantiation; the one shared by every class argument is made here.
                    if (type.ContainsGenericParameters || method.ContainsGenericParameters) PrepareShared(type, method);
                    else Prepare(method, null);
                }
            }
            PrepareInstantiations(assembly);
        }
    }

    /// <summary>Compiles a method; one the runtime will not prepare is simply compiled when first called.</summary>
    static void Prepare(MethodBase method, Type[]? instantiation)
    {
        try
        {
            if (instantiation == null) RuntimeHelpers.PrepareMethod(method.MethodHandle);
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
        Prepare(method, instantiation);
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

    /// <summary>
    /// The generic instantiations the assembly's code names outright (a list of tuples, a query over numbers): the
    /// runtime compiles those the first time a scene calls them, on the main thread, so they are made here.
    /// </summary>
    static void PrepareInstantiations(Assembly assembly)
    {
        var module = assembly.ManifestModule;
        // Member references and method instantiations, as metadata tokens: table 0x0A and table 0x2B.
        foreach (var table in new[] { 0x0A000000, 0x2B000000 })
        {
            for (int row = 1, misses = 0; misses < 64; row++)
            {
                MethodBase? method;
                try { method = module.ResolveMethod(table | row); misses = 0; }
                catch (ArgumentOutOfRangeException) { break; }
                catch (Exception e) when (e is ArgumentException or TypeLoadException or BadImageFormatException or FileNotFoundException or MissingMethodException)
                {
                    misses++;
                    continue;
                }
                if (method == null || method.ContainsGenericParameters || method.IsAbstract) continue;
                var declaring = method.DeclaringType;
                if (declaring is not { IsGenericType: true } && !method.IsGenericMethod) continue;
                var instantiation = (declaring is { IsGenericType: true } ? declaring.GetGenericArguments() : [])
                    .Concat(method.IsGenericMethod ? method.GetGenericArguments() : []).ToArray();
                Prepare(method, instantiation);
            }
        }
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

/*
 * Calls methods on an object by name through reflection. Find gathers the candidates and keeps
 * them per type and name; TryInvoke runs one of them and reports trouble as text, while
 * CreateRoutine only makes an iterator for the caller to run. Both fit the argument with
 * TryConvert. PrefabDocument uses Find and TryConvert while parsing, so a change to their rules
 * also changes which documents load.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Velmaro.Platform.Scene;

/// <summary>Finds and calls methods by name, caching the look-ups per type.</summary>
internal static class Messages
{
    const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy;
    static readonly ConcurrentDictionary<(Type, string), MethodInfo[]> cache = new();

    /// <summary>
    /// The returned array is the cached one, shared by every caller, so it must not be changed.
    /// </summary>
    public static MethodInfo[] Find(Type type, string name) =>
        cache.GetOrAdd((type, name), key =>
        {
            var list = new List<MethodInfo>();
            // Walking the base types one by one also reaches private methods of base classes,
            // which a single look-up on the derived type leaves out. An override and the method it
            // overrides share a base definition, so only the most derived one is listed.
            for (var t = key.Item1; t != null && t != typeof(object); t = t.BaseType)
                foreach (var m in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
                    if (m.Name == key.Item2 && m.GetParameters().Length <= 1 && !m.IsGenericMethodDefinition && !list.Any(x => x.GetBaseDefinition() == m.GetBaseDefinition()))
                        list.Add(m);
            // Prefer a receiver that takes the value.
            return list.OrderByDescending(m => m.GetParameters().Length).ToArray();
        });

    /// <summary>Calls the receiver; returns false with no error when there is none.</summary>
    public static bool TryInvoke(object target, string name, object? value, out string? error)
    {
        error = null;
        var methods = Find(target.GetType(), name);
        if (methods.Length == 0) return false;
        foreach (var m in methods)
        {
            var ps = m.GetParameters();
            object?[] args;
            if (ps.Length == 0) args = [];
            else if (!TryConvert(value, ps[0].ParameterType, out var arg))
            {
                // With Open(int) and Open(), a value that does not fit int falls through to
                // Open().
                if (methods.Any(x => x.GetParameters().Length == 0)) continue;
                // Returning true with an error means the name exists but the value does not fit;
                // false is kept for an unknown name.
                error = $"cannot pass {value?.GetType().Name ?? "null"} to {m.DeclaringType?.Name}.{name}";
                return true;
            }
            else args = [arg];
            // Reflection wraps what the receiver throws, so the inner exception is the one worth
            // reporting.
            try { m.Invoke(target, args); }
            catch (TargetInvocationException ex) { error = ex.InnerException?.ToString() ?? ex.ToString(); }
            return true;
        }
        return false;
    }

    public static bool TryConvert(object? value, Type type, out object? result)
    {
        result = null;
        if (value == null)
        {
            if (!type.IsValueType || Nullable.GetUnderlyingType(type) != null) return true;
            // Null for a plain value type becomes its default, so an int parameter gets 0.
            result = Activator.CreateInstance(type);
            return true;
        }
        if (type.IsInstanceOfType(value)) { result = value; return true; }
        try
        {
            if (value is IConvertible && typeof(IConvertible).IsAssignableFrom(type) && !type.IsEnum)
            {
                // The invariant culture makes the text "2.5" the same float on every machine.
                result = Convert.ChangeType(value, type, System.Globalization.CultureInfo.InvariantCulture);
                return true;
            }
            if (type.IsEnum && value is string s && Enum.TryParse(type, s, out var e)) { result = e; return true; }
            if (type.IsEnum && value is int i) { result = Enum.ToObject(type, i); return true; }
        }
        catch (Exception) { }
        return false;
    }

    /// <summary>Calls a parameterless method by name (delayed calls and hook bindings).</summary>
    public static bool InvokeByName(object target, string name, out string? error) => TryInvoke(target, name, null, out error);

    /// <summary>Makes the iterator of a sequence method by name, or null when there is none.</summary>
    public static IEnumerator? CreateRoutine(object target, string name, object? argument)
    {
        foreach (var m in Find(target.GetType(), name))
        {
            // A method of the right name that does not return an iterator is passed over, not
            // treated as an error.
            if (!typeof(IEnumerator).IsAssignableFrom(m.ReturnType)) continue;
            var ps = m.GetParameters();
            object?[] args = [];
            if (ps.Length == 1)
            {
                if (!TryConvert(argument, ps[0].ParameterType, out var a)) continue;
                args = [a];
            }
            // For an iterator method this only creates the object; its body starts with the first
            // MoveNext.
            return (IEnumerator?)m.Invoke(target, args);
        }
        return null;
    }
}

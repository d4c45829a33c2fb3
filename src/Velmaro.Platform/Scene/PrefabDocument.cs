/*
 * Turns a JSON object tree into a template that can be built many times. Parse reads the text once
 * into a tree of Nodes, in which layouts and component members are already converted to delegates;
 * checks that need the whole tree wait in deferredChecks and run when it is complete. Instantiate
 * then works without the JSON: Build creates the objects and components, and the stored setters
 * fill them in. Setters find objects through a Context made for that one call, so references point
 * into the instance's own tree. Paths link the two phases: they key both the parsed nodes and the
 * built objects.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Velmaro.Platform.Resources;
using Velmaro.Platform.UI;

namespace Velmaro.Platform.Scene;

/// <summary>
/// A scene object tree written as JSON. A node is
/// <c>{ "name", "shown", "rect": { "anchor" (both corners at one point) or "anchorMin", "anchorMax", or "stretch" (fill
/// the parent, inset by a number), "pivot", "pos", "size", "rotation", "scale" }, "components": [ { "type": "Image", "Color": "#FF8800", ... } ], "children": [ ... ] }</c>.
/// Component members other than "type" set fields or properties by name: numbers, booleans, strings, enum names,
/// colours ("#RRGGBB[AA]"), vectors ([x, y] or [x, y, z]), pictures by asset name, references to objects of the same
/// document (<c>{ "ref": "Door/Handle" }</c>, a path below the root, "" for the root; a component-typed field
/// takes that object's component, a layout-rectangle field its rectangle), arrays of these, and event hooks as lists of bindings
/// <c>{ "target": "Door", "component": "TKDoor", "method": "Open", "arg": 1 }</c> (an "arg" may also be an object of
/// the document, <c>{ "ref": "Door/Handle" }</c>).
/// Everything is checked when the document is parsed; an error names the document and the object's path.
/// </summary>
public sealed class PrefabDocument : ITemplate
{
    /// <summary>
    /// Non-public members are included, so a document can set a component's private field or a
    /// property with a private setter.
    /// </summary>
    const BindingFlags MemberFlags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy;

    sealed class Node
    {
        public string Name = "";
        /// <summary>
        /// The path below the root: "" for the root, "Door" for its child, "Door/Handle" one level
        /// deeper. References in the document use this form.
        /// </summary>
        public string Path = "";
        public bool Shown = true;
        /// <summary>
        /// Null when the node has no "rect"; the object then keeps the layout it was created with.
        /// </summary>
        public Action<LayoutRect>? Layout;
        public readonly List<ComponentEntry> Components = new();
        public readonly List<Node> Children = new();
    }

    sealed class ComponentEntry
    {
        public required Type Type;
        /// <summary>
        /// One delegate per member in document order, so a member written later is set later.
        /// </summary>
        public readonly List<Action<Component, Context>> Setters = new();
    }

    sealed class Context
    {
        /// <summary>
        /// The objects of one instance by node path. Build fills it completely before any setter
        /// reads it.
        /// </summary>
        public readonly Dictionary<string, SceneObject> Objects = new();
        public ResourceRegistry? Resources;
    }

    readonly Node root;
    readonly ResourceRegistry? resources;
    /// <summary>
    /// Checks on references, held back because a reference may name an object that comes later in
    /// the document.
    /// </summary>
    readonly List<Action> deferredChecks = new();
    readonly Dictionary<string, Node> nodes = new();

    PrefabDocument(string name, JsonElement json, ResourceRegistry? resources)
    {
        // The name and the registry must be set before ParseNode runs: every error message carries
        // the name, and picture members are looked up in the registry.
        Name = name;
        this.resources = resources;
        root = ParseNode(json, "", isRoot: true);
        // By now every node and its components are known, so a failed look-up really means a wrong
        // path or component.
        foreach (var check in deferredChecks) check();
        deferredChecks.Clear();
    }

    public string Name { get; }

    public static PrefabDocument Parse(string json, string documentName, ResourceRegistry? resources = null)
    {
        JsonDocument doc;
        // Comments and trailing commas are accepted for hand-written files. Nesting beyond 64
        // levels raises a JsonException and is reported as invalid JSON.
        try { doc = JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = 64, CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException ex) { throw new PrefabLoadException(documentName, "", "not valid JSON: " + ex.Message); }
        // Half a surrogate pair in the text.
        catch (ArgumentException ex) { throw new PrefabLoadException(documentName, "", "not valid text: " + ex.Message); }
        using (doc)
        {
            // Clone gives elements that outlive the JsonDocument, whose memory is released at the
            // end of the using block; delegates kept by the template may still hold such elements.
            // The two catches below must keep their order, as the second would also take the
            // UTF-16 case.
            try { return new PrefabDocument(documentName, doc.RootElement.Clone(), resources); }
            // A string escaping half a surrogate pair ("\ud800") cannot be read as text.
            catch (InvalidOperationException ex) when (ex.Message.Contains("UTF-16", StringComparison.Ordinal))
            {
                throw new PrefabLoadException(documentName, "", "not valid text: " + ex.Message);
            }
            // A member of the wrong JSON kind somewhere deep surfaces from the reader itself; it is the document's fault.
            catch (Exception ex) when (ex is InvalidOperationException or FormatException)
            {
                throw new PrefabLoadException(documentName, "", "a member has the wrong kind of value: " + ex.Message);
            }
        }
    }

    public SceneObject Instantiate()
    {
        // A fresh Context per call keeps instances apart: with a shared one, a later build would
        // replace the objects that references resolve to.
        var ctx = new Context { Resources = resources };
        var made = new List<(Component, ComponentEntry)>();
        var obj = Build(root, ctx, made);
        // Members are set only after the whole tree exists, since a reference may point to an
        // object built later. The tree is still detached, and Lifecycle awakens only live objects,
        // so Awake sees the members filled in. A property setter that looks into a referenced
        // component may still find that one unfilled.
        foreach (var (c, entry) in made)
            foreach (var set in entry.Setters) set(c, ctx);
        return obj;
    }

    static SceneObject Build(Node n, Context ctx, List<(Component, ComponentEntry)> made)
    {
        var o = new SceneObject(n.Name);
        // Uses the node's path, not the object's own, so the keys match the paths verified during
        // parsing.
        ctx.Objects[n.Path] = o;
        n.Layout?.Invoke(o.Rect);
        foreach (var entry in n.Components)
        {
            // ComponentTypes registers only concrete Component classes with a public parameterless
            // constructor, so both the creation and the cast hold.
            var c = (Component)Activator.CreateInstance(entry.Type)!;
            o.AddComponent(c);
            made.Add((c, entry));
        }
        foreach (var child in n.Children) o.AddChild(Build(child, ctx, made));
        o.Shown = n.Shown;
        return o;
    }

    PrefabLoadException Error(string path, string problem) => new(Name, path, problem);

    Node ParseNode(JsonElement e, string path, bool isRoot)
    {
        if (e.ValueKind != JsonValueKind.Object) throw Error(path, "an object node must be a JSON object");
        var n = new Node { Path = path };
        // The name is read ahead of the loop, so members may come in any order and errors about
        // them can already name the path.
        n.Name = e.TryGetProperty("name", out var name) && name.ValueKind == JsonValueKind.String ? name.GetString()! : throw Error(path, "missing \"name\"");
        if (!isRoot && path.Length == 0) n.Path = n.Name;
        // A slash in a name can cause a clash too: a root child "A/B" collides with child "B" of
        // "A". An empty name directly below the root gives the path "", which the root already
        // holds, and is refused here as well.
        if (nodes.ContainsKey(n.Path)) throw Error(n.Path, "two objects have the same path");
        nodes[n.Path] = n;
        foreach (var prop in e.EnumerateObject())
        {
            switch (prop.Name)
            {
                case "name": break;
                case "shown": n.Shown = prop.Value.ValueKind == JsonValueKind.True || (prop.Value.ValueKind != JsonValueKind.False ? throw Error(n.Path, "\"shown\" must be true or false") : false); break;
                case "rect": n.Layout = ParseRect(prop.Value, n.Path); break;
                case "components":
                    foreach (var c in Array(prop.Value, n.Path, "components")) n.Components.Add(ParseComponent(c, n.Path));
                    break;
                case "children":
                    foreach (var c in Array(prop.Value, n.Path, "children"))
                    {
                        // The child's name is needed here to form its path before the child itself
                        // is parsed, so a nameless child is reported under its parent's path.
                        var childName = c.ValueKind == JsonValueKind.Object && c.TryGetProperty("name", out var cn) && cn.ValueKind == JsonValueKind.String ? cn.GetString()! : throw Error(n.Path, "a child is missing \"name\"");
                        // The root's name is left out of paths, so renaming the root breaks no
                        // reference.
                        var childPath = isRoot ? childName : n.Path + "/" + childName;
                        n.Children.Add(ParseNode(c, childPath, false));
                    }
                    break;
                // Refusing unknown members turns a misspelt key into an error instead of a setting
                // that silently does nothing.
                default: throw Error(n.Path, $"unknown member \"{prop.Name}\"");
            }
        }
        return n;
    }

    /// <summary>
    /// This method's name hides System.Array within the class, which is why the array creation
    /// further down spells out the namespace.
    /// </summary>
    JsonElement.ArrayEnumerator Array(JsonElement e, string path, string what) =>
        e.ValueKind == JsonValueKind.Array ? e.EnumerateArray() : throw Error(path, $"\"{what}\" must be an array");

    /// <summary>
    /// Values are read and checked now and applied in document order on each build, so order
    /// matters where members overlap. "anchor" [0.5, 0.5] followed by "anchorMax" [1, 0.5] leaves
    /// the corners at (0.5, 0.5) and (1, 0.5); the other way round, both end at (0.5, 0.5).
    /// </summary>
    Action<LayoutRect> ParseRect(JsonElement e, string path)
    {
        if (e.ValueKind != JsonValueKind.Object) throw Error(path, "\"rect\" must be an object");
        var actions = new List<Action<LayoutRect>>();
        foreach (var p in e.EnumerateObject())
        {
            var v = p.Value;
            Vector2 Vec() => ReadVector(v) ?? throw Error(path, $"rect \"{p.Name}\" must be [x, y]");
            float Num() => v.ValueKind == JsonValueKind.Number ? v.GetSingle() : throw Error(path, $"rect \"{p.Name}\" must be a number");
            switch (p.Name)
            {
                case "anchorMin": { var x = Vec(); actions.Add(r => r.AnchorMin = x); break; }
                case "anchorMax": { var x = Vec(); actions.Add(r => r.AnchorMax = x); break; }
                case "anchor": { var x = Vec(); actions.Add(r => { r.AnchorMin = x; r.AnchorMax = x; }); break; }
                case "pivot": { var x = Vec(); actions.Add(r => r.Pivot = x); break; }
                case "pos": { var x = Vec(); actions.Add(r => r.AnchoredPosition = x); break; }
                case "size": { var x = Vec(); actions.Add(r => r.SizeDelta = x); break; }
                case "scale": { var x = Vec(); actions.Add(r => r.Scale = x); break; }
                case "rotation": { var x = Num(); actions.Add(r => r.Rotation = x); break; }
                case "stretch": { var x = Num(); actions.Add(r => r.Stretch(x)); break; }
                default: throw Error(path, $"unknown rect member \"{p.Name}\"");
            }
        }
        return r => { foreach (var a in actions) a(r); };
    }

    /// <summary>
    /// Takes [x, y] with exactly two numbers, or an object with number members "x" and "y". Null
    /// means unreadable, which lets each caller word its own error.
    /// </summary>
    static Vector2? ReadVector(JsonElement v)
    {
        if (v.ValueKind == JsonValueKind.Array && v.GetArrayLength() == 2 && v[0].ValueKind == JsonValueKind.Number && v[1].ValueKind == JsonValueKind.Number)
            return new Vector2(v[0].GetSingle(), v[1].GetSingle());
        if (v.ValueKind == JsonValueKind.Object && v.TryGetProperty("x", out var x) && v.TryGetProperty("y", out var y) &&
            x.ValueKind == JsonValueKind.Number && y.ValueKind == JsonValueKind.Number)
            return new Vector2(x.GetSingle(), y.GetSingle());
        return null;
    }

    ComponentEntry ParseComponent(JsonElement e, string path)
    {
        if (e.ValueKind != JsonValueKind.Object || !e.TryGetProperty("type", out var typeName) || typeName.ValueKind != JsonValueKind.String)
            throw Error(path, "a component needs a \"type\"");
        var type = ComponentTypes.Find(typeName.GetString()!) ?? throw Error(path, $"unknown component \"{typeName.GetString()}\"");
        var entry = new ComponentEntry { Type = type };
        foreach (var p in e.EnumerateObject())
        {
            // "type" selects the class, so a component member with exactly that name cannot be set
            // from a document.
            if (p.Name == "type") continue;
            var member = FindMember(type, p.Name) ?? throw Error(path, $"{type.Name} has no field \"{p.Name}\"");
            // The value is converted here, not during the build, so a bad one fails the parse.
            entry.Setters.Add(MemberSetter(member, p.Value, path, $"{type.Name}.{p.Name}"));
        }
        return entry;
    }

    static MemberInfo? FindMember(Type type, string name)
    {
        // Searches from the derived class upwards, one class at a time, so private members of base
        // classes are found and the nearest declaration wins. Within one class a field comes
        // before a property.
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            var f = t.GetField(name, MemberFlags | BindingFlags.DeclaredOnly);
            // A read-only field is accepted only when it is a hook, because bindings are added to
            // the existing hook and the field itself is not assigned.
            if (f != null && !f.IsInitOnly || f != null && IsHook(f.FieldType)) return f;
            var p = t.GetProperty(name, MemberFlags | BindingFlags.DeclaredOnly);
            if (p != null && (p.CanWrite || IsHook(p.PropertyType))) return p;
        }
        return null;
    }

    // What the hook hands its receivers: the T of EventHook<T>.
    static Type HookValueType(Type t)
    {
        // The base types are searched because EventHook is not generic itself: its base is
        // EventHook<Unit>, so the answer for it is Unit.
        for (var x = t; x != null; x = x.BaseType)
            if (x.IsGenericType && x.GetGenericTypeDefinition() == typeof(EventHook<>)) return x.GetGenericArguments()[0];
        return typeof(Unit);
    }

    static bool IsHook(Type t)
    {
        for (var x = t; x != null; x = x.BaseType)
            if (x.IsGenericType && x.GetGenericTypeDefinition() == typeof(EventHook<>)) return true;
        return false;
    }

    static Type MemberType(MemberInfo m) => m is FieldInfo f ? f.FieldType : ((PropertyInfo)m).PropertyType;

    /// <summary>
    /// Makes the delegate that fills one member on each new component. Hooks get bindings added to
    /// them; other members have their value replaced.
    /// </summary>
    Action<Component, Context> MemberSetter(MemberInfo member, JsonElement value, string path, string what)
    {
        var type = MemberType(member);
        if (IsHook(type))
        {
            var carried = HookValueType(type);
            // ToList forces the bindings to be parsed now. Left lazy, their errors would first
            // appear during Instantiate.
            var bindings = Array(value, path, what).Select(b => ParseBinding(b, path, what, carried)).ToList();
            return (c, ctx) =>
            {
                var hook = member is FieldInfo f ? f.GetValue(c) : ((PropertyInfo)member).GetValue(c);
                // The component has to create its hook itself; when the member is null, its
                // bindings are skipped.
                if (hook == null) return;
                foreach (var bind in bindings) bind(hook, ctx);
            };
        }
        var convert = Converter(type, value, path, what);
        return (c, ctx) =>
        {
            var v = convert(ctx);
            if (member is FieldInfo f) f.SetValue(c, v);
            else ((PropertyInfo)member).SetValue(c, v);
        };
    }

    Action<object, Context> ParseBinding(JsonElement b, string path, string what, Type carried)
    {
        if (b.ValueKind != JsonValueKind.Object) throw Error(path, $"{what}: a binding must be an object");
        // Without a "target" the binding goes to the root, whose path is "".
        var target = b.TryGetProperty("target", out var t) && t.ValueKind == JsonValueKind.String ? t.GetString()! : "";
        var compName = b.TryGetProperty("component", out var cn) && cn.ValueKind == JsonValueKind.String ? cn.GetString()! : throw Error(path, $"{what}: a binding needs a \"component\"");
        var method = b.TryGetProperty("method", out var m) && m.ValueKind == JsonValueKind.String ? m.GetString()! : throw Error(path, $"{what}: a binding needs a \"method\"");
        var hasArg = b.TryGetProperty("arg", out var argEl);
        // An object of the document may be passed as { "ref": "path" }: a tap-in-order button names its own object.
        string? argRef = hasArg && argEl.ValueKind == JsonValueKind.Object && argEl.TryGetProperty("ref", out var refEl) && refEl.ValueKind == JsonValueKind.String
            ? refEl.GetString() : null;
        if (hasArg && argRef == null && argEl.ValueKind is JsonValueKind.Object or JsonValueKind.Array)
            throw Error(path, $"{what}: a binding's \"arg\" must be a number, a string, a boolean or {{ \"ref\": \"path\" }}");
        // A JSON null also ends up as null here, but hasArg stays true and marks it as a constant
        // that was given.
        object? arg = hasArg && argRef == null ? Plain(argEl) : null;
        var compType = ComponentTypes.Find(compName) ?? throw Error(path, $"{what}: unknown component \"{compName}\"");
        // The same look-up runs when the hook fires, so these checks judge the methods that can be
        // called. Without an "arg", a hook carrying an int accepts Open() or Open(int) but not
        // Open(string); a plain EventHook carries Unit, so there only Open() will do.
        var methods = Messages.Find(compType, method);
        if (methods.Length == 0) throw Error(path, $"{what}: {compName} has no method \"{method}\"");
        // The constant must fit the receiver now, not fail later when the player taps.
        if (argRef != null)
        {
            if (!methods.Any(m => m.GetParameters() is var ps && ps.Length == 1 && ps[0].ParameterType.IsAssignableFrom(typeof(SceneObject))))
                throw Error(path, $"{what}: {compName}.{method} cannot take an object");
            // Only the object's existence has to wait for the whole tree; whether the method can
            // take an object was settled above.
            deferredChecks.Add(() =>
            {
                if (!nodes.ContainsKey(argRef)) throw Error(path, $"{what}: no object \"{argRef}\" to pass");
            });
        }
        else if (hasArg && !methods.Any(m => m.GetParameters() is var ps && (ps.Length == 0 || Messages.TryConvert(arg, ps[0].ParameterType, out _))))
            throw Error(path, $"{what}: {compName}.{method} cannot take the argument {argEl.GetRawText()}");
        // Without a constant the receiver gets what the hook carries, or nothing.
        if (!hasArg && !methods.Any(m => m.GetParameters() is var ps && (ps.Length == 0 || carried != typeof(Unit) && ps[0].ParameterType.IsAssignableFrom(carried))))
            throw Error(path, $"{what}: {compName}.{method} needs an \"arg\"");
        deferredChecks.Add(() =>
        {
            if (!nodes.TryGetValue(target, out var node)) throw Error(path, $"{what}: no object \"{target}\" to bind to");
            if (!node.Components.Any(c => compType.IsAssignableFrom(c.Type))) throw Error(path, $"{what}: \"{target}\" has no {compName}");
        });
        return (hook, ctx) =>
        {
            // The deferred check has established that this object has a component of the type or
            // of a subclass.
            var comp = ctx.Objects[target].GetComponent(compType)!;
            // The hook's T is known only at run time, so Bind is found by its exact parameter
            // list. Changing that list in EventHook would still compile and then fail here on the
            // first build.
            var bind = hook.GetType().GetMethod(nameof(EventHook.Bind), [typeof(Component), typeof(string), typeof(object), typeof(bool)])!;
            // Passing hasArg keeps an explicit null constant from being replaced by the hook's
            // value when it fires.
            bind.Invoke(hook, [comp, method, argRef != null ? ctx.Objects[argRef] : arg, hasArg]);
        };
    }

    /// <summary>
    /// Whole numbers in int range stay int and others become double: 1 gives the int 1, 2.5 the
    /// double 2.5. Messages.TryConvert later fits them to the parameter, and it turns only strings
    /// and ints into enums.
    /// </summary>
    static object? Plain(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.String => e.GetString(),
        JsonValueKind.Number => e.TryGetInt32(out var i) ? i : e.GetDouble(),
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => null,
    };

    /// <summary>
    /// Checks and reads the JSON value for a member type, then returns a function giving the value
    /// for one instance. Simple values are read once and captured; pictures, references and lists
    /// are resolved on each call.
    /// </summary>
    Func<Context, object?> Converter(Type type, JsonElement v, string path, string what)
    {
        PrefabLoadException Bad() => Error(path, $"{what}: cannot read {v.ValueKind} as {type.Name}");
        var underlying = Nullable.GetUnderlyingType(type);
        if (underlying != null)
        {
            // JSON null is allowed for a nullable member; any other value is read as the
            // underlying type.
            if (v.ValueKind == JsonValueKind.Null) return _ => null;
            type = underlying;
        }
        if (type == typeof(string)) { if (v.ValueKind is JsonValueKind.String or JsonValueKind.Null) { var s = v.GetString(); return _ => s; } throw Bad(); }
        if (type == typeof(bool)) { if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) { var b = v.GetBoolean(); return _ => b; } throw Bad(); }
        if (type.IsEnum)
        {
            // Takes a member name in its exact case, or the underlying number; a number matching
            // no named member is accepted too.
            object e = v.ValueKind == JsonValueKind.String && Enum.TryParse(type, v.GetString(), out var parsed) ? parsed!
                : v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var ordinal) ? Enum.ToObject(type, ordinal) : throw Bad();
            return _ => e;
        }
        if (type.IsPrimitive || type == typeof(decimal))
        {
            if (v.ValueKind != JsonValueKind.Number) throw Bad();
            // A whole-number field takes only a whole number in its range: 2.5 or 1e20 is a mistake to report.
            var fractional = type == typeof(float) || type == typeof(double) || type == typeof(decimal);
            object n;
            try
            {
                // For whole-number types, 2.5 fails TryGetInt64, while 300 for a byte passes it
                // and then overflows in ChangeType. Both end in the same error.
                n = fractional ? Convert.ChangeType(v.GetDouble(), type, CultureInfo.InvariantCulture)
                    : v.TryGetInt64(out var whole) ? Convert.ChangeType(whole, type, CultureInfo.InvariantCulture) : throw Bad();
            }
            catch (OverflowException) { throw Bad(); }
            return _ => n;
        }
        if (type == typeof(Vector2)) { var x = ReadVector(v) ?? throw Bad(); return _ => x; }
        if (type == typeof(Vector3))
        {
            // [x, y] leaves z at 0, as a flat level sets it.
            if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() is not (2 or 3) || v.EnumerateArray().Any(x => x.ValueKind != JsonValueKind.Number)) throw Bad();
            var f = v.EnumerateArray().Select(x => x.GetSingle()).ToArray();
            var x3 = new Vector3(f[0], f[1], f.Length > 2 ? f[2] : 0f);
            return _ => x3;
        }
        if (type == typeof(Color))
        {
            Color c;
            if (v.ValueKind == JsonValueKind.String && Color.TryParseHex(v.GetString(), out c)) return _ => c;
            if (v.ValueKind == JsonValueKind.Array && v.GetArrayLength() is 3 or 4 && v.EnumerateArray().All(x => x.ValueKind == JsonValueKind.Number))
            {
                var f = v.EnumerateArray().Select(x => x.GetSingle()).ToArray();
                // Three numbers give an opaque colour: [1, 0.5, 0] gets alpha 1.
                c = new Color(f[0], f[1], f[2], f.Length > 3 ? f[3] : 1f);
                return _ => c;
            }
            throw Bad();
        }
        if (type == typeof(Picture))
        {
            if (v.ValueKind != JsonValueKind.String) throw Bad();
            var name = v.GetString()!;
            // Existence is checked only if there is a registry with a root; otherwise the name is
            // accepted unchecked. The picture for the member is fetched on each build, and is null
            // without a registry.
            if (resources?.Root != null && resources.ResolveFile(name, [".png", ".jpg", ".jpeg"]) == null && resources.TryLoadPicture(name) == null)
                throw Error(path, $"{what}: no picture \"{name}\"");
            return ctx => ctx.Resources?.TryLoadPicture(name);
        }
        if (type == typeof(SceneObject) || type == typeof(LayoutRect) || typeof(Component).IsAssignableFrom(type))
        {
            if (v.ValueKind == JsonValueKind.Null) return _ => null;
            if (v.ValueKind != JsonValueKind.Object || !v.TryGetProperty("ref", out var r) || r.ValueKind != JsonValueKind.String)
                throw Error(path, $"{what}: a reference must be {{ \"ref\": \"path\" }}");
            var target = r.GetString()!;
            var wanted = type;
            // Needs the complete node table. For a component-typed member, a subclass of the
            // wanted type on the target also counts.
            deferredChecks.Add(() =>
            {
                if (!nodes.TryGetValue(target, out var node)) throw Error(path, $"{what}: no object \"{target}\"");
                if (wanted != typeof(SceneObject) && wanted != typeof(LayoutRect) && !node.Components.Any(c => wanted.IsAssignableFrom(c.Type)))
                    throw Error(path, $"{what}: \"{target}\" has no {wanted.Name}");
            });
            // The look-up by path cannot miss, as the deferred check passed and Build registers
            // every node.
            if (type == typeof(SceneObject)) return ctx => ctx.Objects[target];
            // Every object has its layout rectangle, so a reference to one needs no component.
            if (type == typeof(LayoutRect)) return ctx => ctx.Objects[target].Rect;
            return ctx => ctx.Objects[target].GetComponent(wanted);
        }
        // Only arrays and List<T> count as collections; other collection types end in the error at
        // the bottom.
        var elementType = type.IsArray ? type.GetElementType() : type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) ? type.GetGenericArguments()[0] : null;
        if (elementType != null)
        {
            if (v.ValueKind != JsonValueKind.Array) throw Bad();
            // Each item goes through the full conversion now, so nested lists work and an error
            // names the position, as in "Items[2]".
            var items = v.EnumerateArray().Select((x, i) => Converter(elementType, x, path, $"{what}[{i}]")).ToList();
            return ctx =>
            {
                // A new collection per build, so instances do not share one that a component might
                // change.
                IList list = type.IsArray ? System.Array.CreateInstance(elementType, items.Count) : (IList)Activator.CreateInstance(type)!;
                for (int i = 0; i < items.Count; i++)
                {
                    // An array has a fixed size and throws on Add, so its slots are assigned,
                    // while a list starts empty and grows.
                    if (type.IsArray) list[i] = items[i](ctx); else list.Add(items[i](ctx));
                }
                return list;
            };
        }
        // Reached for a member type that no branch above handles, whatever the JSON value is.
        throw Error(path, $"{what}: fields of type {type.Name} cannot be set from a document");
    }
}

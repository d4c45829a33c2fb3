/*
 * Builds the Home and Gallery scenes, each template of the kind catalogue and each level document,
 * and looks by reflection for component references left null or empty. Trees names what to build,
 * the test builds one tree per case, and Unset reports the gaps of each component in it.
 * References decides which fields count as set by a builder, and IsReference keeps those that
 * point at scene objects or components.
 */
using System.Collections;
using System.Reflection;
using Velmaro.Game.Gallery;
using Velmaro.Game.Home;
using Velmaro.Game.Shell;
using Velmaro.Game.Tests.Fixtures;
using Velmaro.Platform.Scene;

namespace Velmaro.Game.Tests.Shell;

/// <summary>
/// A designer reference left unset used to fail silently; every object tree the game builds must fill each
/// public reference of its components (a public field, or a property of the game's a builder sets) that is not
/// marked <see cref="OptionalAttribute"/>.
/// </summary>
public class DesignerReferenceTests
{
    public static TheoryData<string> Trees()
    {
        // Cases are plain strings of the form "what:name", so a failing case names its tree. Level
        // files are picked up from the folder, so a new document is covered without a change here.
        var data = new TheoryData<string> { "scene:" + HomeScene.Name, "scene:" + GalleryScene.Name };
        foreach (var kind in GameKinds.All.Where(k => k.Template != null)) data.Add("kind:" + kind.Kind);
        foreach (var file in Directory.GetFiles(Path.Combine(GameFixture.AssetsRoot, "levels"), "*.json").Order())
            data.Add("level:" + Path.GetFileNameWithoutExtension(file));
        return data;
    }

    [Theory]
    [MemberData(nameof(Trees))]
    public void Every_required_designer_reference_is_set(string tree)
    {
        var f = new GameFixture();
        // Splits at the first colon: "kind:Quiz" gives "kind" and "Quiz".
        var (what, name) = (tree[..tree.IndexOf(':')], tree[(tree.IndexOf(':') + 1)..]);
        IEnumerable<SceneObject> objects = what switch
        {
            "scene" => Built(f, name),
            "kind" => f.Within(GameKinds.Of(Enum.Parse<GameKind>(name)).Template!.Instantiate).SelfAndDescendants(),
            _ => f.Within(f.Host.Resources.LoadPrefab("Levels/" + name)!.Instantiate).SelfAndDescendants(),
        };
        // Collected over the whole tree before asserting, so one run lists all the gaps at once.
        var unset = objects.SelectMany(o => o.Components.SelectMany(c => Unset(o, c))).ToList();
        Assert.True(unset.Count == 0, "left unset:\n" + string.Join("\n", unset));
    }

    static IEnumerable<SceneObject> Built(GameFixture f, string scene)
    {
        f.Host.LoadSceneNow(scene);
        return f.Host.ActiveScene.AllObjects();
    }

    static IEnumerable<string> Unset(SceneObject owner, Component component)
    {
        foreach (var (field, name) in References(component.GetType()))
        {
            if (!IsReference(field.FieldType) || field.IsDefined(typeof(OptionalAttribute))) continue;
            var where = $"{owner.Path}: {component.GetType().Name}.{name}";
            // Arrays and List<T> both arrive as IList. An empty one counts as unset, and a null
            // element is reported with its index, as in "_Icons[2]". A single reference that is
            // set matches no case and passes.
            switch (field.GetValue(component))
            {
                case null: yield return where; break;
                case IList list when list.Count == 0: yield return where + " (empty)"; break;
                case IList list:
                    for (int i = 0; i < list.Count; i++)
                        if (list[i] == null) yield return $"{where}[{i}]";
                    break;
            }
        }
    }

    // The public fields, and the game's own properties a builder sets (their backing fields carry [field: Optional]).
    static IEnumerable<(FieldInfo Field, string Name)> References(Type type)
    {
        // GetFields already returns inherited public fields, but a base class's private backing
        // fields are not found through a derived type. The property loop therefore climbs the base
        // types one by one, with DeclaredOnly to avoid repeats, and stops at the first type
        // outside the game's assembly.
        foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public)) yield return (field, field.Name);
        for (var t = type; t != null && t.Assembly == typeof(MainControl).Assembly; t = t.BaseType)
            foreach (var property in t.GetProperties(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly))
                if (property.SetMethod is { IsPublic: true }
                    && t.GetField($"<{property.Name}>k__BackingField", BindingFlags.Instance | BindingFlags.NonPublic) is { } backing)
                    yield return (backing, property.Name);
    }

    /// <summary>
    /// Unwraps one level of array or List&lt;T&gt;: Button[] is judged by Button and counts,
    /// string[] does not.
    /// </summary>
    static bool IsReference(Type t)
    {
        if (t.IsArray) return IsNode(t.GetElementType()!);
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>)) return IsNode(t.GetGenericArguments()[0]);
        return IsNode(t);
    }

    static bool IsNode(Type t) => t == typeof(SceneObject) || typeof(Component).IsAssignableFrom(t);
}

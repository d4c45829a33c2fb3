using Velmaro.Platform.Timing;

namespace Velmaro.Platform.Scene;

/// <summary>A set of root objects drawn in order. Attaching a root brings its tree to life.</summary>
public sealed class Scene
{
    readonly List<SceneObject> roots = new();

    internal Scene(GameHost host, string name, int buildIndex)
    {
        Host = host;
        Name = name;
        BuildIndex = buildIndex;
    }

    public GameHost Host { get; }
    public string Name { get; }
    public int BuildIndex { get; }
    public IReadOnlyList<SceneObject> Roots => roots;
    internal List<SceneObject> RootList => roots;

    public SceneObject AddRoot(SceneObject root)
    {
        if (root.Parent != null) root.SetParent(null);
        if (root.ownerScene == this) return root;
        root.ownerScene?.RemoveRootEntry(root);
        root.ownerScene = this;
        roots.Add(root);
        Lifecycle.Refresh(root);
        return root;
    }

    /// <summary>Creates a named root object.</summary>
    public SceneObject CreateRoot(string name) => AddRoot(new SceneObject(name));

    internal void RemoveRootEntry(SceneObject o)
    {
        if (o.ownerScene != this) return;
        roots.Remove(o);
        o.ownerScene = null;
    }

    internal int IndexOfRoot(SceneObject o) => roots.IndexOf(o);

    /// <summary>Finds an object by its full path, starting with a root's name.</summary>
    public SceneObject? Find(string path)
    {
        var slash = path.IndexOf('/');
        var head = slash < 0 ? path : path[..slash];
        foreach (var r in roots)
        {
            if (r.Name != head) continue;
            if (slash < 0) return r;
            var found = r.Find(path[(slash + 1)..]);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Every object of the scene, depth first in draw order.</summary>
    public IEnumerable<SceneObject> AllObjects()
    {
        for (int i = 0; i < roots.Count; i++)
            foreach (var o in roots[i].SelfAndDescendants())
                yield return o;
    }

    internal void Unload()
    {
        foreach (var r in roots.ToArray()) r.Destroy();
    }
}

using System.Numerics;

namespace Velmaro.Platform.Scene;

/// <summary>Instances of an effect template under one parent; an instance is ready again once it hides itself.</summary>
public sealed class EffectPool(ITemplate template, SceneObject parent)
{
    readonly List<SceneObject> instances = new();

    public IReadOnlyList<SceneObject> Instances => instances;

    /// <summary>The next ready instance, placed at an anchored position in the parent, on top and shown.</summary>
    public SceneObject Spawn(Vector2 anchoredPosition)
    {
        instances.RemoveAll(i => i.IsDestroyed);
        var obj = instances.FirstOrDefault(i => !i.Shown);
        if (obj == null)
        {
            obj = template.Instantiate();
            obj.Shown = false;
            parent.AddChild(obj);
            instances.Add(obj);
        }
        obj.Rect.AnchoredPosition = anchoredPosition;
        obj.SetAsLastSibling();
        obj.Show();
        return obj;
    }
}

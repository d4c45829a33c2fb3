using Velmaro.Platform.Scene;

namespace Velmaro.Platform.UI;

/// <summary>Fades a whole subtree and can make it non-interactable or transparent to the pointer.</summary>
public sealed class GroupAlpha : Component
{
    public float Alpha { get; set; } = 1f;
    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;

    // Indexed loops below: a widget asks these of every ancestor each frame it is drawn, and a foreach over the
    // interface would box an enumerator for each.

    /// <summary>Product of the alphas of every group on the object and above it.</summary>
    public static float EffectiveAlpha(SceneObject o)
    {
        var a = 1f;
        for (var p = o; p != null; p = p.Parent)
            for (int i = 0; i < p.Components.Count; i++)
                if (p.Components[i] is GroupAlpha g && !g.IsDestroyed && g.Enabled) a *= Math.Clamp(g.Alpha, 0f, 1f);
        return a;
    }

    public static bool AllowsInteraction(SceneObject o)
    {
        for (var p = o; p != null; p = p.Parent)
            for (int i = 0; i < p.Components.Count; i++)
                if (p.Components[i] is GroupAlpha g && !g.IsDestroyed && g.Enabled && !g.Interactable) return false;
        return true;
    }

    public static bool AllowsRaycasts(SceneObject o)
    {
        for (var p = o; p != null; p = p.Parent)
            for (int i = 0; i < p.Components.Count; i++)
                if (p.Components[i] is GroupAlpha g && !g.IsDestroyed && g.Enabled && !g.BlocksRaycasts) return false;
        return true;
    }
}

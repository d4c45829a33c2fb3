using Velmaro.Platform.Scene;
using Velmaro.Platform.UI;

namespace Velmaro.Game.Art;

/// <summary>Takes the colour of another image, so a locked card dims its picture too.</summary>
public sealed class FollowTint : Component
{
    public Image Source { get; set; } = null!;

    protected override void LateUpdate()
    {
        if (GetComponent<Image>() is { } own) own.Color = Source.Color;
    }
}

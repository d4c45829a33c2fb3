using Velmaro.Game.MiniGames.Templates;
using Velmaro.Game.Shell;
using Velmaro.Platform.Scene;

namespace Velmaro.Game.MiniGames;

/// <summary>Puts the MV Snap template into the kind registry.</summary>
public sealed class MVSnapKindProvider : IMiniGameKindProvider
{
    public const int MVSnap = 13;

    public void RegisterKinds(MiniGameKinds kinds) =>
        kinds.Register(MVSnap, new CodeTemplate(MVSnapTemplate.Name, MVSnapTemplate.Build));
}

using Velmaro.Game.MiniGames.Templates;
using Velmaro.Game.Shell;
using Velmaro.Platform.Scene;

namespace Velmaro.Game.MiniGames;

/// <summary>Puts the Popping Heart template into the kind registry.</summary>
public sealed class PoppingHeartKindProvider : IMiniGameKindProvider
{
    public const int PoppingHeart = 8;

    public void RegisterKinds(MiniGameKinds kinds) =>
        kinds.Register(PoppingHeart, new CodeTemplate(PoppingHeartTemplate.Name, PoppingHeartTemplate.Build));
}

/*
 * Registers code 1 with a template pairing the Imagination screen's name with its build method,
 * which is handed over here without being called.
 */
using Velmaro.Game.MiniGames.Templates;
using Velmaro.Game.Shell;
using Velmaro.Platform.Scene;

namespace Velmaro.Game.MiniGames;

/// <summary>Puts the Imagination screen into the kind registry.</summary>
public sealed class ImaginationKindProvider : IMiniGameKindProvider
{
    public const int Imagination = 1;

    public void RegisterKinds(MiniGameKinds kinds) =>
        kinds.Register(Imagination, new CodeTemplate(ImaginationTemplate.Name, ImaginationTemplate.Build));
}

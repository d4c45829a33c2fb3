/*
 * Ties kind number 7 to a template built in code, so the registry can offer the Differences screen
 * through DiffTemplate.Build.
 */
using Velmaro.Game.MiniGames.Templates;
using Velmaro.Game.Shell;
using Velmaro.Platform.Scene;

namespace Velmaro.Game.MiniGames;

/// <summary>Puts the Differences screen into the kind registry.</summary>
public sealed class DiffKindProvider : IMiniGameKindProvider
{
    public const int Differences = 7;

    public void RegisterKinds(MiniGameKinds kinds) =>
        kinds.Register(Differences, new CodeTemplate(DiffTemplate.Name, DiffTemplate.Build));
}

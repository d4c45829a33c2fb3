using Velmaro.Game.MiniGames.Templates;
using Velmaro.Game.Shell;
using Velmaro.Platform.Scene;

namespace Velmaro.Game.MiniGames;

/// <summary>Puts the two song kinds into the kind registry, by game code.</summary>
public sealed class MelodyKindProvider : IMiniGameKindProvider
{
    public const int Melody = 4, ReverseSong = 10;

    public void RegisterKinds(MiniGameKinds kinds)
    {
        kinds.Register(Melody, new CodeTemplate(MelodyTemplate.Name, MelodyTemplate.Build));
        kinds.Register(ReverseSong, new CodeTemplate(ReverseTemplate.Name, ReverseTemplate.Build));
    }
}

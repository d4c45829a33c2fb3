using Velmaro.Game.MiniGames.Templates;
using Velmaro.Game.Shell;
using Velmaro.Platform.Scene;

namespace Velmaro.Game.MiniGames;

/// <summary>Puts the Face mash-up screen into the kind registry.</summary>
public sealed class FaceKindProvider : IMiniGameKindProvider
{
    public const int FaceMashup = 9;

    public void RegisterKinds(MiniGameKinds kinds) =>
        kinds.Register(FaceMashup, new CodeTemplate(FaceTemplate.Name, FaceTemplate.Build));
}

using Velmaro.Game.MiniGames.Templates;
using Velmaro.Game.Shell;
using Velmaro.Platform.Scene;

namespace Velmaro.Game.MiniGames;

/// <summary>Puts the Eyes Nose Lips screen into the kind registry.</summary>
public sealed class ENLKindProvider : IMiniGameKindProvider
{
    public const int EyesNoseLips = 6;

    public void RegisterKinds(MiniGameKinds kinds) =>
        kinds.Register(EyesNoseLips, new CodeTemplate(ENLTemplate.Name, ENLTemplate.Build));
}

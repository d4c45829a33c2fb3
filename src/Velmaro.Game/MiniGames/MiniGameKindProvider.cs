using Velmaro.Game.MiniGames.Templates;
using Velmaro.Game.Shell;
using Velmaro.Platform.Scene;

namespace Velmaro.Game.MiniGames;

/// <summary>Puts the templates of the pooled kinds built here into the kind registry, by game code.</summary>
public sealed class MiniGameKindProvider : IMiniGameKindProvider
{
    public const int Bombs = 2, Quiz = 3, IQTest = 12;

    public void RegisterKinds(MiniGameKinds kinds)
    {
        kinds.Register(Bombs, new CodeTemplate(BombTemplate.Name, BombTemplate.Build));
        kinds.Register(Quiz, new CodeTemplate(QuizTemplate.Name, QuizTemplate.Build));
        kinds.Register(IQTest, new CodeTemplate(IQTemplate.Name, IQTemplate.Build));
    }
}

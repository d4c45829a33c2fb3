using Velmaro.Game.MiniGames.Templates;
using Velmaro.Game.Shell;
using Velmaro.Platform.Scene;

namespace Velmaro.Game.MiniGames;

/// <summary>Puts the Memories template into the kind registry.</summary>
public sealed class GameMemoKind : IMiniGameKindProvider
{
    public const int Memories = 11;

    public void RegisterKinds(MiniGameKinds kinds) => kinds.Register(Memories, new CodeTemplate(MemoTemplate.Name, MemoTemplate.Build));
}

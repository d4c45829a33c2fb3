using Velmaro.Platform.Scene;

namespace Velmaro.Game.Shell;

/// <summary>
/// The templates of the pooled mini-game kinds that one game uses, by kind. A kind with no template is not
/// built yet: its levels cannot start, and the player is told so. Tests swap templates here.
/// </summary>
public sealed class MiniGameKinds
{
    readonly ITemplate?[] templates = new ITemplate?[GameKinds.All.Count];

    public void Register(GameKind kind, ITemplate template)
    {
        if ((int)kind < 0 || (int)kind >= templates.Length) throw new ArgumentOutOfRangeException(nameof(kind));
        templates[(int)kind] = template;
    }

    public ITemplate? TemplateOf(GameKind kind) => (int)kind >= 0 && (int)kind < templates.Length ? templates[(int)kind] : null;

    public ITemplate?[] ToArray() => (ITemplate?[])templates.Clone();

    /// <summary>Every template of the kind catalogue.</summary>
    public static MiniGameKinds FromCatalogue()
    {
        var kinds = new MiniGameKinds();
        foreach (var entry in GameKinds.All)
            if (entry.Template != null) kinds.Register(entry.Kind, entry.Template);
        return kinds;
    }
}

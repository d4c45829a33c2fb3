using System.Reflection;
using Velmaro.Platform.Scene;

namespace Velmaro.Game.Shell;

/// <summary>Fills the kind registry; every non-abstract implementation in the game assembly is run once per scene build.</summary>
public interface IMiniGameKindProvider
{
    void RegisterKinds(MiniGameKinds kinds);
}

/// <summary>
/// The templates of the pooled mini-game kinds, by game code. A kind with no template is not built yet:
/// its levels cannot start, and the player is told so.
/// </summary>
public sealed class MiniGameKinds
{
    readonly ITemplate?[] templates = new ITemplate?[MyCommon._MiniGamesList.Length];

    public void Register(int gameCode, ITemplate template)
    {
        if (gameCode < 0 || gameCode >= templates.Length) throw new ArgumentOutOfRangeException(nameof(gameCode));
        templates[gameCode] = template;
    }

    public ITemplate? TemplateOf(int gameCode) => gameCode >= 0 && gameCode < templates.Length ? templates[gameCode] : null;

    public ITemplate?[] ToArray() => (ITemplate?[])templates.Clone();

    /// <summary>A registry filled by every provider of the game assembly.</summary>
    public static MiniGameKinds FromProviders()
    {
        var kinds = new MiniGameKinds();
        foreach (var provider in Providers.Value) provider.RegisterKinds(kinds);
        return kinds;
    }

    static readonly Lazy<IMiniGameKindProvider[]> Providers = new(() =>
        typeof(MiniGameKinds).Assembly.GetTypes()
            .Where(t => typeof(IMiniGameKindProvider).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false }
                        && t.GetConstructor(Type.EmptyTypes) != null)
            .OrderBy(t => t.FullName, StringComparer.Ordinal)
            .Select(t => (IMiniGameKindProvider)Activator.CreateInstance(t)!)
            .ToArray());
}

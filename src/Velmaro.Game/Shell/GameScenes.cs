using Velmaro.Game.Gallery;
using Velmaro.Game.Home;
using Velmaro.Platform.Timing;

namespace Velmaro.Game.Shell;

/// <summary>The game's scenes in build order; "Home" is first (build index 0).</summary>
public static class GameScenes
{
    /// <summary>Registers every scene. The host's services (store, clock, alerts, ads, …) must be set first.</summary>
    public static void Register(GameHost host)
    {
        if (host.Services.TryGet<MiniGameKinds>() == null) host.Services.Set(MiniGameKinds.FromCatalogue());
        host.RegisterScene(HomeScene.Name, HomeScene.Build);
        host.RegisterScene(GalleryScene.Name, GalleryScene.Build);
    }
}

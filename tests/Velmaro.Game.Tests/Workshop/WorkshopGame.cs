using System.Collections.Immutable;
using System.Numerics;
using Velmaro.Game.Tests.Fixtures;
using Velmaro.Game.Tests.Player;
using Velmaro.Game.Tricky;
using Velmaro.Game.Workshop;
using Velmaro.Platform.Resources;
using Velmaro.Platform.Services;

namespace Velmaro.Game.Tests.Workshop;

/// <summary>
/// Workshop levels built in code, and a headless game that plays one in the first level's place, through the
/// real main controller and <see cref="LevelManager"/>.
/// </summary>
static class WorkshopGame
{
    public static PlacedObject Piece(string id, string prop, float x, float y, WorkshopBehaviour? behaviour = null, WinEffect? onWin = null) =>
        PlacedObject.Of(WorkshopPalette.Find(prop)!, id, new Vector2(x, y)) with { Behaviour = behaviour, OnWin = onWin };

    public static WorkshopLevel Level(params PlacedObject[] objects) => new()
    {
        Name = "My first teaser",
        Question = "Wake the owl!",
        Solution = "Do what the owl wants.",
        Objects = objects.ToImmutableList(),
    };

    /// <summary>Three objects: a sky behind, a trap owl and a sun that wins when held.</summary>
    public static WorkshopLevel ThreeObjects() => Level(
        Piece("Sky", "owl-sky", 0, -40) with { Size = new Vector2(640, 520) },
        Piece("Owl", "owl-body", -120, -60, new TapTrap()),
        Piece("Sun", "owl-sun", 160, 100, new HoldFor(1.5f), new RecolourOnWin(new WorkshopTint(255, 200, 60))));

    /// <summary>A card behind, a hook (a ring: clear in its middle) that wins and a sun with rays that is a trap.</summary>
    public static WorkshopLevel HookAndSun() => Level(
        Piece("Back", "shape-card", 0, 0) with { Size = new Vector2(640, 400) },
        Piece("Hook", "cage-hook", -150, 0, new TapWins()) with { Size = new Vector2(200, 200) },
        Piece("Sun", "sunset-sun", 150, 0, new TapTrap()) with { Size = new Vector2(150, 150) });

    /// <summary>A game whose level 0 is this document; the menu is shown.</summary>
    public static GameFixture With(string document)
    {
        var f = new GameFixture();
        // A registry of its own: the shared one serves every other test its shipped level 0.
        var resources = new ResourceRegistry(GameFixture.AssetsRoot);
        resources.AddPrefab("Levels/LV0", document);
        f.Host.Resources = resources;
        return f.LoadHome();
    }

    /// <summary>Opens level 0 and waits for play to begin.</summary>
    public static SolverContext Open(GameFixture f)
    {
        f.Within(() => f.Control.PickAStage(0));
        Assert.True(f.Driver.WaitUntil(() => f.Control._LevelGameOBJ is { ShownInHierarchy: true } && !f.IsShown("_ITGameOBJ"), 5));
        return new SolverContext(f, f.Control._LevelGameOBJ!, 0);
    }

    public static ScriptedPlayer PlayerOf(GameFixture f) => new(f, [new TrickySolver()]);

    /// <summary>The screen pixel of a point of the level, as the editor's stage shows it at its zoom.</summary>
    public static Vector2 OnStage(GameFixture f, Vector2 canvasPoint)
    {
        var world = Vector2.Transform(canvasPoint, f.Object("_Workshop/Editor/Stage/Level").Rect.WorldMatrix);
        return f.Host.Screen.CanvasToScreen(f.Host.Camera.CanvasToView(world));
    }
}

/// <summary>A save folder of a test's own, and games started on it, each with the workshop's store of that folder.</summary>
sealed class WorkshopSave : IDisposable
{
    readonly List<WorkshopStore> stores = new();

    public DirectoryInfo Folder { get; } = Directory.CreateTempSubdirectory("velmaro-workshop-");

    /// <summary>A game on the folder, at the workshop's list (or the main menu); dropping it is a kill: nothing is flushed.</summary>
    public GameFixture Game(out WorkshopStore store, IClipboard? clipboard = null, bool openWorkshop = true)
    {
        var f = new GameFixture();
        store = new WorkshopStore(Folder.FullName, f.Host.Resources);
        stores.Add(store);
        f.Host.Services.Set(store);
        if (clipboard != null) f.Host.Services.Set(clipboard);
        f.LoadHome();
        if (openWorkshop) f.Click("_MainMenu/_HomeList/BTNWorkshop");
        return f;
    }

    public void Dispose()
    {
        // The editor's drafts are written in the background: they land before the folder goes.
        foreach (var store in stores) store.WaitForDrafts();
        Folder.Delete(recursive: true);
    }
}

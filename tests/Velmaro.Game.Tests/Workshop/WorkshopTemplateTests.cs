/*
 * Holds the built-in level templates to the rules a player's level must meet, by playing them in
 * the simulated game. One test replays each template's own walkthrough, another records the moves
 * of a test run and proves the level from that record alone. The last goes through the menus to
 * check that a chosen template opens in the editor as an unsaved level.
 */
using Velmaro.Game.Tests.Fixtures;
using Velmaro.Game.Workshop;
using Velmaro.Game.Workshop.Proof;
using Velmaro.Platform.Device;
using static Velmaro.Game.Tests.Workshop.WorkshopGame;

namespace Velmaro.Game.Tests.Workshop;

public class WorkshopTemplateTests
{
    /// <summary>
    /// Rows carry only titles, and the tests find the template again with Single, so two templates
    /// with the same title would make them throw.
    /// </summary>
    public static TheoryData<string> Templates()
    {
        var data = new TheoryData<string>();
        foreach (var t in WorkshopTemplates.All) data.Add(t.Title);
        return data;
    }

    [Fact]
    public void Each_template_is_built_on_a_behaviour_of_its_own()
    {
        Assert.True(WorkshopTemplates.All.Count >= 6);
        // A device win takes precedence over the objects. Every kind of device win maps to the
        // same word, so two templates won through the device would count as one and fail the
        // comparison.
        static string WinsBy(WorkshopLevel l) =>
            l.DeviceWin != DeviceWin.None ? "device" : l.Objects.First(o => o.Behaviour is { Wins: true }).Behaviour!.Kind.ToString();
        Assert.Equal(WorkshopTemplates.All.Count, WorkshopTemplates.All.Select(t => WinsBy(t.Level)).Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(Templates))]
    public void Every_template_is_a_finished_level_won_by_its_own_walkthrough_in_the_game(string title)
    {
        var level = WorkshopTemplates.All.Single(t => t.Title == title).Level;
        Assert.Empty(level.Check());
        var document = LevelCompiler.Compile(level);
        Assert.Equal(level, LevelReader.Read(document, new Velmaro.Platform.Resources.ResourceRegistry(GameFixture.AssetsRoot)).Level);
        var f = With(document);
        var player = PlayerOf(f);
        Assert.True(player.PlayLevel(0), title + ": " + string.Join("; ", player.Skipped));
    }

    // A finger plays the template in TEST; what the test wrote down must prove the level, as an import will.
    [Theory]
    [MemberData(nameof(Templates))]
    public void The_moves_a_winning_test_records_prove_each_template(string title)
    {
        var level = WorkshopTemplates.All.Single(t => t.Title == title).Level;
        var f = new GameFixture().LoadHome();
        // The same instance is registered under its interface and its own type, so either lookup
        // reaches the one device.
        var device = new SimulatedAccelerometer(f.Host);
        f.Host.Services.Set<IAccelerometer>(device);
        f.Host.Services.Set(device);
        WorkshopTestRun? run = null;
        f.Within(() =>
        {
            var stage = f.Host.ActiveScene.CreateRoot("Stage");
            stage.Rect.Stretch();
            run = WorkshopTestRun.Start(level, stage, f.Host.Resources, out _);
        });
        f.Driver.Step();
        foreach (var step in LevelCompiler.Walkthrough(level))
        {
            WalkthroughPlayer.Do(f.Driver, run!.Root!, step);
            // The recorder is ticked by hand after each step, while the step's effect is fresh in
            // the run.
            run.Moves.Tick();
        }
        Assert.True(f.Driver.WaitUntil(() => run!.Won, 3), title);
        // The proof gets the recorded steps, not the template's walkthrough, so a move the
        // recorder missed or wrote wrongly can make it fail.
        var proof = LevelProof.Prove(LevelCompiler.Compile(level), run!.Moves.Steps, f.Host.Resources);
        Assert.True(proof.Won, $"{title}: {string.Join(" | ", run.Moves.Steps)}: {proof.Refusal}");
    }

    [Fact]
    public void New_level_offers_a_blank_level_or_a_template_that_opens_to_be_changed()
    {
        var folder = Directory.CreateTempSubdirectory("velmaro-workshop-templates-");
        try
        {
            var f = new GameFixture();
            // The store is registered before the home screen loads and its folder is empty, which
            // is why the New button is reached through the list's Empty panel.
            f.Host.Services.Set(new WorkshopStore(folder.FullName, f.Host.Resources));
            f.LoadHome();
            f.Click("_MainMenu/_HomeList/BTNWorkshop");
            f.Click("_Workshop/List/Empty/BTNNew");
            Assert.True(f.IsShown("_Workshop/List/_Templates"));
            Assert.Equal("A TRAP · Open the door, not the obvious way", f.TextOf("_Workshop/List/_Templates/Card/Choice6"));
            f.Click("_Workshop/List/_Templates/Card/Choice6");
            var editor = f.Get<WorkshopEditor>("_Workshop/Editor");
            // Choice6 matches index 5, so reordering the templates means updating this test.
            Assert.Equal(WorkshopTemplates.All[5].Level, editor.Level);
            // No id and unsaved changes together show that picking a template stores nothing by
            // itself.
            Assert.Null(editor.LevelId);
            Assert.True(editor.HasUnsavedChanges);
            Assert.Equal("Ready: press TEST and win it once, then SAVE.", f.TextOf("_Workshop/Editor/Status"));
        }
        finally { folder.Delete(recursive: true); }
    }
}

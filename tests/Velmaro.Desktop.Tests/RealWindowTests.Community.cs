/*
 * Runs one in-process content host and, against it, three game processes one after another: the
 * maker publishes, the player finds and plays, the maker looks again. The local Run starts each
 * game, finds its window and passes a Player to a script, which reads the game's scene dump for
 * positions and texts and answers with xdotool input. What one run leaves for the next lives in
 * the host's database, in the maker's save folder, used twice, and in the level code the first run
 * returns. The runs therefore have to stay in this order, and the host has to outlive them.
 */
using System.Globalization;
using System.Text.Json;
using Velmaro.Community;
using Velmaro.ContentHost;
using Velmaro.Game.Workshop;
using Velmaro.Platform.Resources;

namespace Velmaro.Desktop.Tests;

// The community through real windows: one player publishes a level from the editor; another finds it under NEW,
// plays it, likes it and sees the counts; the first sees them in their own list. Both games use one host.
public sealed partial class RealWindowTests
{
    const string CommunityList = "Canvas/_Workshop/Community/List";

    [RealWindowFact]
    public async Task A_level_published_from_the_editor_is_found_under_new_played_and_liked_by_another_player_and_the_counts_show()
    {
        var display = Display();
        var community = new CommunityOptions { Database = "sqlite:" + folder.Sub("community.db") };
        await using var server = await ContentHostServer.StartAsync(new ContentHostOptions { AssetsRoot = AssetsLocator.Require(), Community = community });
        var url = server.BaseAddress.AbsoluteUri;
        var template = WorkshopTemplates.All[0].Level;
        // The second word of each walkthrough step names the piece to tap. The template is
        // published unchanged, so the same taps win it in the maker's TEST and again in the
        // player's game.
        var taps = LevelCompiler.Walkthrough(template).Select(step => step.Split(' ')[1]).ToList();

        // The save is written before the game starts, so the game finds these two flags already
        // set to 1 when it loads.
        string Saves(string name)
        {
            var saves = Directory.CreateDirectory(folder.Sub(name)).FullName;
            File.WriteAllText(Path.Combine(saves, "save.json"), """{"format":1,"ints":{"PolicyAccept":1,"WorkshopGuideSeen":1},"strings":{}}""");
            return saves;
        }
        var maker = Saves("save-maker");
        var player = Saves("save-player");

        // The maker: a level from the first template, won in TEST, published under a name asked once.
        var code = Run(maker, "maker", p =>
        {
            p.Tap("Canvas/_MainMenu/_HomeList/BTNWorkshop");
            p.Tap("Canvas/_Workshop/List/Empty/BTNNew");
            p.Tap("Canvas/_Workshop/List/_Templates/Card/Choice1");
            p.Tap(EditorPath + "/BTNTest");
            foreach (var piece in taps) p.Tap($"Canvas/_Workshop/Play/Stage/{LevelCompiler.RootName}/{piece}");
            p.Tap("Canvas/_Workshop/Play/_Solved/Card/BTNMain");
            // Lit once won: a tap waits for what it taps to take input.
            p.Tap(EditorPath + "/BTNPublish");
            p.Tap(EditorPath + "/_DisplayName/Card/_Name");
            p.Tool("type", "--delay", "30", "Puzzle Fox");
            p.Tool("key", "Return");
            // The probe gives null until an alert titled PUBLISHED is up, which keeps the wait
            // going; its message then carries the code.
            var message = p.Until(d => AlertTitle(d) == "PUBLISHED" ? d.GetProperty("alert").GetProperty("message").GetString() : null);
            Assert.NotNull(message);
            p.Tool("key", "Return");
            // Takes the eleven characters that follow "code is " in the message. A message without
            // that phrase, or with fewer characters after it, throws here and fails the run.
            return message!.Split("code is ")[1][..11];
        });

        // Another player: under NEW first, also found by its code; played on the test stage, liked, counted.
        Run(player, "player", p =>
        {
            p.Tap("Canvas/_MainMenu/_HomeList/BTNWorkshop");
            p.Tap("Canvas/_Workshop/List/BTNCommunity");
            Assert.Equal("Smallest first", p.Text(CommunityList + "/Levels/Level0/Name", "Smallest first"));
            Assert.Equal("by Puzzle Fox · " + code, p.Text(CommunityList + "/Levels/Level0/Author", "by Puzzle Fox · " + code));
            p.Tap(CommunityList + "/_Search");
            // Typed in lower case, so any capitals in the code must not matter to the search.
            p.Tool("type", "--delay", "30", code.ToLowerInvariant());
            p.Tool("key", "Return");
            Assert.NotNull(p.Until(d => Find(d, CommunityList + "/Levels/Level1") == null && Find(d, CommunityList + "/Levels/Level0/Name") != null ? "one" : null));
            p.Tap(CommunityList + "/Levels/Level0/BTNPlay");
            foreach (var piece in taps) p.Tap($"Canvas/_Workshop/Community/Play/Stage/{LevelCompiler.RootName}/{piece}");
            p.Tap("Canvas/_Workshop/Community/Play/_Solved/Card/BTNLike");
            Assert.Equal("LIKED", p.Text("Canvas/_Workshop/Community/Play/_Solved/Card/BTNLike/Label", "LIKED"));
            p.Tap("Canvas/_Workshop/Community/Play/_Solved/Card/BTNMain");
            // One play that was also won gives 100%, and the one like comes from the tap on
            // BTNLike above.
            Assert.Equal("1 play · 100% won · 1 like", p.Text(CommunityList + "/Levels/Level0/Counts", "1 play · 100% won · 1 like"));
            return "";
        });

        // The maker's own list shows what the host counted.
        Run(maker, "maker-again", p =>
        {
            p.Tap("Canvas/_MainMenu/_HomeList/BTNWorkshop");
            Assert.Equal("Published · 1 play · 100% won · 1 like", p.Text("Canvas/_Workshop/List/Levels/Level0/Note", "Published · 1 play · 100% won · 1 like"));
            return "";
        });

        // Reads the newest level straight from the host's store, so the counts are checked apart
        // from how the game words them.
        var stored = (await server.Community!.Store.ListAsync(new() { Sort = Velmaro.Community.Storage.LevelSort.New, Limit = 1 }, default))[0];
        Assert.Equal((1L, 1L, 1L, "Puzzle Fox"), (stored.Plays, stored.Wins, stored.Likes, stored.Author));

        // Each run needs its own name: it names the dump, and a reused one could let a wait
        // succeed on what an earlier game wrote.
        string Run(string saves, string name, Func<Player, string> play)
        {
            var dump = folder.Sub("dump-" + name + ".json");
            var game = Game(display, null, null, "--dump-scene", dump, "--save-dir", saves, "--content-url", url);
            try
            {
                var window = Tool(display, "xdotool", "search", "--sync", "--name", "^Velmaro$").Split('\n', StringSplitOptions.RemoveEmptyEntries).First();
                return play(new Player(display, window, dump));
            }
            finally
            {
                // Also reached when the script throws. A game left running would still own a
                // window named Velmaro on the shared display, and the next run's search could pick
                // that one.
                Stop(game);
            }
        }
    }

    /// <summary>One game window driven through its scene dump: taps what is on screen, waits for what should be.</summary>
    sealed record Player(string Display, string Window, string Dump)
    {
        public T? Until<T>(Func<JsonElement, T?> probe) => WaitForDump(Dump, probe, RealWindow.Patience);

        /// <summary>
        /// Returns the wanted text once the object shows it, or null when time runs out, so a
        /// failed Assert.Equal reports null, not the text that was there instead.
        /// </summary>
        public string? Text(string path, string text) =>
            Until(d => Find(d, path)?.TryGetProperty("text", out var t) == true && t.GetString() == text ? text : null);

        public void Tap(string path)
        {
            // An object without an "interactable" property can be tapped at once; one that has it
            // must be true first. The click goes to the middle in whole window pixels: x 100 and
            // width 51 give 125.
            var r = Until(d => Find(d, path) is { } o && (!o.TryGetProperty("interactable", out var i) || i.GetBoolean()) ? Rect(o) : null);
            Assert.True(r != null, path + " is not on screen to tap");
            Tool("mousemove", "--window", Window, ((int)(r![0] + r[2] / 2)).ToString(CultureInfo.InvariantCulture), ((int)(r[1] + r[3] / 2)).ToString(CultureInfo.InvariantCulture), "click", "1");
        }

        /// <summary>
        /// The class name is needed because this method hides the outer Tool of the same name.
        /// </summary>
        public string Tool(params string[] args) => RealWindowTests.Tool(Display, "xdotool", args);
    }
}

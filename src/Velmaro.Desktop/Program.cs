using Velmaro.Desktop;
using Velmaro.Game.Shell;
using Velmaro.Platform.Resources;
using Velmaro.Platform.Services;

NativeHeap.Configure();
var parsed = CommandLine.Parse(args);
if (!parsed.Ok)
{
    Console.Error.WriteLine($"Velmaro: {parsed.Error}");
    Console.Error.WriteLine("Try --help for the options.");
    return CommandLine.UsageExitCode;
}
var options = parsed.Options!;
if (options.Help)
{
    Console.WriteLine(CommandLine.Usage);
    return 0;
}
if (options.Version)
{
    Console.WriteLine($"Velmaro {AppVersion.Text}");
    return 0;
}

var assets = AssetsLocator.Find();
if (assets == null)
{
    Console.Error.WriteLine("Velmaro: the assets folder was not found beside the program or above the current folder.");
    return 1;
}

GameApp app;
try { app = GameApp.Create(options, assets); }
catch (PreferenceStoreException ex)
{
    Console.Error.WriteLine($"Velmaro: {ex.PlayerMessage}");
    // A folder named on the command line that cannot be used is a bad value, told where it was typed. Another
    // running game, or a default folder that cannot be used, is shown in a window too: started from a menu there
    // is no terminal to read.
    var badValue = options.SaveDir != null && ex is not SaveFolderInUseException;
    if (!badValue) RefusalWindow.Show(ex.PlayerMessage, assets, options.Frames, options.Screenshot);
    return badValue ? CommandLine.UsageExitCode : 1;
}

await using (app)
{
    var scene = GameApp.DefaultScene;
    if (options.Scene != null)
    {
        var found = app.ResolveScene(options.Scene);
        if (found == null)
        {
            Console.Error.WriteLine($"Velmaro: --scene: no scene named '{options.Scene}' (there are: {string.Join(", ", app.Host.SceneNames)})");
            return CommandLine.UsageExitCode;
        }
        scene = found;
    }
    return new DesktopApp(options, app, scene).Run();
}

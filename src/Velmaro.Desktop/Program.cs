using Velmaro.Desktop;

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

var assets = GameApp.FindAssets();
if (assets == null)
{
    Console.Error.WriteLine("Velmaro: the assets folder was not found beside the program or above the current folder.");
    return 1;
}

GameApp app;
try { app = GameApp.Create(options, assets); }
catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
{
    Console.Error.WriteLine($"Velmaro: cannot use the save folder: {ex.Message}");
    return CommandLine.UsageExitCode;
}

await using (app)
{
    var scene = app.DefaultScene;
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

using System.Runtime.InteropServices;
using Velmaro.ContentHost;

if (args is ["moderate", .. var moderation])
    return await Velmaro.Community.Moderation.ModerationCommand.RunAsync(moderation, Console.Out, Console.Error);

var command = HostCommandLine.Parse(args);
if (command.ShowHelp)
{
    Console.WriteLine(HostCommandLine.Usage);
    return 0;
}
if (command.Options is not { } options)
{
    Console.Error.WriteLine($"Velmaro.ContentHost: {command.Error} (try --help)");
    return 2;
}

if (command.ExportDir is { } exportDir)
{
    try
    {
        var written = ContentExport.Write(options.AssetsRoot, exportDir, options.PublicBaseAddress!);
        Console.WriteLine($"Exported {written} files to {Path.GetFullPath(exportDir)} for {options.PublicBaseAddress}");
        return 0;
    }
    catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
    {
        Console.Error.WriteLine($"Velmaro.ContentHost: cannot export to {exportDir}: {e.Message}");
        return 1;
    }
}

ContentHostServer server;
try
{
    server = await ContentHostServer.StartAsync(options);
}
catch (Velmaro.Community.Storage.CommunityStoreException e)
{
    Console.Error.WriteLine($"Velmaro.ContentHost: {e.Message}");
    return 2;
}
catch (Exception e) when (e is IOException or System.Net.Sockets.SocketException or InvalidOperationException or ArgumentException)
{
    // A port in use or an address this machine does not have: one line, not a stack trace.
    var reason = (e.InnerException as System.Net.Sockets.SocketException)?.Message ?? e.Message;
    Console.Error.WriteLine($"Velmaro.ContentHost: cannot listen on {options.Urls}: {reason.Split('\n')[0].Trim()}");
    return 2;
}
await using var _ = server;
Console.WriteLine($"Serving {server.AssetsRoot} at {server.BaseAddress}");
if (server.Bible.LoadError is { } problem) Console.Error.WriteLine("warning: " + problem);
if (server.Community is { } community)
{
    Console.WriteLine($"Community levels at {server.BaseAddress}api/levels, kept in {community.Store.Description}");
    foreach (var featured in community.FeaturedProblems) Console.Error.WriteLine("warning: " + featured);
}
Console.WriteLine("Press Ctrl+C to stop.");

// Ctrl+C and a polite kill both end with a clean stop of Kestrel.
var done = new TaskCompletionSource();
void Stop(PosixSignalContext context)
{
    // Cancels the signal's default action, which would end the process before the StopAsync below
    // could run.
    context.Cancel = true;
    // A second signal finds the task already completed; SetResult would throw there, TrySetResult
    // just returns false.
    done.TrySetResult();
}
using var onInt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
using var onTerm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);
await done.Task;
await server.StopAsync();
return 0;

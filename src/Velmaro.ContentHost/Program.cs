using System.Runtime.InteropServices;
using Velmaro.ContentHost;

var command = HostCommandLine.Parse(args);
if (command.ShowHelp)
{
    Console.WriteLine(HostCommandLine.Usage);
    return 0;
}
if (command.Options is not { } options)
{
    Console.Error.WriteLine(command.Error);
    Console.Error.WriteLine("Try --help.");
    return 2;
}

await using var server = await ContentHostServer.StartAsync(options);
Console.WriteLine($"Serving {server.AssetsRoot} at {server.BaseAddress}");
if (server.Bible.LoadError is { } problem) Console.Error.WriteLine("warning: " + problem);
Console.WriteLine("Press Ctrl+C to stop.");

// Ctrl+C and a polite kill both end with a clean stop of Kestrel.
var done = new TaskCompletionSource();
void Stop(PosixSignalContext context)
{
    context.Cancel = true;
    done.TrySetResult();
}
using var onInt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
using var onTerm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);
await done.Task;
await server.StopAsync();
return 0;

using Velmaro.Platform.Services;

// Usage: Velmaro.StoreCrashProbe <save folder>
// Saves n = 1, 2, 3 … with a payload derived from n, and prints n after each save has returned.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Velmaro.StoreCrashProbe <save folder>");
    return 2;
}

using var store = FilePreferenceStore.Open(args[0]);
var stdout = new StreamWriter(Console.OpenStandardOutput()) { AutoFlush = true };
for (var n = store.GetInt("n") + 1; ; n++)
{
    store.SetInt("n", n);
    store.SetString("payload", Payload(n));
    if (!store.Save()) return 1;
    stdout.WriteLine(n);
}

// Large enough that a kill often lands inside a write.
static string Payload(int n) => string.Concat(Enumerable.Repeat($"<{n}>", 8000));

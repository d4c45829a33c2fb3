/*
 * Times a save to a real folder on disk. Setup opens a store in a new temporary folder and fills
 * it, Save changes one key and writes the store, and Cleanup removes the folder.
 */
using BenchmarkDotNet.Attributes;
using Velmaro.Platform.Services;

namespace Velmaro.Bench;

/// <summary>One save of a typical store (about twenty keys): temporary file, flush to disk, rename, folder flush.</summary>
[MemoryDiagnoser]
public class StoreSaveBenchmark
{
    string folder = null!;
    FilePreferenceStore store = null!;
    int n;

    [GlobalSetup]
    public void Setup()
    {
        folder = Directory.CreateTempSubdirectory("velmaro-bench-").FullName;
        store = FilePreferenceStore.Open(folder);
        store.SetInt("GameProgress", 42);
        store.SetInt("PolicyAccept", 1);
        store.SetInt("CashSave", 1234);
        store.SetInt("KeyLivesLeft", 3);
        store.SetInt("RequestAdCount", 2);
        store.SetInt("CrossPromotionShowCount", 7);
        store.SetString("LastTimeIGetFree", DateTimeText.Encode(DateTime.Now));
        store.SetString("LastTimeIWatchVideo", DateTimeText.Encode(DateTime.Now));
        store.SetString("KeyLastTimeLostLife", DateTimeText.Encode(DateTime.Now));
        // Twelve keys numbered 0, 5, up to 55; with the six numbers and three times above, that
        // makes 21.
        for (int i = 0; i < 12; i++) store.SetInt("SolutionUnlocked" + i * 5, 1);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The store is closed before the folder it works in is deleted.
        store.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark(Description = "store: set one value and save, 21 keys")]
    public bool Save()
    {
        // The counter gives a new value on each call, so there is a change to write.
        store.SetInt("CashSave", ++n);
        return store.Save();
    }
}

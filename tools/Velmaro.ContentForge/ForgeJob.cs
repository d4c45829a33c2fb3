namespace Velmaro.ContentForge;

/// <summary>One file the forge makes: its path under assets/ and how to make its bytes.</summary>
public sealed record ForgeJob(string Path, Func<ForgeContext, byte[]> Make);

public sealed class ForgeContext(Bible bible, string assetsRoot)
{
    public Bible Bible { get; } = bible;
    public string AssetsRoot { get; } = assetsRoot;
    public Manifest Manifest { get; } = new();
}

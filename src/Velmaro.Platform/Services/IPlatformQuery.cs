namespace Velmaro.Platform.Services;

public enum DevicePlatform
{
    Desktop,
}

public interface IPlatformQuery
{
    DevicePlatform Platform { get; }

    /// <summary>The development environment (the host's --dev switch): debug lines and free helps.</summary>
    bool IsDevelopment { get; }
}

public sealed class PlatformQuery(bool isDevelopment = false) : IPlatformQuery
{
    public DevicePlatform Platform { get; set; } = DevicePlatform.Desktop;
    public bool IsDevelopment { get; set; } = isDevelopment;
}

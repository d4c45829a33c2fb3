// Stand-ins for platform services that are still being written; each block goes once the real one lands.

namespace Velmaro.Platform.Services
{
    public interface IPreferenceStore
    {
        int GetInt(string key, int defaultValue = 0);
        void SetInt(string key, int value);
        string GetString(string key, string defaultValue = "");
        void SetString(string key, string value);
        bool HasKey(string key);
        void DeleteKey(string key);
        void DeleteAll();
        bool Save();
    }

    public interface ILocalClock { DateTime Now { get; } }
    public interface IRandomSource { int Range(int min, int max); float Range(float min, float max); }
    public interface IUrlOpener { void Open(string url); }
    public interface IInAppBrowser { void Open(string url); }
    public interface IPlatformQuery { bool IsDevelopment { get; } }
    public interface IDebugLog { void Log(string line); }
}


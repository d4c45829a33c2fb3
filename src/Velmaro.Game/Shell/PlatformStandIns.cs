// Stand-ins for platform services that are still being written; each block goes once the real one lands.
using Velmaro.Platform.Scene;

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

namespace Velmaro.Platform.Dialogs
{
    public interface IAlertService
    {
        void Show(string title, string message);
        void Show(string title, string message, string button0, string button1, Action<int> completion);
    }
}

namespace Velmaro.Platform.Ads
{
    public interface IAdService
    {
        bool IsInitialized { get; }
        void Initialize();
        bool IsInterstitialReady { get; }
        void ShowInterstitial();
        bool IsRewardedVideoReady { get; }
        void ShowRewardedVideo(string placement);
        event Action<string, string>? RewardedVideoCompleted;
    }
}

namespace Velmaro.Platform.Audio
{
    public sealed class AudioClip(string name)
    {
        public string Name { get; } = name;
        public static AudioClip? Load(Velmaro.Platform.Timing.GameHost host, string name) =>
            host.Resources.ResolveSound(name) == null ? null : new AudioClip(name);
    }

    public sealed class AudioPlayer : Component
    {
        public AudioClip? Clip { get; set; }
        public bool IsPlaying { get; private set; }
        public int PlayCount { get; private set; }
        public void Play() { IsPlaying = Clip != null; PlayCount++; }
        public void Stop() => IsPlaying = false;
    }
}

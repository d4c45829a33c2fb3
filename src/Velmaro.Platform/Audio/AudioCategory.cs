namespace Velmaro.Platform.Audio;

/// <summary>Which of the player's two volume settings a sound obeys.</summary>
public enum AudioCategory
{
    /// <summary>Clicks, chimes and the songs of listening questions: what a player reacts to.</summary>
    Effects,
    /// <summary>Background music.</summary>
    Music,
}

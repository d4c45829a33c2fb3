using System.Collections;
using Velmaro.Platform.Resources;

namespace Velmaro.Game.MiniGames;

/// <summary>
/// One photo download of a mini-game, to be yielded from a timed sequence; once it has run, it tells whether
/// the photo arrived. On failure the connection-error alert is already showing.
/// </summary>
public sealed class PhotoDownload : IEnumerator
{
    internal IEnumerator Steps = Enumerable.Empty<object>().GetEnumerator();

    /// <summary>The picture now on the target image; null until it arrived, and after a failure.</summary>
    public Picture? Picture { get; internal set; }
    public bool Succeeded => Picture != null;

    public object? Current => Steps.Current;
    public bool MoveNext() => Steps.MoveNext();
    public void Reset() => throw new NotSupportedException();
}

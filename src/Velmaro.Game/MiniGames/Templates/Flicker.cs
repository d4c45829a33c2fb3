using System.Numerics;
using Velmaro.Platform.Scene;

namespace Velmaro.Game.MiniGames.Templates;

/// <summary>A burning fuse: its flame pulses while shown.</summary>
public sealed class Flicker : Component
{
    protected override void Update()
    {
        var t = Host.Clock.Time;
        var k = 1f + 0.18f * MathF.Sin((float)t * 31f) + 0.08f * MathF.Sin((float)t * 13f);
        Rect.Scale = new Vector2(k, k);
    }
}

using Velmaro.Platform.Scene;
using Velmaro.Platform.UI;

namespace Velmaro.Game.MiniGames;

/// <summary>The line under the glide: how to drop the ball, and after a miss, how to try again.</summary>
public sealed class MagicianHint : Component
{
    public const string DropText = "Tap anywhere to drop the ball!";
    public const string MissedText = "Missed! Tap RESTART to try again.";

    public GameMagician _Game = null!;
    public TextLabel _Label = null!;

    /// <summary>Bound to the floor zone beside <see cref="GameMagician.BallDowned"/>.</summary>
    public void ShowMissed()
    {
        if (_Game is { falling: true }) _Label.Text = MissedText;
    }

    // A begin (the restart too) sets the ball gliding again, and the drop line comes back with it.
    protected override void Update()
    {
        if (_Game is { idleDrop: true } && _Label.Text != DropText) _Label.Text = DropText;
    }
}

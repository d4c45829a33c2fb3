using Velmaro.Platform.Scene;

namespace Velmaro.Game.Tricky;

/// <summary>
/// The wrong moves of a hand-built level that are no touch of a trap (a drag to the wrong place, a turn too
/// early, a shake): each costs one life and never wins. One a line, "k step; step…": the steps, in the words of
/// <see cref="LevelWalkthrough"/>, made after its first k steps. Read by the tests, as the walkthrough is.
/// </summary>
public sealed class LevelMissteps : Component
{
    public string[] _Missteps = [];
    /// <summary>A wrong move starts the puzzle over (a count begins again), so the walkthrough is played from its start.</summary>
    public bool _WrongStartsOver;
}

using Velmaro.Platform.Physics;
using Velmaro.Platform.Scene;

namespace Velmaro.Game.MiniGames;

/// <summary>
/// Sits on the stick's tip with a trigger collider and tells the game whether the tip lies over the heart;
/// the tip leaving the heart while <see cref="_CheckingExist"/> is set is a miss.
/// </summary>
public sealed class PPTrigger : Component, ITriggerHandler
{
    public GamePopping theControl = null!;
    public bool _CheckingExist;
    public bool _Contacting;

    public void OnTriggerEnter(Collider2D other)
    {
        if (!IsTheHeart(other)) return;
        _Contacting = true;
    }

    public void OnTriggerExit(Collider2D other)
    {
        if (!IsTheHeart(other)) return;
        _Contacting = false;
        if (_CheckingExist) theControl.MissTheTap();
    }

    // A hidden tip hears no exit, so an overlap it had must not outlive it into the next play.
    protected override void OnDisable() => _Contacting = false;

    bool IsTheHeart(Collider2D other) => theControl._TheHeart is not { } heart || other.Object == heart;
}

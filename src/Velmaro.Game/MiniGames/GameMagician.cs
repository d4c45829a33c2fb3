using System.Collections;
using System.Numerics;
using Velmaro.Game.Shell;
using Velmaro.Platform.Physics;
using Velmaro.Platform.Scene;
using Velmaro.Platform.Timing;

namespace Velmaro.Game.MiniGames;

/// <summary>
/// A ball glides left and right above a magician's hat; one tap anywhere lets it fall straight down, and the
/// level is won when it lands in the hat. The hat, the ball and the zones that call <see cref="BallInHat"/>
/// and <see cref="BallDowned"/> are the level document's; positions here are in world units (100 reference
/// units each) of the ball's parent.
/// </summary>
public sealed class GameMagician : Component
{
    [Optional] public MainControl? theControl;
    public SceneObject _Ball = null!;
    /// <summary>The completion effect; a document cannot carry a template, so the sparkle is the default.</summary>
    public ITemplate? _CPLFX = MagicianSparkle.Template;
    public bool falling;
    public bool idleDrop;
    public bool ballToLeft = true;
    public float mLeft = -2f;
    public float mRight = 2f;
    public float moveSpeed = 8f;
    /// <summary>Where in the level the completion effect stands, reference units from the level's centre.</summary>
    public Vector2 _FXPlace;

    public static readonly Vector2 StartPosition = new(0, 4);

    EffectPool? fxPool;
    // The press that pressed the restart button began this glide; it must not drop the ball as well.
    long beganFrame = -1;

    public void SetTheGameControl(MainControl mct) => theControl = mct;

    public void LetTheGameBegin()
    {
        StopAllSequences();
        falling = false;
        BallX = StartPosition.X;
        BallY = StartPosition.Y;
        _Ball.Rect.Rotation = 0;
        if (_Ball.GetComponent<Rigidbody2D>() is { } body)
        {
            body.IsKinematic = true;
            body.Velocity = Vector2.Zero;
            body.AngularVelocity = 0;
        }
        _Ball.Show();
        idleDrop = true;
        beganFrame = Host.Clock.FrameCount;
    }

    /// <summary>The ball's x in its parent, world units.</summary>
    public float BallX
    {
        get => _Ball == null ? 0 : _Ball.Rect.LocalPosition.X / Camera.UnitsPerWorldUnit;
        private set => MoveBall(new Vector2(value * Camera.UnitsPerWorldUnit, _Ball.Rect.LocalPosition.Y));
    }

    float BallY
    {
        set => MoveBall(new Vector2(_Ball.Rect.LocalPosition.X, value * Camera.UnitsPerWorldUnit));
    }

    void MoveBall(Vector2 local) => _Ball.Rect.AnchoredPosition += local - _Ball.Rect.LocalPosition;

    protected override void Update()
    {
        if (!idleDrop) return;
        var step = moveSpeed * Host.Clock.DeltaTime;
        BallX += ballToLeft ? -step : step;
        var x = BallX;
        if (x <= mLeft) ballToLeft = false;
        else if (x >= mRight) ballToLeft = true;

        // The raw pointer, not the UI's events: a tap anywhere drops the ball, on a button too.
        if (!Host.Events.PointerDownThisFrame || Host.Clock.FrameCount == beganFrame) return;
        falling = true;
        idleDrop = false;
        if (_Ball.GetComponent<Rigidbody2D>() is { } body)
        {
            body.IsKinematic = false;
            body.Velocity = Vector2.Zero;
        }
    }

    /// <summary>Called by the zone inside the hat.</summary>
    public void BallInHat()
    {
        if (!falling) return;
        falling = false;
        StartSequence(RunComplete(), nameof(RunComplete));
    }

    /// <summary>Called by the zone below the hat: the error sound, and the player restarts the drop.</summary>
    public void BallDowned()
    {
        if (!falling) return;
        theControl?.CallPlaySound(1);
    }

    public IEnumerator RunComplete()
    {
        if (_CPLFX != null)
        {
            fxPool ??= new EffectPool(_CPLFX, Object);
            fxPool.Spawn(_FXPlace);
        }
        yield return Wait.Seconds(0.6f);
        theControl?.CompleteTheRound();
        Object.Hide();
    }
}

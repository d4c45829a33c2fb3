using Velmaro.Platform.Scene;
using Velmaro.Platform.UI;

namespace Velmaro.Game.Tricky;

/// <summary>
/// How a hand-built level is solved, written once in its document: the sentence the bought solution shows, the
/// steps a player makes (read by the scripted player), and the traps, the objects that cost a life when touched.
/// Steps, one a line: "tap Path", "hold Path seconds", "drag Path dx dy", "dragto Path TargetPath",
/// "slide Path value", "turn Pose", "shake", "wait seconds".
/// </summary>
public sealed class LevelWalkthrough : Component
{
    public string _Solution = "";
    public TextLabel theSolutionText = null!;
    public string[] _Steps = [];
    [Optional] public SceneObject?[] _Traps = [];

    protected override void Awake()
    {
        theSolutionText.Text = _Solution;
    }
}

using Velmaro.Game.Shell;
using Velmaro.Platform.Scene;

namespace Velmaro.Game.Tests.Fixtures;

/// <summary>A stand-in mini-game that records the two messages of the contract.</summary>
public sealed class ProbeGame : Component
{
    public MainControl? theControl;
    public readonly List<string> Calls = new();

    public void SetTheGameControl(MainControl mct)
    {
        theControl = mct;
        Calls.Add("SetTheGameControl");
    }

    public void LetTheGameBegin(int gProgress) => Calls.Add("LetTheGameBegin " + gProgress);

    public static ITemplate Template(string name = "Probe") => new CodeTemplate(name, () =>
    {
        var o = new SceneObject(name);
        o.Rect.Stretch();
        o.AddComponent<ProbeGame>();
        return o;
    });

    /// <summary>Registers the probe for every pooled kind, so any level of them can start.</summary>
    public static void RegisterEverywhere(MiniGameKinds kinds)
    {
        foreach (var entry in GameKinds.All)
            if (!entry.LevelDocument) kinds.Register(entry.Kind, Template("Probe" + (int)entry.Kind));
    }
}

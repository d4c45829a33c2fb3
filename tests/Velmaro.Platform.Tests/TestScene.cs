/*
 * Gives the platform tests a running host whose log output is discarded, with one scene already
 * loaded, so that a test can build objects at once. Box makes a child that carries an Image, which
 * gives a raycast something to hit, while Recorder appends its lifecycle calls and its own methods
 * to one list, so that a test can check their order.
 */
using System.Numerics;
using Velmaro.Platform.Scene;
using Velmaro.Platform.Timing;
using Velmaro.Platform.UI;

namespace Velmaro.Platform.Tests;

/// <summary>A headless host with one empty scene and a 720 × 1280 screen.</summary>
internal sealed class TestScene
{
    public readonly GameHost Host = new() { Log = _ => { } };
    public Scene.Scene Scene => Host.ActiveScene;

    public TestScene()
    {
        // The scene is loaded by name, so it has to be registered first.
        Host.RegisterScene("Test", _ => { });
        Host.LoadSceneNow("Test");
    }

    public SceneObject Root(string name) => Scene.CreateRoot(name);

    public static SceneObject Box(SceneObject parent, string name, float x, float y, float w, float h)
    {
        var o = parent.CreateChild(name);
        o.Rect.Centered(x, y, w, h);
        o.AddComponent<Image>();
        return o;
    }
}

internal sealed class Recorder : Component
{
    public readonly List<string> Calls = new();
    protected internal override void Awake() => Calls.Add("Awake");
    protected internal override void Start() => Calls.Add("Start");
    protected internal override void OnEnable() => Calls.Add("OnEnable");
    protected internal override void OnDisable() => Calls.Add("OnDisable");
    protected internal override void OnDestroy() => Calls.Add("OnDestroy");
    public void Ping() => Calls.Add("Ping");
    public void Take(int v) => Calls.Add("Take " + v);
    public void Later() => Calls.Add("Later");
}

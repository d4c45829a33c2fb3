namespace Velmaro.Platform.Scene;

/// <summary>Makes a fresh, detached object tree on every call; attaching it to a scene brings it to life.</summary>
public interface ITemplate
{
    string Name { get; }
    SceneObject Instantiate();
}

/// <summary>A template written as code.</summary>
public sealed class CodeTemplate(string name, Func<SceneObject> build) : ITemplate
{
    public string Name { get; } = name;
    public SceneObject Instantiate() => build();
}

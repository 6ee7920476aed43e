namespace Tapfire.Engine.Core;

/// <summary>A scene load in progress.</summary>
public sealed class SceneLoad
{
    internal SceneLoad(string name) => SceneName = name;

    public string SceneName { get; }
    public bool IsDone { get; internal set; }
}

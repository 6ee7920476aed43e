namespace Tapfire.Engine.Core;

/// <summary>A scene load in progress.</summary>
public sealed class SceneLoad
{
    internal SceneLoad(string name, bool askedDuringFrame)
    {
        SceneName = name;
        AskedDuringFrame = askedDuringFrame;
    }

    public string SceneName { get; }

    /// <summary>True when a hook asked for it during a frame (a click on a button), false when it was asked for between frames (a key, the host).</summary>
    public bool AskedDuringFrame { get; }
    public bool IsDone { get; internal set; }
}

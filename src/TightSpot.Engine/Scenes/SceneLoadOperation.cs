using TightSpot.Engine.Services;

namespace TightSpot.Engine.Scenes;

/// <summary>An asynchronous scene load, polled once per frame. Progress runs from 0 to 0.9 while the scene is built, and reaches 1 when it replaces the current one.</summary>
public sealed class SceneLoadOperation : IAsyncOperation
{
    internal SceneLoadOperation(string sceneName) => SceneName = sceneName;

    public string SceneName { get; }
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }

    /// <summary>The builder failed; the current scene goes on.</summary>
    public bool Failed { get; internal set; }

    public override string ToString() => $"load of \"{SceneName}\" ({Progress:P0})";
}

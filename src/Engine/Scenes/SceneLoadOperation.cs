namespace LaneRunner.Engine;

/// <summary>
/// An additive scene load in progress. Progress rises over the scene's load frames to 0.9 and stops
/// there while <see cref="AllowSceneActivation"/> is false; once allowed, the next frame creates the
/// scene's objects, progress becomes 1 and <see cref="IsDone"/> turns true.
/// </summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(SceneDefinition definition) => Definition = definition;

    internal SceneDefinition Definition { get; }
    public string SceneName => Definition.Name;
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    public bool AllowSceneActivation { get; set; } = true;
    public Scene? Scene { get; internal set; }
    internal int FramesLoaded { get; set; }

    /// <summary>Raised when the scene has been activated.</summary>
    public event Action<SceneLoadOperation>? Completed;

    internal void RaiseCompleted() => Completed?.Invoke(this);
}

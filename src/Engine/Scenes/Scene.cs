namespace LaneRunner.Engine;

/// <summary>A named set of root objects. Loaded scenes stay loaded until a single-mode load replaces them.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = new();

    internal Scene(string name, bool persistent = false)
    {
        Name = name;
        IsPersistent = persistent;
    }

    public string Name { get; }
    public bool IsLoaded { get; internal set; }

    /// <summary>The scene of objects that survive scene loads.</summary>
    public bool IsPersistent { get; }

    public IReadOnlyList<SceneObject> Roots => _roots;

    internal void AddRoot(SceneObject obj)
    {
        if (!_roots.Contains(obj)) _roots.Add(obj);
    }

    internal void RemoveRoot(SceneObject obj) => _roots.Remove(obj);
    internal int IndexOfRoot(SceneObject obj) => _roots.IndexOf(obj);

    public override string ToString() => Name;
}

/// <summary>
/// How a scene is made: content code that creates the scene's objects in the order the scene lists them.
/// They all wake (in that order) after the builder has finished, so builders may wire references first.
/// </summary>
public sealed class SceneDefinition(string name, Action<Scene> build, int loadFrames = 3)
{
    public string Name { get; } = name;
    public Action<Scene> Build { get; } = build;

    /// <summary>Frames an additive load takes to reach 0.9 progress.</summary>
    public int LoadFrames { get; } = Math.Max(1, loadFrames);
}

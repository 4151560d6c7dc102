/*
 * Turns registered scene definitions into loaded scenes, either at once through LoadScene or over
 * several frames through operations that StepLoads advances. Both ways end in BuildScene, which
 * makes the new scene active while its content code runs and holds activation back until that code
 * has finished. Persistent is kept out of the loaded list, which is why LoadScene leaves its roots
 * alone.
 */
namespace LaneRunner.Engine;

/// <summary>The world's scenes: definitions by name, the loaded scenes, and additive loads in progress.</summary>
public sealed class SceneManagerState
{
    private readonly World _world;
    private readonly Dictionary<string, SceneDefinition> _definitions = new(StringComparer.Ordinal);
    private readonly List<Scene> _loaded = new();
    private readonly List<SceneLoadOperation> _operations = new();

    internal SceneManagerState(World world)
    {
        _world = world;
        Persistent = new Scene("SurviveSceneLoads", persistent: true) { IsLoaded = true };
        ActiveScene = new Scene("Untitled") { IsLoaded = true };
        _loaded.Add(ActiveScene);
    }

    /// <summary>Where new root objects go unless another scene is being built.</summary>
    public Scene ActiveScene { get; private set; }
    public Scene Persistent { get; }
    public IReadOnlyList<Scene> LoadedScenes => _loaded;
    public IReadOnlyList<SceneLoadOperation> Operations => _operations;

    /// <summary>
    /// A second definition of the same name replaces the first.
    /// </summary>
    public void Register(SceneDefinition definition) => _definitions[definition.Name] = definition;
    public void Register(string name, Action<Scene> build, int loadFrames = 3) => Register(new SceneDefinition(name, build, loadFrames));
    public bool IsRegistered(string name) => _definitions.ContainsKey(name);

    /// <summary>
    /// The same scene can be loaded additively more than once; the one loaded earliest is returned.
    /// </summary>
    public Scene? GetLoaded(string name) => _loaded.FirstOrDefault(s => s.Name == name);

    /// <summary>Loads a scene at once, replacing every loaded scene (objects that survive scene loads stay).</summary>
    public Scene LoadScene(string name)
    {
        // Looked up first, so an unknown name throws before anything is destroyed.
        var definition = Definition(name);
        foreach (var scene in _loaded.ToArray())
        {
            foreach (var root in scene.Roots.ToArray()) _world.DestroyNow(root);
            scene.IsLoaded = false;
        }
        _loaded.Clear();
        var loaded = BuildScene(definition);
        // BuildScene has put the previous active scene back, here one just unloaded, so the new
        // one must be set after it.
        ActiveScene = loaded;
        return loaded;
    }

    /// <summary>Starts an additive load; it advances once per frame.</summary>
    public SceneLoadOperation LoadSceneAdditiveAsync(string name)
    {
        var op = new SceneLoadOperation(Definition(name));
        _operations.Add(op);
        return op;
    }

    internal void MoveToPersistent(SceneObject root)
    {
        if (root.Scene == Persistent) return;
        root.Scene?.RemoveRoot(root);
        World.SetSceneRecursive(root, Persistent);
        Persistent.AddRoot(root);
    }

    /// <summary>Advances the loads in progress; run once per frame before input.</summary>
    internal void StepLoads()
    {
        if (_operations.Count == 0) return;
        // The count is read anew each round, so a load started by a builder or a Completed handler
        // gets its first step in this same pass.
        for (int i = 0; i < _operations.Count; i++)
        {
            var op = _operations[i];
            if (op.IsDone) continue;
            if (op.Progress < 0.9f)
            {
                op.FramesLoaded++;
                // With LoadFrames 2 the steps give 0.45 and 0.9, and the third step may build the
                // scene.
                op.Progress = Math.Min(0.9f, 0.9f * op.FramesLoaded / op.Definition.LoadFrames);
                continue;
            }
            if (!op.AllowSceneActivation) continue;
            op.Scene = BuildScene(op.Definition);
            op.Progress = 1f;
            op.IsDone = true;
            // Raised last, so handlers see the scene set and IsDone true.
            op.RaiseCompleted();
        }
        // Removed after the loop, so the indices hold while it runs.
        _operations.RemoveAll(o => o.IsDone);
    }

    private Scene BuildScene(SceneDefinition definition)
    {
        var scene = new Scene(definition.Name);
        // Listed before it is built, so GetLoaded can return it while IsLoaded is still false.
        _loaded.Add(scene);
        var previous = ActiveScene;
        ActiveScene = scene;
        _world.SuspendActivation();
        try
        {
            definition.Build(scene);
        }
        catch (Exception e)
        {
            // A builder that throws does not undo the load: the scene keeps what was made so far
            // and still counts as loaded.
            _world.Log.Exception(e);
        }
        finally
        {
            // In the finally block, so a failed build leaves neither the wrong scene active nor
            // activation suspended.
            ActiveScene = previous;
            _world.ResumeActivation();
        }
        scene.IsLoaded = true;
        return scene;
    }

    private SceneDefinition Definition(string name) =>
        _definitions.TryGetValue(name, out var d) ? d : throw new ArgumentException($"Scene '{name}' is not registered.");
}

/// <summary>Static access to the current world's scenes.</summary>
public static class SceneLoader
{
    public static Scene LoadScene(string name) => World.Current.Scenes.LoadScene(name);
    public static SceneLoadOperation LoadSceneAdditiveAsync(string name) => World.Current.Scenes.LoadSceneAdditiveAsync(name);
}

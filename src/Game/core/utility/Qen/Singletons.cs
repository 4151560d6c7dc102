namespace Qen;

/// <summary>Behaviour base that caches its transform on first use.</summary>
public class QenMono : Behaviour
{
    protected Transform? m_transform;

    public Transform trans => m_transform ??= Transform;
}

/// <summary>Behaviour base of the scene-object singletons.</summary>
public class SingletonableMono : QenMono
{
    /// <summary>Runs once, right after the singleton instance was created.</summary>
    public virtual void OnInstanceCreate() { }
}

/// <summary>Plain base of the object singletons.</summary>
public class Singletonable
{
    /// <summary>Runs once, right after the singleton instance was created.</summary>
    public virtual void OnInstanceCreate() { }
}

/// <summary>A plain object created with its default constructor on first use and kept for the world's life.</summary>
public class Singleton<T> : Singletonable where T : Singletonable, new()
{
    private static readonly WorldStatic<T?> _instance = new();

    public static T Instance
    {
        get
        {
            var instance = _instance.Value;
            if (instance == null)
            {
                instance = new T();
                _instance.Value = instance;
                instance.OnInstanceCreate();
            }
            return instance;
        }
    }
}

/// <summary>
/// A behaviour singleton: the live instance in the world, or a new persistent object named after the
/// type when there is none (also after the previous one was destroyed).
/// </summary>
public class SingletonMono<T> : SingletonableMono where T : SingletonableMono, new()
{
    private static readonly WorldStatic<T?> _instance = new();

    public static T Instance
    {
        get
        {
            var instance = _instance.Value;
            if (instance != null && !instance.IsDestroyed) return instance;
            instance = World.Current.FindObjectOfType<T>();
            if (instance == null)
            {
                var host = new SceneObject(typeof(T).Name);
                instance = host.AddComponent<T>();
                host.SurviveSceneLoads();
            }
            _instance.Value = instance;
            instance.OnInstanceCreate();
            return instance;
        }
    }
}

namespace Qen;

/// <summary>
/// A stack of spare objects. Releasing the same object twice stores it twice, so a caller must release
/// each object it got exactly once.
/// </summary>
public class ObjectPool<T> : EngineObjectPool<T> where T : new()
{
    public ObjectPool(Action<T>? actionOnGet, Action<T>? actionOnRelease)
        : base(static () => new T(), actionOnGet, actionOnRelease)
    {
    }
}

/// <summary>
/// A stack of spare engine objects, made by a creation callback. As with <see cref="ObjectPool{T}"/>,
/// a double release stores the object twice.
/// </summary>
public class EngineObjectPool<T>
{
    private readonly Stack<T> m_Stack = new();
    private readonly Func<T> m_actionCreate;
    private readonly Action<T>? m_ActionOnGet;
    private readonly Action<T>? m_ActionOnRelease;

    /// <summary>The object new ones are made from, for callers that keep it here; the pool does not read it.</summary>
    public T? origin;

    public EngineObjectPool(Func<T> actionCreate, Action<T>? actionOnGet, Action<T>? actionOnRelease)
    {
        m_actionCreate = actionCreate ?? throw new ArgumentNullException(nameof(actionCreate));
        m_ActionOnGet = actionOnGet;
        m_ActionOnRelease = actionOnRelease;
    }

    public int countAll { get; private set; }
    public int countActive => countAll - countInactive;
    public int countInactive => m_Stack.Count;

    public T Get()
    {
        T element;
        if (m_Stack.Count == 0)
        {
            element = m_actionCreate();
            countAll++;
        }
        else
        {
            element = m_Stack.Pop();
        }
        m_ActionOnGet?.Invoke(element);
        return element;
    }

    public void Release(T element)
    {
        m_ActionOnRelease?.Invoke(element);
        m_Stack.Push(element);
    }
}

/// <summary>Shared pool of lists, so per-frame work needs no new lists. Release every list you get.</summary>
public static class ListPool<T>
{
    private static readonly WorldStatic<ObjectPool<List<T>>> m_ListPool = new(static () => new ObjectPool<List<T>>(null, static l => l.Clear()));

    public static List<T> Get() => m_ListPool.Value.Get();
    public static void Release(List<T> toRelease) => m_ListPool.Value.Release(toRelease);
}

/// <summary>Shared pool of hash sets. Release every set you get.</summary>
public static class HashSetPool<T>
{
    private static readonly WorldStatic<ObjectPool<HashSet<T>>> m_ListPool = new(static () => new ObjectPool<HashSet<T>>(null, static s => s.Clear()));

    public static HashSet<T> Get() => m_ListPool.Value.Get();
    public static void Release(HashSet<T> toRelease) => m_ListPool.Value.Release(toRelease);
}

/// <summary>Shared pool of dictionaries. Release every dictionary you get.</summary>
public static class DictionaryPool<TKey, TValue> where TKey : notnull
{
    private static readonly WorldStatic<ObjectPool<Dictionary<TKey, TValue>>> m_DictPool = new(static () => new ObjectPool<Dictionary<TKey, TValue>>(null, static d => d.Clear()));

    public static Dictionary<TKey, TValue> Get() => m_DictPool.Value.Get();
    public static void Release(Dictionary<TKey, TValue> toRelease) => m_DictPool.Value.Release(toRelease);
}

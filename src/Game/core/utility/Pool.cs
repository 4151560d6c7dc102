using System.Collections;

namespace LaneRunner;

/// <summary>
/// A pool of UI components copied from <see cref="uiPrefab"/>. The pool never activates or
/// deactivates what it hands out; its users do.
/// </summary>
public class Pool<T> : Behaviour where T : Component
{
    public SceneObject? uiPrefab;
    public int min;
    /// <summary>Kept with the pool; nothing enforces it.</summary>
    public int max;
    public bool asynchronous;
    public List<T> actived = new();
    public List<T> disActived = new();

    protected override void Awake()
    {
        if (asynchronous) InitAsynchronous();
        else Init();
    }

    /// <summary>Fills the spare list up to <see cref="min"/> at once.</summary>
    public void Init()
    {
        while (disActived.Count < min)
        {
            if (MakeNew() == null) return;
        }
    }

    /// <summary>Fills the spare list up to <see cref="min"/>, one object per frame from the next frame on.</summary>
    public void InitAsynchronous() => StartRoutine(Init_C());

    private IEnumerator Init_C()
    {
        while (disActived.Count < min)
        {
            yield return null;
            if (MakeNew() == null) yield break;
        }
    }

    /// <summary>Copies the template into the pool; none when there is no template or it lacks the component.</summary>
    public T? MakeNew()
    {
        if (uiPrefab == null) return null;
        var copy = SceneObject.Instantiate(uiPrefab);
        SetParent(copy.Transform);
        var rect = copy.GetComponent<RectTransform>();
        if (rect != null) rect.AnchoredPosition = Vector2.Zero;
        var local = copy.Transform.LocalPosition;
        copy.Transform.LocalPosition = rect != null ? new Vector3(local.X, local.Y, 0f) : Vector3.Zero;
        copy.Transform.LocalScale = Vector3.One;
        var t = copy.GetComponent<T>();
        if (t == null) return null;
        disActived.Add(t);
        return t;
    }

    public virtual void SetParent(Transform t) => t.SetParent(Transform, true);

    /// <summary>The longest-spare object, made first when none is spare.</summary>
    public T? Get()
    {
        if (disActived.Count == 0) MakeNew();
        if (disActived.Count == 0) return null;
        var t = disActived[0];
        disActived.RemoveAt(0);
        actived.Add(t);
        return t;
    }

    /// <summary>Takes an object back; one that was never handed out joins the spare list as well.</summary>
    public void Put(T t)
    {
        actived.Remove(t);
        disActived.Add(t);
    }

    public void Clean()
    {
        disActived.AddRange(actived);
        actived.Clear();
    }
}

using System.Collections;

namespace LaneRunner;

/// <summary>An item of an <see cref="AbsRecycle{T}"/> pool.</summary>
public abstract class AbsRecycleItem
{
    public abstract bool IsUsing();
    public abstract void Release();
    public abstract void Retain();
}

/// <summary>
/// A pool of copies of <see cref="origGo"/> that grows to <see cref="max"/> before reusing any free item
/// and never destroys what it made.
/// </summary>
public abstract class AbsRecycle<T> : Behaviour where T : AbsRecycleItem
{
    public SceneObject? origGo;
    public List<T> recycleItems = new();
    public int max = 20;

    private const int WarmUpPerFrame = 4;

    protected override void Awake()
    {
        origGo ??= SceneObject;
    }

    /// <summary>Wraps a new copy of the template.</summary>
    protected abstract T NewRecycleItem(SceneObject newGo);

    /// <summary>A new item while below the maximum, else the first free one; none when all are in use.</summary>
    public virtual T? Retain()
    {
        if (recycleItems.Count < max && origGo != null)
        {
            var newGo = SceneObject.Instantiate(origGo);
            var item = NewRecycleItem(newGo);
            item.Retain();
            recycleItems.Add(item);
            return item;
        }
        for (int i = 0; i < recycleItems.Count; i++)
        {
            var item = recycleItems[i];
            if (item.IsUsing()) continue;
            item.Retain();
            return item;
        }
        return null;
    }

    public virtual void WarmUp() => StartRoutine(WarmUpC());

    // The count is compared with max once per group, so the pool may end up to three items over max.
    protected virtual IEnumerator WarmUpC()
    {
        while (recycleItems.Count < max && origGo != null)
        {
            for (int i = 0; i < WarmUpPerFrame; i++)
            {
                try
                {
                    var newGo = SceneObject.Instantiate(origGo, Transform);
                    var item = NewRecycleItem(newGo);
                    recycleItems.Add(item);
                    newGo.SetActive(false);
                }
                catch (Exception e)
                {
                    Log.Warning($"{GetType().Name}: a warm-up copy failed and was skipped: {e.Message}", SceneObject);
                }
            }
            yield return null;
        }
    }
}

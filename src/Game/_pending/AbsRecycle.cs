/*
 * Hands out pooled items built from copies of one scene object: Retain makes copies until the pool
 * holds max, then reuses idle ones, and subclasses supply the wrapper through NewRecycleItem.
 */
namespace LaneRunner;

// Placeholder until the core-services issue lands the recycle pool; only what the audio copy pools use.
public abstract class AbsRecycle<T> : Behaviour where T : AbsRecycleItem
{
    public SceneObject? origGo;
    public List<T> recycleItems = new();
    public int max = 20;

    protected override void Awake()
    {
        origGo ??= SceneObject;
    }

    protected abstract T NewRecycleItem(SceneObject newGo);

    public virtual T? Retain()
    {
        // Growth comes before reuse, so a new copy is made even while older items sit idle.
        if (recycleItems.Count < max && origGo != null)
        {
            var item = NewRecycleItem(SceneObject.Instantiate(origGo));
            item.Retain();
            recycleItems.Add(item);
            return item;
        }
        foreach (var item in recycleItems)
        {
            if (!item.IsUsing())
            {
                item.Retain();
                return item;
            }
        }
        // At max with every item in use, callers get null.
        return null;
    }

    public virtual void WarmUp()
    {
    }
}

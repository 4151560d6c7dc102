namespace LaneRunner;

/// <summary>The copy pool of one effect: up to <c>max</c> copies of its source object, each playing at a position.</summary>
public sealed class AudioSoundRecycle : AbsRecycle<AudioRecycleItem>
{
    protected override AudioRecycleItem NewRecycleItem(SceneObject newGo) => new() { audio = newGo.GetComponent<AudioSource>() };

    /// <summary>Fills the pool at once, under the pool object; the copies stay active and silent.</summary>
    public override void WarmUp()
    {
        if (origGo == null) return;
        while (recycleItems.Count < max)
        {
            var copy = SceneObject.Instantiate(origGo, Transform);
            recycleItems.Add(NewRecycleItem(copy));
        }
    }

    public void Pause()
    {
        foreach (var item in recycleItems) item.audio?.Pause();
    }

    public void Stop()
    {
        foreach (var item in recycleItems) item.audio?.Stop();
    }
}

/// <summary>One copy of a pooled effect.</summary>
public sealed class AudioRecycleItem : AbsRecycleItem
{
    public AudioSource? audio;
    public bool isUsing;

    public override bool IsUsing() => isUsing;

    public override void Release()
    {
        audio?.Stop();
        isUsing = false;
    }

    public override void Retain()
    {
        audio?.Play();
        isUsing = true;
    }
}

namespace LaneRunner.Play.View;

/// <summary>Drops what a cache learnt of objects that are gone, so it holds only what still exists.</summary>
public static class DestroyedKeys
{
    /// <summary>Removes every destroyed key; <paramref name="scratch"/> is a list kept for the purpose.</summary>
    public static void Forget<TKey, TValue>(Dictionary<TKey, TValue> cache, List<TKey> scratch) where TKey : class, IDestroyable
    {
        scratch.Clear();
        // The pairs, not Keys: the first read of Keys makes the dictionary's key collection, a frame's garbage.
        foreach (var pair in cache)
        {
            if (pair.Key.IsDestroyed) scratch.Add(pair.Key);
        }
        foreach (var key in scratch) cache.Remove(key);
        scratch.Clear();
    }
}

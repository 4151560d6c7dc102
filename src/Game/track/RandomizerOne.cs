/*
 * Draws one child index, lists that child for the caller and deactivates the rest.
 */
namespace LaneRunner;

/// <summary>Shows one of its direct children, chosen uniformly.</summary>
public sealed class RandomizerOne : Randomizer
{
    public override void PerformRandomizer(List<SceneObject> objects)
    {
        var t = Transform;
        if (t.ChildCount == 0) return;
        // The upper bound is exclusive: three children give 0, 1 or 2.
        int chosen = RandomSource.Range(0, t.ChildCount);
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).SceneObject;
            if (i == chosen) objects.Add(child);
            else child.SetActive(false);
        }
    }
}

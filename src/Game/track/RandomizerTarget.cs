namespace LaneRunner;

/// <summary>Shows one of its listed targets, chosen uniformly; the targets need not be its children.</summary>
public sealed class RandomizerTarget : Randomizer
{
    public List<SceneObject> Targets = new();

    public override void PerformRandomizer(List<SceneObject> objects)
    {
        if (Targets.Count == 0) return;
        int chosen = RandomSource.Range(0, Targets.Count);
        for (int i = 0; i < Targets.Count; i++)
        {
            if (i == chosen) objects.Add(Targets[i]);
            else Targets[i].SetActive(false);
        }
    }
}

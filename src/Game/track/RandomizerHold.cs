namespace LaneRunner;

/// <summary>
/// Shows the child that a fixed table gives for its 2000-unit band of run distance and the run's start
/// index, so every held randomizer in one band makes the same choice within a run.
/// </summary>
public sealed class RandomizerHold : Randomizer
{
    public const float distance = 2000f;

    public static readonly int[] randomIndices = { 0, 1, 2, 3, 0, 4, 5, 1, 0, 2, 4, 1, 3, 2, 0, 5, 1, 0, 3, 1, 3 };

    private static readonly WorldStatic<int> s_startIndex = new();

    public SceneObject[] children = Array.Empty<SceneObject>();

    public static int startIndex { get => s_startIndex.Value; set => s_startIndex.Value = value; }

    /// <summary>A new start index for the run (builder restart and city change).</summary>
    public static void Initialize() => startIndex = RandomSource.Range(0, randomIndices.Length);

    /// <summary>The child index the table gives at run distance <paramref name="z"/>; it may lie past the children.</summary>
    public static int ChildAt(float z)
    {
        int band = (int)MathF.Floor(z / distance);
        int index = (band + 2 * startIndex) % randomIndices.Length;
        if (index < 0) index = 0;
        return randomIndices[index];
    }

    public override void PerformRandomizer(List<SceneObject> objects)
    {
        int chosen = ChildAt(Transform.Position.Z);
        for (int i = 0; i < children.Length; i++)
        {
            if (i == chosen) objects.Add(children[i]);
            else children[i].SetActive(false);
        }
    }
}

namespace LaneRunner.Choreography;

/// <summary>Plays its clips at random, one after another, never the same twice in a row; it never ends by itself.</summary>
public sealed class IdelLoopRandomAnimation : Point
{
    public AnimationClip?[] randomClip = [];
    public bool removeClipAtLast;
    public string[] randomClipName = [];
    public string clip = "";
    public float time;

    protected override void Awake() => FillNames();

    private void FillNames()
    {
        randomClipName = new string[randomClip.Length];
        for (int i = 0; i < randomClip.Length; i++) randomClipName[i] = randomClip[i]?.Name ?? "";
    }

    public override void OnInit(PointsManager manager)
    {
        foreach (var c in randomClip) manager.TargetAnim?.AddClip(c);
    }

    public override void OnWholeEnd(PointsManager manager)
    {
        if (!removeClipAtLast) return;
        foreach (var c in randomClip) manager.TargetAnim?.RemoveClip(c);
    }

    public override void OnStart(PointsManager manager) => PickNext(manager);

    public override bool OnUpdate(PointsManager manager)
    {
        if (time > 0f) time -= Time.DeltaTime;
        else PickNext(manager);
        return false;
    }

    private void PickNext(PointsManager manager)
    {
        if (randomClipName.Length != randomClip.Length) FillNames();
        int n = randomClipName.Length;
        // Without clips the step just holds; the time keeps it from asking again every frame.
        time = 1f;
        if (n == 0) return;
        int index = RandomSource.Range(0, n);
        if (randomClipName[index] == clip) index = (index + 1) % n;
        clip = randomClipName[index];
        manager.TargetAnim?.Play(clip);
        time = manager.TargetAnim?.Item(clip)?.Length ?? 0f;
    }
}

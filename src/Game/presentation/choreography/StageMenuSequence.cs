using System.Collections;

namespace LaneRunner;

/// <summary>
/// A stage idle: plays clips one after another on a clip player (<see cref="LoopMode"/> one clip,
/// <see cref="OrderMode"/> in order, <see cref="RandomMode"/> at random) until stopped. A scene drives it
/// through <see cref="OnUpdate"/>.
/// </summary>
public class StageMenuSequence : Behaviour
{
    public float animationTime;
    public ClipPlayer? anim;
    public Routine? animationRoutine;
    public bool isPlay;

    public virtual void StartPlayIdleRummagesAnimation()
    {
        animationRoutine = Routine.CreateManual(Play());
        animationRoutine.Step();
    }

    protected virtual IEnumerator Play()
    {
        yield return null;
    }

    public virtual void StopPlayIdleRummagesAnimation() => EndPlay();

    public void OnNewGameStart() => EndPlay();

    private void EndPlay()
    {
        isPlay = false;
        animationTime = 0f;
    }

    public void OnUpdate() => animationRoutine?.Step();

    /// <summary>The clip the routine plays next, or none to end it.</summary>
    protected virtual AnimationClip? NextClip() => null;

    /// <summary>What a mode forgets when its routine ends.</summary>
    protected virtual void OnRoutineEnd() { }

    protected IEnumerator PlayClips()
    {
        isPlay = true;
        while (true)
        {
            if (!isPlay)
            {
                animationRoutine = null;
                OnRoutineEnd();
                yield break;
            }
            var clip = NextClip();
            if (clip != null) anim?.Play(clip.Name);
            animationTime = clip?.Length ?? 0f;
            // At least one frame per clip, so a clip of no length cannot hold the frame.
            do
            {
                yield return null;
                animationTime -= Time.DeltaTime;
            }
            while (animationTime > 0f);
        }
    }

    protected void AddMissing(AnimationClip? clip)
    {
        if (anim != null && clip != null && anim[clip.Name] == null) anim.AddClip(clip, clip.Name);
    }

    protected void RemovePresent(AnimationClip? clip)
    {
        if (anim != null && clip != null && anim[clip.Name] != null) anim.RemoveClip(clip.Name);
    }
}

/// <summary>Plays one clip over and over.</summary>
public sealed class LoopMode : StageMenuSequence
{
    public AnimationClip? loopClip;

    public override void StartPlayIdleRummagesAnimation()
    {
        AddMissing(loopClip);
        base.StartPlayIdleRummagesAnimation();
    }

    protected override IEnumerator Play() => PlayClips();

    protected override AnimationClip? NextClip() => loopClip;

    public override void StopPlayIdleRummagesAnimation()
    {
        base.StopPlayIdleRummagesAnimation();
        RemovePresent(loopClip);
    }
}

/// <summary>Plays its clips in order; the last one repeats once all have played.</summary>
public sealed class OrderMode : StageMenuSequence
{
    public AnimationClip?[] orders = [];
    public int selectIndex = -1;

    public override void StartPlayIdleRummagesAnimation()
    {
        foreach (var clip in orders) AddMissing(clip);
        selectIndex = -1;
        base.StartPlayIdleRummagesAnimation();
    }

    protected override IEnumerator Play() => PlayClips();

    protected override AnimationClip? NextClip()
    {
        if (orders.Length == 0) return null;
        selectIndex = Math.Clamp(selectIndex + 1, 0, orders.Length - 1);
        return orders[selectIndex];
    }

    protected override void OnRoutineEnd() => selectIndex = -1;

    public override void StopPlayIdleRummagesAnimation()
    {
        base.StopPlayIdleRummagesAnimation();
        foreach (var clip in orders) RemovePresent(clip);
    }
}

/// <summary>Plays its clips at random, never the same one twice in a row when it has another.</summary>
public sealed class RandomMode : StageMenuSequence
{
    public AnimationClip?[] idelRummages = [];
    public AnimationClip? selectClip;

    protected override void Start()
    {
        if (anim == null) anim = Character.Instance?.characterModel?.characterAnimation;
    }

    public override void StartPlayIdleRummagesAnimation()
    {
        foreach (var clip in idelRummages) AddMissing(clip);
        var runner = Character.Instance;
        runner?.Transform.SetPositionAndRotation(Transform.Position, Transform.Rotation);
        selectClip = null;
        base.StartPlayIdleRummagesAnimation();
    }

    protected override IEnumerator Play() => PlayClips();

    protected override AnimationClip? NextClip()
    {
        int n = idelRummages.Length;
        if (n == 0) return selectClip = null;
        if (n == 1) return selectClip = idelRummages[0];
        // Drawn among the others: one draw over n − 1 places, skipping the one just played.
        int last = Array.IndexOf(idelRummages, selectClip);
        int pick = RandomSource.Range(0, last < 0 ? n : n - 1);
        if (last >= 0 && pick >= last) pick++;
        return selectClip = idelRummages[pick];
    }

    protected override void OnRoutineEnd() => selectClip = null;

    public override void StopPlayIdleRummagesAnimation()
    {
        base.StopPlayIdleRummagesAnimation();
        foreach (var clip in idelRummages) RemovePresent(clip);
    }
}

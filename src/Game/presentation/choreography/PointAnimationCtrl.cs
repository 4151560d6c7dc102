/*
 * Passes clip commands from choreography steps to a main clip player and, where one is set, to a
 * second player that copies it. Either player may be missing, and clips are looked up by name.
 * PointsManager assigns and clears the main player as models come and go.
 */
namespace LaneRunner;

/// <summary>The clip player a choreography's steps drive, mirrored onto <see cref="follow"/> (a carried prop) where there is one.</summary>
public sealed class PointAnimationCtrl : Behaviour
{
    public ClipPlayer? anim;
    public ClipPlayer? follow;

    public void AddClip(AnimationClip? clip)
    {
        if (clip == null) return;
        // A clip already present under this name is kept, so adding it again on a later
        // initialisation changes nothing.
        if (anim != null && anim[clip.Name] == null) anim.AddClip(clip, clip.Name);
        if (follow != null && follow[clip.Name] == null) follow.AddClip(clip, clip.Name);
    }

    public void RemoveClip(AnimationClip? clip)
    {
        if (anim == null || clip == null) return;
        if (anim[clip.Name] != null) anim.RemoveClip(clip.Name);
        if (follow != null && follow[clip.Name] != null) follow.RemoveClip(clip.Name);
    }

    public void Play(string name)
    {
        anim?.Play(name);
        follow?.Play(name);
    }

    public void CrossFade(string name, float time)
    {
        anim?.CrossFade(name, time);
        follow?.CrossFade(name, time);
    }

    public void CrossFadeQueued(string name, float time)
    {
        anim?.CrossFadeQueued(name, time);
        follow?.CrossFadeQueued(name, time);
    }

    public void SetSpeed(string name, float speed)
    {
        // Each player has its own state for the clip, so the speed is set on both, and a clip
        // missing from one does not stop the other.
        var state = anim?[name];
        if (state != null) state.Speed = speed;
        var other = follow?[name];
        if (other != null) other.Speed = speed;
    }

    public void Stop() => anim?.Stop();

    public bool IsEnable(string name) => anim?[name]?.Enabled == true;

    public ClipState? Item(string name) => anim?[name];

    /// <summary>Freezes the pose at <paramref name="frame"/> of the clip, sampled at once.</summary>
    public void Sample(AnimationClip? clip, int frame)
    {
        if (anim == null || clip == null) return;
        var state = anim[clip.Name];
        if (state == null) return;
        // The state has to be enabled before sampling to affect the pose; speed 0 then keeps it
        // from advancing.
        state.Enabled = true;
        state.Speed = 0f;
        float frames = clip.FrameRate * clip.Length;
        // At 30 frames per second a 2-second clip has 60 frames, so frame 15 gives 0.25. A clip of
        // zero length uses 0 instead of dividing by zero.
        state.NormalizedTime = frames > 0f ? frame / frames : 0f;
        anim.Sample();
    }
}

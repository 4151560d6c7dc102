namespace LaneRunner;

public enum AudioKeyFrameType
{
    oneShot = 0,
    Recycles = 1,
    loopStop = 2,
}

/// <summary>Called when an animation reaches a sound key frame.</summary>
public delegate void ExtraKeyframeCall(KeyFrameAudio keyFrame);

/// <summary>
/// A sound key frame of animation data. It carries the key-frame record's clip, frame and state
/// itself, since that record type is sealed.
/// </summary>
[Serializable]
public sealed class KeyFrameAudio
{
    public string clip = "";
    public int KeyFrame;
    public bool state;
    public AudioKeyFrameType audioKeyFrameType;
    public string audio = "";
    public Transform? point;
    public ExtraKeyframeCall? Callback;
}

namespace LaneRunner;

/// <summary>A property's start value within an animation clip.</summary>
[Serializable]
public sealed class ClipData
{
    public float startValue;
    public string path;
    public string propertyName;

    public ClipData(float value, string path, string propertyName)
    {
        startValue = value;
        this.path = path;
        this.propertyName = propertyName;
    }
}

/// <summary>A clip and the speed it plays at.</summary>
[Serializable]
public sealed class ClipsAndSpeed
{
    public AnimationClip? animationClip;
    public float aniSpeed;
}

/// <summary>A marked frame of a named clip.</summary>
[Serializable]
public sealed class KeyFrameBase
{
    public string clip = "";
    public int KeyFrame;
    public bool state;
}

/// <summary>Tween control point of the scenes; it has nothing to do.</summary>
public sealed class TweenControl : Behaviour
{
    public void Play() { }
    public void Stop() { }
}

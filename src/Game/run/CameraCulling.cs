namespace LaneRunner;

// Placeholder until the run camera issue lands CameraCulling; only the distance the world look sets and
// the screen fade that the run's start and the city change ask for.
public sealed class CameraCulling : Behaviour
{
    public float TransparentFXCullingDistance { get; set; }

    /// <summary>The fade of a run's start (scene value).</summary>
    public FadeData defaultFadeData = new();

    /// <summary>Fades to black and back with the default fade; nothing is drawn until the camera effects are built.</summary>
    public FadeData SetToAndThenBack() => defaultFadeData;

    /// <summary>Fades to <paramref name="color"/> and back; nothing is drawn until the camera effects are built.</summary>
    public void SetToAndThenBack(Color color, float fadeInDuration, float onDuration, float fadeOutDuration)
    {
    }
}

/// <summary>One screen fade: its colour and the lengths of its three phases.</summary>
public sealed class FadeData
{
    public Color color = Color.Black;
    public float fadeInDuration;
    public float onDuration;
    public float fadeOutDuration;
}

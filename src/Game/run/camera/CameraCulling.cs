namespace LaneRunner;

/// <summary>
/// On the run camera: the per-layer culling distances, and the screen fade that covers a run's start and the
/// city change. A fade tints the image to a colour, holds it and tints it back; the component is enabled
/// only while a fade runs, and while enabled the image is drawn through its material.
/// </summary>
public sealed class CameraCulling : Behaviour, IImageEffect
{
    public enum FadeState { FadeIn = 0, FadeOut = 1, White = 2, None = 3 }

    public const int LayerCount = 32;
    public const int TransparentFXLayer = 1;

    /// <summary>The tint of an image drawn unchanged; 0 is the fade colour in full.</summary>
    public const float ClearTint = 0.5f;

    // The end of the last game-over's fade-in: a run started from there fades in from nearly covered.
    private const float FadeInAfterGameOver = 0.9f;

    /// <summary>Culling distance per layer; 0 is the camera's far plane.</summary>
    public float[] distances = new float[LayerCount];
    public Material? mat;

    /// <summary>Name of the fade shader; it reads "_Color" and "_TintValue".</summary>
    public string fadeShader = "";
    public FadeData defaultFadeData = new();
    public FadeState state = FadeState.None;

    /// <summary>Lengths in seconds of the fade-in, the hold and the fade-out.</summary>
    public float fadeup = 0.1f;
    public float ing = 0.1f;
    public float fadedown = 0.1f;

    /// <summary>Progress of the current phase.</summary>
    public float factor;

    private readonly int _colorId = Shader.PropertyToId("_Color");
    private readonly int _tintId = Shader.PropertyToId("_TintValue");

    /// <summary>Layer 1's culling distance (transparent effects); the whole table goes to the camera.</summary>
    public float TransparentFXCullingDistance
    {
        get => distances[TransparentFXLayer];
        set
        {
            distances[TransparentFXLayer] = value;
            var camera = GetComponent<Camera>();
            if (camera != null) camera.LayerCullDistances = distances;
        }
    }

    /// <summary>The tint the fade material holds now.</summary>
    public float TintValue => mat?.GetFloat(_tintId) ?? ClearTint;

    // A fade asked before the first frame is not cut short: only an idle fade switches itself off here.
    protected override void Start()
    {
        EnsureMaterial();
        if (state == FadeState.None) Enabled = false;
    }

    private Material EnsureMaterial() => mat ??= new Material(fadeShader, "ScreenFade");

    /// <summary>The default fade; returns it, so that callers can wait for its phases.</summary>
    public FadeData SetToAndThenBack()
    {
        SetToAndThenBack(defaultFadeData);
        return defaultFadeData;
    }

    public void SetToAndThenBack(FadeData data) =>
        SetToAndThenBack(data.color, data.fadeInDuration, data.onDuration, data.fadeOutDuration);

    /// <summary>Fades to <paramref name="color"/> over the first length, holds it over the second and fades back over the third.</summary>
    public void SetToAndThenBack(Color color, float fadeInDuration, float onDuration, float fadeOutDuration)
    {
        Enabled = true;
        fadeup = fadeInDuration;
        ing = onDuration;
        fadedown = fadeOutDuration;
        var material = EnsureMaterial();
        material.SetColor(_colorId, color);
        material.SetFloat(_tintId, ClearTint);
        factor = 0f;
        state = FadeState.FadeIn;
        Step();
    }

    protected override void Update() => Step();

    // A phase of length 0 (or less) is over in one step.
    private static float PhaseStep(float length) => length > 0f ? Time.DeltaTime / length : 1f;

    private void Step()
    {
        switch (state)
        {
            case FadeState.FadeIn:
                if (Game.IsEnd)
                {
                    Game.IsEnd = false;
                    factor = FadeInAfterGameOver;
                }
                if (factor < 1f)
                {
                    factor += PhaseStep(fadeup);
                    SetTint(factor > 1f ? 0f : (1f - factor) * ClearTint);
                }
                if (factor >= 1f)
                {
                    state = FadeState.White;
                    factor = PhaseStep(ing);
                }
                break;
            case FadeState.White:
                if (factor >= 1f)
                {
                    state = FadeState.FadeOut;
                    factor = 0f;
                    StepFadeOut();
                }
                else
                {
                    factor += PhaseStep(ing);
                }
                break;
            case FadeState.FadeOut:
                StepFadeOut();
                break;
            default:
                Enabled = false;
                break;
        }
    }

    private void StepFadeOut()
    {
        if (factor >= 1f)
        {
            state = FadeState.None;
            factor = 0f;
            Enabled = false;
            return;
        }
        factor = MathF.Min(factor + PhaseStep(fadedown), 1f);
        SetTint(factor * ClearTint);
    }

    private void SetTint(float value) => mat?.SetFloat(_tintId, value);

    // The image goes through the fade material; drawing it is the renderer's part.
    public Material? OnRenderImage(Camera camera) => mat;
}

/// <summary>One screen fade: its colour and the lengths of its three phases.</summary>
public sealed class FadeData
{
    public Color color = Color.Black;
    public float fadeInDuration;
    public float onDuration;
    public float fadeOutDuration;
}

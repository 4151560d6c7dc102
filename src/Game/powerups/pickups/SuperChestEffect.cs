namespace LaneRunner;

/// <summary>
/// The particles and the glow of the celebration popup's super chest. The glow fades in and out at half its
/// range a second, on a cosine ease.
/// </summary>
public sealed class SuperChestEffect : Behaviour
{
    public const float GlowRate = 0.5f;

    public List<ParticleSystem?> particleSystems = new();
    public List<Renderer?> glowRenderers = new();
    public float _glowAniFactor;
    public List<Color> _glowBaseColors = new();
    public List<Material> _glowMaterials = new();
    public bool _glowShouldBeOn;

    public bool isRendering { get; private set; }

    protected override void Start()
    {
        foreach (var ps in particleSystems)
        {
            if (ps != null) ps.PlayOnAwake = false;
        }
        _glowMaterials.Clear();
        _glowBaseColors.Clear();
        int colour = Shaders.Instance.MainColor;
        foreach (var renderer in glowRenderers)
        {
            var material = renderer?.Material;
            if (material == null) continue;
            _glowMaterials.Add(material);
            _glowBaseColors.Add(material.GetColor(colour));
        }
        ApplyGlow();
    }

    public void StartEffect()
    {
        _glowShouldBeOn = true;
        isRendering = true;
        foreach (var ps in particleSystems) ps?.Play();
    }

    public void StopEffect()
    {
        _glowShouldBeOn = false;
        isRendering = false;
        foreach (var ps in particleSystems) ps?.Stop();
    }

    /// <summary>Advances every particle system by <paramref name="seconds"/>.</summary>
    public void FastForwardEffect(float seconds)
    {
        foreach (var ps in particleSystems) ps?.Simulate(seconds);
    }

    public void SetVisible(bool visible) => SceneObject.SetActive(visible);

    protected override void Update()
    {
        float step = GlowRate * Time.DeltaTime;
        if (_glowShouldBeOn && _glowAniFactor < 1f)
        {
            _glowAniFactor = Mathx.Clamp01(_glowAniFactor + step);
            ApplyGlow();
        }
        else if (!_glowShouldBeOn && _glowAniFactor > 0f)
        {
            _glowAniFactor = Mathx.Clamp01(_glowAniFactor - step);
            ApplyGlow();
        }
    }

    /// <summary>The glow's share of its base colour at <paramref name="factor"/>: 0 at 0, 1 at 1, eased.</summary>
    public static float GlowShare(float factor) => 0.5f * MathF.Cos(MathF.PI * factor + MathF.PI) + 0.5f;

    private void ApplyGlow()
    {
        float share = GlowShare(_glowAniFactor);
        int colour = Shaders.Instance.MainColor;
        for (int i = 0; i < _glowMaterials.Count; i++) _glowMaterials[i].SetColor(colour, _glowBaseColors[i] * share);
    }
}

namespace LaneRunner;

/// <summary>The jetpack's smoke: its texture scrolls sideways and wraps.</summary>
public sealed class JetPackCloud : Behaviour
{
    public const string MainTexture = "_MainTex";

    public Material? material;
    public float scrollSpeed = 0.5f;
    public float startOffset;

    protected override void Awake()
    {
        material = GetComponent<Renderer>()?.Material;
        material?.SetTextureOffset(MainTexture, new Vector2(startOffset, 0f));
    }

    protected override void Update()
    {
        if (material == null) return;
        float x = material.GetTextureOffset(MainTexture).X;
        material.SetTextureOffset(MainTexture, new Vector2(Wrap(x + Time.DeltaTime * scrollSpeed), 0f));
    }

    // Into [0, 1): the float remainder alone can round up to exactly 1.
    public static float Wrap(float x)
    {
        float r = x % 1f;
        if (r < 0f) r += 1f;
        return r >= 1f ? 0f : r;
    }
}

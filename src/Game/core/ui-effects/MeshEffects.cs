using Qen;

namespace Qen.UI;

internal static class VertexBuffer
{
    /// <summary>Copies the graphic's own vertices (one per corner) into <paramref name="into"/>.</summary>
    public static void Read(VertexHelper vh, List<UIVertex> into)
    {
        var v = default(UIVertex);
        for (int i = 0; i < vh.CurrentVertCount; i++)
        {
            vh.PopulateUIVertex(ref v, i);
            into.Add(v);
        }
    }

    public static void Write(VertexHelper vh, List<UIVertex> from)
    {
        for (int i = 0; i < from.Count; i++) vh.SetUIVertex(from[i], i);
    }

    /// <summary>Rewrites the graphic's corner vertices in place through a pooled list.</summary>
    public static void EditCorners<TState>(VertexHelper vh, TState state, Action<List<UIVertex>, TState> edit)
    {
        var list = ListPool<UIVertex>.Get();
        try
        {
            Read(vh, list);
            edit(list, state);
            Write(vh, list);
        }
        finally
        {
            ListPool<UIVertex>.Release(list);
        }
    }

    /// <summary>Rewrites the graphic's triangle stream (which may grow) through a pooled list; an empty mesh is left alone.</summary>
    public static void EditStream<TState>(VertexHelper vh, TState state, Action<List<UIVertex>, TState> edit)
    {
        var list = ListPool<UIVertex>.Get();
        try
        {
            vh.GetUIVertexStream(list);
            if (list.Count == 0) return;
            edit(list, state);
            vh.SetFromTriangleStream(list);
        }
        finally
        {
            ListPool<UIVertex>.Release(list);
        }
    }
}

/// <summary>A four-way outline around the glyphs and, with the default offsets, a drop copy below with its own outline.</summary>
public class OutLineQen : Shadow
{
    public const float DOWNWIDTH = 6;

    private TextLabel? m_Text;
    public List<Vector2> shadowPosList = [new(0, 0), new(0, -DOWNWIDTH)];

    private TextLabel? Text => m_Text ??= GetComponent<TextLabel>();

    public override void ModifyMesh(VertexHelper vh)
    {
        if (!IsActive()) return;
        VertexBuffer.EditStream(vh, this, static (list, e) =>
            MeshEffectMath.Outline(list, e.shadowPosList, e.Text?.FontSize ?? 0, e.EffectColor.ToColor32(), e.EffectDistance, e.UseGraphicAlpha));
    }
}

/// <summary>
/// A vertical gradient with a three-layer outline. Every step copies the whole mesh, so it grows 128-fold:
/// meant for labels of two or three characters.
/// </summary>
public class TextColor3Qen : Shadow
{
    public const float DOWNWIDTH = 6;

    private TextLabel? m_Text;
    public Color32 topColor = new(242, 252, 227, 255);
    public Color32 bottomColor = new(163, 225, 103, 255);
    public List<Vector2> shadowPosList = [new(0, 0), new(0, -DOWNWIDTH), new(0, -DOWNWIDTH)];
    public List<Color32> colorList = [new(255, 255, 255, 255), new(86, 115, 59, 255), new(111, 111, 111, 255)];
    public Color32 middleoutline = new(0, 0, 0, 255);
    public Vector2 middleoutlineoffset = new(0.5f, -0.5f);

    private TextLabel? Text => m_Text ??= GetComponent<TextLabel>();

    public override void ModifyMesh(VertexHelper vh)
    {
        if (!IsActive() || vh.CurrentVertCount == 0) return;
        var list = ListPool<UIVertex>.Get();
        try
        {
            VertexBuffer.Read(vh, list);
            MeshEffectMath.VerticalGradient(list, bottomColor, topColor);
            VertexBuffer.Write(vh, list);
            vh.GetUIVertexStream(list);
            MeshEffectMath.ThreeLayerOutline(list, shadowPosList, Text?.FontSize ?? 0, EffectColor.ToColor32(), EffectDistance,
                colorList, middleoutline, middleoutlineoffset, UseGraphicAlpha);
            vh.SetFromTriangleStream(list);
        }
        finally
        {
            ListPool<UIVertex>.Release(list);
        }
    }

    /// <summary>The colour's alpha scaled by the first vertex's alpha.</summary>
    public int GetAlpha(Color32 c, List<UIVertex> verts) => verts.Count == 0 ? c.A : c.A * verts[0].Color.A / 255;

    /// <summary>Moves and recolours [start, end) in place, then lays a shadow copy over the same range.</summary>
    public void ApplyShadowZeroAllocSelf(List<UIVertex> verts, Color32 color, int start, int end, float x, float y)
    {
        for (int i = start; i < end; i++)
        {
            var v = verts[i];
            v.Position = new Vector3(v.Position.X + x, v.Position.Y + y, v.Position.Z);
            v.Color = color with { A = (byte)(color.A * v.Color.A / 255) };
            verts[i] = v;
        }
        MeshEffectMath.Copy(verts, color, start, end, x, y, UseGraphicAlpha);
    }
}

/// <summary>A vertical gradient replacing the vertex colours.</summary>
public class TextColorQen : BaseMeshEffect
{
    public Color32 topColor = new(255, 255, 255, 255);
    public Color32 bottomColor = new(255, 255, 255, 255);

    public override void ModifyMesh(VertexHelper vh)
    {
        if (!IsActive() || vh.CurrentVertCount == 0) return;
        VertexBuffer.EditCorners(vh, this, static (list, e) => MeshEffectMath.VerticalGradient(list, e.bottomColor, e.topColor));
    }
}

/// <summary>A two-colour gradient at any angle, shifted along itself by <see cref="offset"/> and wrapped.</summary>
public class GradientAngle : BaseMeshEffect
{
    public Color32 startColor = new(255, 255, 255, 255);
    public Color32 endColor = new(0, 0, 0, 255);
    public float angle;
    public float offset;

    public override void ModifyMesh(VertexHelper vh)
    {
        if (!IsActive()) return;
        VertexBuffer.EditStream(vh, this, static (list, e) => MeshEffectMath.AngleGradient(list, e.startColor, e.endColor, e.angle, e.offset));
    }
}

/// <summary>Mirrors the graphic about its pivot.</summary>
public class UIFlip : BaseMeshEffect
{
    public bool m_Horizontal;
    public bool m_Veritical;

    public bool horizontal { get => m_Horizontal; set => m_Horizontal = value; }
    public bool vertical { get => m_Veritical; set => m_Veritical = value; }

    public override void ModifyMesh(VertexHelper vh)
    {
        if (!IsActive()) return;
        VertexBuffer.EditCorners(vh, this, static (list, e) => MeshEffectMath.Flip(list, e.m_Horizontal, e.m_Veritical));
    }
}

/// <summary>Greys a graphic out by drawing it with <see cref="hueMaterial"/>, tinted with the graphic's colour.</summary>
public class GrayColor : Behaviour
{
    public Material? hueMaterial;
    private Graphic? m_Graphic;

    public Graphic? graphic => m_Graphic ??= GetComponent<Graphic>();

    protected override void OnEnable()
    {
        var g = graphic;
        if (g == null || hueMaterial == null) return;
        g.Material = hueMaterial;
        hueMaterial.SetColor("_Color", g.Color);
    }

    protected override void OnDisable()
    {
        var g = graphic;
        if (g != null) g.Material = g.DefaultMaterial;
    }
}

/// <summary>A raw image that repeats its texture once per texture-sized cell whenever its rectangle changes size.</summary>
public class TiledImage : RawImage, IRectDimensionsChangedHandler
{
    public void OnRectDimensionsChanged()
    {
        if (Texture is not { Width: > 0, Height: > 0 } texture) return;
        float scale = Canvas?.ScaleFactor ?? 1f;
        var size = RectTransform.SizeDelta;
        UvRect = new Rect(0, 0, size.X / texture.Width * scale, size.Y / texture.Height * scale);
    }
}

using System.Text;
using System.Text.RegularExpressions;

namespace LaneRunner;

/// <summary>
/// A text whose "&lt;a href=target&gt;words&lt;/a&gt;" tags can be tapped: it draws the text without the tags, keeps
/// one hit box per line of each link's words, and raises <see cref="onHrefClick"/> with the target of the link
/// tapped. While enabled it opens the target as a web link.
/// </summary>
public sealed class HyperlinkText : TextLabel, IPointerClickHandler
{
    /// <summary>One link: its quads' vertex range in the drawn text, its target and its boxes (local space).</summary>
    public sealed class HyperlinkInfo
    {
        public int startIndex;
        public int endIndex;
        public string name = "";
        public List<Rect> boxes = new();

        public HyperlinkInfo Copy() => new() { startIndex = startIndex, endIndex = endIndex, name = name, boxes = new List<Rect>(boxes) };
    }

    private static readonly Regex s_HrefRegex = new("<a href=([^>\\n\\s]+)>(.*?)(</a>)", RegexOptions.Singleline);

    public string m_OutputText = "";
    private List<HyperlinkInfo> m_HrefInfos = new();
    private readonly StringBuilder _textBuilder = new();
    private Action<string>? m_OnHrefClick;

    /// <summary>The drawn text that the last parse produced; a change of <see cref="TextLabel.Text"/> to anything else is parsed anew.</summary>
    private string? _applied;

    public event Action<string>? onHrefClick
    {
        add => m_OnHrefClick += value;
        remove => m_OnHrefClick -= value;
    }

    public IReadOnlyList<HyperlinkInfo> Links => m_HrefInfos;

    public override void SetAllDirty()
    {
        base.SetAllDirty();
        var current = Text;
        if (current == _applied) return;
        m_OutputText = GetOutputText(current);
        _applied = m_OutputText;
        Text = m_OutputText;
    }

    /// <summary>The text without link tags; records each link's vertex range and target.</summary>
    public string GetOutputText(string text)
    {
        _textBuilder.Clear();
        m_HrefInfos = new List<HyperlinkInfo>();
        int last = 0;
        foreach (Match match in s_HrefRegex.Matches(text ?? ""))
        {
            _textBuilder.Append(text!, last, match.Index - last);
            var inner = match.Groups[2].Value;
            m_HrefInfos.Add(new HyperlinkInfo
            {
                startIndex = _textBuilder.Length * 4,
                endIndex = (_textBuilder.Length + inner.Length) * 4 - 1,
                name = match.Groups[1].Value,
            });
            _textBuilder.Append(inner);
            last = match.Index + match.Length;
        }
        if (text != null) _textBuilder.Append(text, last, text.Length - last);
        return _textBuilder.ToString();
    }

    protected override void Awake()
    {
        base.Awake();
        // Copies made from a template start with the template's link records; each copy keeps its own.
        for (int i = 0; i < m_HrefInfos.Count; i++) m_HrefInfos[i] = m_HrefInfos[i].Copy();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        m_OnHrefClick += OpenLink;
    }

    protected override void OnDisable()
    {
        m_OnHrefClick -= OpenLink;
        base.OnDisable();
    }

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        base.OnPopulateMesh(vh);
        var chars = Characters;
        foreach (var info in m_HrefInfos)
        {
            info.boxes.Clear();
            int first = info.startIndex / 4, end = (info.endIndex + 1) / 4;
            foreach (var c in chars)
            {
                if (c.SourceIndex < first || c.SourceIndex >= end) continue;
                // A quad left of the box's left edge starts the next line's box.
                if (info.boxes.Count == 0 || c.Rect.X < info.boxes[^1].X)
                {
                    info.boxes.Add(c.Rect);
                    continue;
                }
                var box = info.boxes[^1];
                float xMin = MathF.Min(box.XMin, c.Rect.XMin), yMin = MathF.Min(box.YMin, c.Rect.YMin);
                float xMax = MathF.Max(box.XMax, c.Rect.XMax), yMax = MathF.Max(box.YMax, c.Rect.YMax);
                info.boxes[^1] = new Rect(xMin, yMin, xMax - xMin, yMax - yMin);
            }
        }
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        _ = Mesh;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(RectTransform, eventData.Position, Canvas?.WorldCamera, out var local)) return;
        foreach (var info in m_HrefInfos)
        {
            foreach (var box in info.boxes)
            {
                if (!box.ContainsClosed(local)) continue;
                m_OnHrefClick?.Invoke(info.name);
                return;
            }
        }
    }

    private void OpenLink(string target) => WebLinks.Open(target);
}

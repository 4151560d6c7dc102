namespace LaneRunner.Play.View;

/// <summary>
/// Puts each menu model (<see cref="MenuFigures"/>) into the canvas's drawing order, so both views draw it with
/// the screen or popup that shows it: a model standing in the canvas (a carousel's, a chest's) where its object
/// stands among the canvas's graphics (one standing on a picture, a carousel's cell, right on it, under the
/// cell's marks), clipped by the masks above it (a carousel's viewport); a model of the 3D
/// menu layer right after the screen or popup its anchor belongs to, so every popup opened above that one (and
/// its dim) covers it. Nothing is allocated once the lists have grown.
/// </summary>
public sealed class FigureLayers
{
    private readonly List<FigureLayer> _layers = new();
    private readonly List<Transform> _tops = new();

    /// <summary>One entry a figure of the last <see cref="Place"/>, in the figures' order.</summary>
    public IReadOnlyList<FigureLayer> Layers => _layers;

    /// <summary>Places the figures of <paramref name="figures"/> among <paramref name="graphics"/> (drawing order, <see cref="CanvasOrder"/>).</summary>
    public void Place(MenuFigures figures, List<Graphic> graphics)
    {
        _layers.Clear();
        _tops.Clear();
        var list = figures.Figures;
        for (int i = 0; i < list.Count; i++)
        {
            var root = list[i].Root;
            if (root.IsDestroyed)
            {
                _layers.Add(new FigureLayer(graphics.Count, null, null));
                continue;
            }
            bool inCanvas = root.GetComponentInParent<Canvas>() != null;
            var host = inCanvas ? root.Transform : Seams.ShownModels.ScreenShowing(root)?.Transform;
            if (host == null)
            {
                _layers.Add(new FigureLayer(graphics.Count, null, null));
                continue;
            }
            if (_tops.Count != graphics.Count) ReadTops(graphics);
            int at = After(host, graphics);
            if (inCanvas) at = OnItsPicture(root.Transform, at, graphics);
            _layers.Add(new FigureLayer(at, inCanvas ? Graphic.ClipAbove(root) : null, host));
        }
    }

    // A model standing on a picture (a carousel's cell) lies on it, under the marks the picture holds (the cell's
    // bonus, clock and chosen mark), though the game parents the model after them: a mark on a cell reads there.
    private static int OnItsPicture(Transform model, int at, List<Graphic> graphics)
    {
        if (model.Parent is not { } picture || picture.SceneObject.GetComponent<Graphic>() == null) return at;
        while (at > 0 && graphics[at - 1].Transform != picture && graphics[at - 1].Transform.IsChildOf(picture)) at--;
        return at;
    }

    private void ReadTops(List<Graphic> graphics)
    {
        _tops.Clear();
        for (int i = 0; i < graphics.Count; i++) _tops.Add(graphics[i].Transform.Root);
    }

    // The index of the first graphic drawn after everything below host: the graphics of one top object stand
    // together and in the order of their objects, so the place is found by halving.
    private int After(Transform host, List<Graphic> graphics)
    {
        var top = host.Root;
        int lo = 0, hi = graphics.Count;
        while (lo < hi && _tops[lo] != top) lo++;
        if (lo == hi) return graphics.Count;
        int end = lo;
        while (end < hi && _tops[end] == top) end++;
        hi = end;
        while (lo < hi)
        {
            int mid = (lo + hi) / 2;
            var t = graphics[mid].Transform;
            if (!t.IsChildOf(host) && Compare(t, host) > 0) hi = mid;
            else lo = mid + 1;
        }
        return lo;
    }

    // Where a stands against b in a walk that visits an object before its children: below 0 before, above 0 after.
    private static int Compare(Transform a, Transform b)
    {
        if (a == b) return 0;
        int da = Depth(a), db = Depth(b);
        var x = a;
        var y = b;
        for (; da > db; da--) x = x.Parent!;
        for (; db > da; db--) y = y.Parent!;
        if (x == y) return a == x ? -1 : 1;
        while (x.Parent != y.Parent)
        {
            x = x.Parent!;
            y = y.Parent!;
        }
        return x.GetSiblingIndex().CompareTo(y.GetSiblingIndex());
    }

    private static int Depth(Transform t)
    {
        int depth = 0;
        for (var p = t.Parent; p != null; p = p.Parent) depth++;
        return depth;
    }
}

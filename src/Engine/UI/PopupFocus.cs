namespace LaneRunner.Engine;

/// <summary>
/// Where the keyboard's focus goes as layers (popups) open and close over a screen: onto a layer once it is laid
/// out and a tap reaches its controls, and back to the control it came from once the layer closes.
/// </summary>
public sealed class PopupFocus
{
    /// <summary>Frames a layer's focus waits for its controls to be laid out and reached (a popup growing in).</summary>
    public const int FocusWaitFrames = 60;

    private readonly UiSystem _ui;
    private readonly List<(Transform Layer, Selectable? Before)> _layers = new();
    private readonly List<Selectable> _orderScratch = new();
    private Transform? _pendingLayer;
    private Selectable? _pendingDefault;
    private Selectable? _pendingReturn;
    private int _pendingFrames;

    internal PopupFocus(UiSystem ui) => _ui = ui;

    /// <summary>
    /// A layer (a popup) opened over the screen: the focus moves to its <paramref name="preferred"/> control, or
    /// else its first one a tap reaches, as soon as it is laid out; the control focused before is kept for
    /// <see cref="ReturnFocus"/>.
    /// </summary>
    public void FocusLayer(Transform layer, Selectable? preferred = null)
    {
        // One opening as another closes (the next popup of a queue) keeps the focus the closed one came from.
        var before = _pendingReturn ?? _ui.Selected;
        for (int i = _layers.Count - 1; i >= 0; i--)
        {
            if (_layers[i].Layer == layer) _layers.RemoveAt(i);
        }
        if (before != null && before.Transform.IsChildOf(layer)) before = null;
        _layers.Add((layer, before));
        _pendingReturn = null;
        _pendingLayer = layer;
        _pendingDefault = preferred;
        _pendingFrames = FocusWaitFrames;
    }

    /// <summary>
    /// The layer closed: the focus goes back to the control it was on when the layer opened, once a tap reaches
    /// that again, unless the focus has meanwhile gone to a control still in view (another layer's).
    /// </summary>
    public void ReturnFocus(Transform layer)
    {
        int index = _layers.FindIndex(l => l.Layer == layer);
        if (index < 0) return;
        var before = _layers[index].Before;
        _layers.RemoveAt(index);
        if (_pendingLayer == layer) _pendingLayer = null;
        var selected = _ui.Selected;
        if (selected != null && !selected.Transform.IsChildOf(layer) && selected.IsActiveAndEnabled && _ui.CanReach(selected)) return;
        if (before == null || before.IsDestroyed) return;
        _pendingLayer = null;
        _pendingReturn = before;
        _pendingFrames = FocusWaitFrames;
    }

    // A control chosen beneath a layer still waiting for its focus (a screen that shows with a popup over it
    // chooses its own start) is where the focus goes back once the layer closes; any other choice outranks the
    // waiting focus.
    internal void Chosen(Selectable? selectable)
    {
        if (_pendingLayer is { } layer && selectable != null && !selectable.Transform.IsChildOf(layer))
        {
            int index = _layers.FindIndex(l => l.Layer == layer);
            if (index >= 0) _layers[index] = (layer, selectable);
        }
        else
        {
            _pendingLayer = null;
        }
        _pendingReturn = null;
    }

    // Runs in the input slot, after the layout of the frame before, only while a focus waits.
    internal void Resolve()
    {
        if (_pendingLayer == null && _pendingReturn == null) return;
        if (--_pendingFrames < 0)
        {
            _pendingLayer = null;
            _pendingReturn = null;
            return;
        }
        if (_pendingReturn is { } back)
        {
            if (back.IsDestroyed) { _pendingReturn = null; return; }
            if (!back.IsActiveAndEnabled || !back.IsInteractable() || !_ui.CanReach(back)) return;
            _pendingReturn = null;
            _ui.SelectNow(back);
            return;
        }
        var layer = _pendingLayer!;
        if (layer.SceneObject.IsDestroyed || !layer.SceneObject.ActiveInHierarchy) { _pendingLayer = null; return; }
        // A popup without a live control yet (one that shows its button after its animation) costs no hit tests.
        if (!_ui.HasLiveControlIn(layer)) return;
        _ui.CollectSelectionOrder(_orderScratch);
        Selectable? chosen = null;
        if (_pendingDefault != null && _orderScratch.Contains(_pendingDefault)) chosen = _pendingDefault;
        for (int i = 0; chosen == null && i < _orderScratch.Count; i++)
        {
            if (_orderScratch[i].Transform.IsChildOf(layer)) chosen = _orderScratch[i];
        }
        _orderScratch.Clear();
        if (chosen == null) return;
        _pendingLayer = null;
        _ui.SelectNow(chosen);
    }
}

namespace LaneRunner.Play.Hosting;

/// <summary>
/// What Tab moves through and Enter presses: the canvas controls a tap could reach, in draw order, then the
/// scene's tap targets in view (<see cref="WorldTapTarget"/>). A target is pressed by a tap at its point on
/// the screen, so it goes the road a finger's tap goes and nothing answers it twice.
/// </summary>
public sealed class FocusRing
{
    private readonly World _world;
    private readonly List<Selectable> _controls = new();
    private readonly List<WorldTapTarget> _targets = new();
    private WorldTapTarget? _target;

    public FocusRing(World world) => _world = world;

    /// <summary>The scene target in focus, or null (then the canvas's own selection is the focus).</summary>
    public WorldTapTarget? Target => _target != null && UiSystem.Of(_world).Selected == null && InView(_target, out _) ? _target : null;

    public void Move(int direction)
    {
        var ui = UiSystem.Of(_world);
        ui.CollectSelectionOrder(_controls);
        CollectTargets();
        int count = _controls.Count + _targets.Count;
        int index = Target is { } target ? _controls.Count + _targets.IndexOf(target) : ui.Selected is { } selected ? _controls.IndexOf(selected) : -1;
        _target = null;
        if (count == 0)
        {
            ui.Select(null);
            return;
        }
        int next = index < 0 ? (direction >= 0 ? 0 : count - 1) : ((index + direction) % count + count) % count;
        if (next < _controls.Count)
        {
            ui.Select(_controls[next]);
            return;
        }
        ui.Select(null);
        _target = _targets[next - _controls.Count];
    }

    /// <summary>The scene target in focus and its point on the screen, for a view to mark it where it stands.</summary>
    public bool TargetPoint(out WorldTapTarget? target, out Vector2 at)
    {
        // Worked out once: the check raycasts.
        target = null;
        at = default;
        if (_target == null || UiSystem.Of(_world).Selected != null || !InView(_target, out var point)) return false;
        (target, at) = (_target, point);
        return true;
    }

    /// <summary>
    /// The middle of the scroll list the focused control stands in, on the screen, or null when the focus is in
    /// none: an arrow's stroke goes there, so it scrolls that list.
    /// </summary>
    public Vector2? ListPoint()
    {
        if (UiSystem.Of(_world).Selected is not { IsActiveAndEnabled: true } selected || selected.GetComponentInParent<ScrollRect>() is not { IsActiveAndEnabled: true } list) return null;
        var place = (list.Viewport ?? list.GetComponent<RectTransform>())?.WorldRect;
        return place is { Width: > 0f, Height: > 0f } rect ? rect.Center : null;
    }

    /// <summary>Presses the focus: a control is submitted; for a target the screen point to tap is given instead.</summary>
    public bool Press(out Vector2 tapAt)
    {
        if (TargetPoint(out _, out tapAt)) return true;
        _target = null;
        UiSystem.Of(_world).SubmitSelected();
        return false;
    }

    private void CollectTargets()
    {
        _targets.Clear();
        foreach (var target in _world.FindObjectsOfType<WorldTapTarget>())
        {
            if (InView(target, out _)) _targets.Add(target);
        }
        // Left to right across the screen, as the canvas's controls read.
        _targets.Sort((a, b) => ScreenX(a).CompareTo(ScreenX(b)));
    }

    private static float ScreenX(WorldTapTarget target) => Camera.Main is { } camera ? camera.WorldToScreenPoint(Centre(target)).X : 0f;

    private static Vector3 Centre(WorldTapTarget target) =>
        target.GetComponent<Collider>() is { Enabled: true } collider ? collider.Bounds.Center : target.Transform.Position;

    // In view: in front of the main camera and on the screen, the first thing a ray through that point meets,
    // and a tap there lands on a control as wide as the screen (a tap area that sends taps on to the scene)
    // rather than on a button or a popup.
    private bool InView(WorldTapTarget target, out Vector2 at)
    {
        at = default;
        if (target.IsDestroyed || !target.IsActiveAndEnabled || target.Label.Length == 0) return false;
        if (target.GetComponent<Collider>() is not { Enabled: true } || Camera.Main is not { } camera) return false;
        var screen = camera.WorldToScreenPoint(Centre(target));
        var size = UiSystem.Of(_world).ScreenSize;
        if (screen.Z <= 0f || screen.X < 0f || screen.Y < 0f || screen.X > size.X || screen.Y > size.Y) return false;
        at = new Vector2(screen.X, screen.Y);
        if (!Physics.Raycast(camera.ScreenPointToRay(at), out var hit) || hit.SceneObject != target.SceneObject) return false;
        if (UiSystem.Of(_world).Raycast(at) is not { } ui || ui.Graphic.GetComponentInParent<Selectable>() is not { } control) return false;
        var rect = control.GetComponent<RectTransform>()?.WorldRect ?? ui.Graphic.RectTransform.WorldRect;
        return rect.XMin <= 0f && rect.YMin <= 0f && rect.XMax >= size.X && rect.YMax >= size.Y;
    }
}

using LaneRunner.Play.View;

namespace LaneRunner.Play.Terminal;

/// <summary>
/// Draws the run in perspective into cells through a lane camera of its own: an engine <see cref="Camera"/>
/// that follows the point the run camera follows (its smoothed sideways place and height) and stands
/// <see cref="CameraBack"/> behind and <see cref="CameraHeight"/> above the runner, pitched so that the horizon
/// lies on the top edge and the runner's feet on a fixed row near the bottom. The run camera's own framing
/// (24 up, 30 behind, 71° wide) puts 330 units ahead within two rows of its horizon on 24 rows; this one keeps
/// a train 300 ahead two rows tall and three lanes apart, near rows large and far rows closing in. Rows come
/// from <see cref="Camera.ViewportPointToRay"/> met with the ground or a box's top, columns from
/// <see cref="Camera.WorldToViewportPoint"/>, stretched sideways so that lanes stand a fifth of the width apart.
/// What is drawn is gathered and classified by <see cref="RunThings"/>; nearer things cover farther ones.
/// </summary>
public sealed class WorldPainter
{
    public const float CameraHeight = 43f, CameraBack = 118f;
    public const float LaneWidth = 20f;

    /// <summary>How far behind the runner things are drawn (the guard runs there), and at most how far ahead.</summary>
    public const float Behind = 80f, MaxAhead = 1500f;

    /// <summary>Boxes are drawn at this share of their height above the ground.</summary>
    public const float HeightScale = 0.5f;

    /// <summary>How much of a bar to roll under is drawn above its lower edge.</summary>
    public const float RollBarBand = 8f;

    private const short RoadColor = TerminalColors.Road, LineColor = TerminalColors.Faint;

    private readonly RunThings _things = new();
    private readonly RunnerPaint _runnerPaint = new();
    private readonly Camera _camera;
    private readonly Comparison<ViewThing> _farFirst;
    private float[] _rayY = Array.Empty<float>(), _rayZ = Array.Empty<float>();
    private int _rows = -1, _columns = -1;
    private Vector3 _eye;
    private float _stretch = 1f, _centre;

    public WorldPainter()
    {
        // A template is outside the world: the lane camera never joins the world's cameras.
        _camera = SceneObject.CreateTemplate("Lane camera").AddComponent<Camera>();
        _camera.NearClipPlane = 1f;
        _camera.FarClipPlane = MaxAhead + CameraBack;
        _farFirst = (a, b) => b.Min.Z.CompareTo(a.Min.Z);
    }

    /// <summary>The row the runner's feet stand on for a lane area of <paramref name="rows"/> rows.</summary>
    public static int RunnerRow(int rows) => rows >= 16 ? rows - 4 : Math.Max(0, rows * 3 / 4);

    /// <summary>The kinds the last paint put on the screen, one bit each by <see cref="ThingKind"/>.</summary>
    public ulong KindsShown { get; private set; }

    /// <summary>The runner's glyph in the last paint, or '\0' when it was not on the screen.</summary>
    public char RunnerGlyph { get; private set; }

    /// <summary>What the last paint gathered.</summary>
    public RunThings Things => _things;

    /// <summary>The lane camera as posed by the last paint.</summary>
    public Camera LaneCamera => _camera;

    public void Paint(World world, ScreenBuffer screen, int rows)
    {
        rows = Math.Min(rows, screen.Rows);
        KindsShown = 0;
        RunnerGlyph = '\0';
        if (rows <= 0) return;
        _things.Collect(world, Behind, MaxAhead);
        var runner = _things.RunnerAt ?? Camera.Main?.Transform.Position ?? Vector3.Zero;
        Pose(runner, rows, screen.Columns);
        PaintLanes(screen, rows, runner.Z);
        _things.Sort(_farFirst);
        var things = _things.Things;
        // Marks on the ground first: whatever stands over them covers them.
        for (int i = 0; i < things.Count; i++)
        {
            if (IsMark(things[i])) PaintGroundMark(screen, rows, things[i]);
        }
        for (int i = 0; i < things.Count; i++)
        {
            var t = things[i];
            if (IsMark(t)) continue;
            switch (t.Kind)
            {
                case ThingKind.Runner or ThingKind.Guard or ThingKind.Rival:
                    var look = t.Kind == ThingKind.Runner ? ThingLooks.OfRunner(t.Pose, _runnerPaint.Read()?.Outfit) : ThingLooks.Of(t.Kind);
                    if (PaintPoint(screen, rows, new Vector3(t.Min.X, t.Min.Y + 3f, t.Min.Z), look))
                    {
                        Shown(t.Kind);
                        if (t.Kind == ThingKind.Runner) RunnerGlyph = look.Glyph;
                    }
                    break;
                case ThingKind.Train or ThingKind.MovingTrain or ThingKind.Car or ThingKind.JumpBarrier or ThingKind.RollBarrier or ThingKind.Wall or ThingKind.Bush:
                    PaintBox(screen, rows, t);
                    break;
                default:
                    if (PaintPoint(screen, rows, t.Min, ThingLooks.Of(t.Kind))) Shown(t.Kind);
                    break;
            }
        }
    }

    // The camera follows where the run camera follows: its smoothed sideways place (the track's middle
    // without one) and height, at the runner's z.
    private void Pose(Vector3 runner, int rows, int columns)
    {
        float x = 0f, y = 0f;
        if (CharacterCamera.Instance is { } follow && follow.CurrentFollowMode != CameraFollowMode.TopMenu)
        {
            x = follow.previousCharacterPosX;
            y = follow.previousCharacterPosY;
        }
        var anchor = new Vector3(x, y, runner.Z);
        if (rows != _rows)
        {
            _rows = rows;
            _rayY = new float[rows];
            _rayZ = new float[rows];
            float pitch = PitchFor(rows);
            _camera.FieldOfView = 2f * pitch / Mathx.Deg2Rad;
            _camera.Transform.Rotation = Mathx.LookRotation(new Vector3(0f, -MathF.Sin(pitch), MathF.Cos(pitch)));
        }
        _eye = anchor + new Vector3(0f, CameraHeight, -CameraBack);
        _camera.Transform.Position = _eye;
        for (int r = 0; r < rows; r++)
        {
            var ray = _camera.ViewportPointToRay(new Vector3(0.5f, 1f - (r + 0.5f) / rows, 0f));
            _rayY[r] = ray.Direction.Y;
            _rayZ[r] = ray.Direction.Z;
        }
        _columns = columns;
        _centre = columns / 2f;
        // Lanes a fifth of the width apart at the runner, whatever the cells' shape.
        float natural = (_camera.WorldToViewportPoint(anchor + new Vector3(LaneWidth, 0f, 0f)).X - _camera.WorldToViewportPoint(anchor).X) * columns;
        float wanted = Math.Clamp(columns / 5f, 6f, 2.5f * rows);
        _stretch = natural > 1e-3f ? wanted / natural : 1f;
    }

    /// <summary>The pitch that puts the horizon on the top edge and the runner's feet on <see cref="RunnerRow"/>.</summary>
    public static float PitchFor(int rows)
    {
        float target = 1f - (RunnerRow(rows) + 0.5f) / rows;
        float below = MathF.Atan2(CameraHeight, CameraBack);
        float lo = 1e-3f, hi = below;
        for (int i = 0; i < 40; i++)
        {
            float mid = (lo + hi) / 2f;
            float v = 0.5f + 0.5f * MathF.Tan(mid - below) / MathF.Tan(mid);
            if (v < target) lo = mid;
            else hi = mid;
        }
        return (lo + hi) / 2f;
    }

    /// <summary>The cell the last paint put a world point in (null behind the lane camera).</summary>
    public (int Column, int Row)? CellOf(Vector3 world)
    {
        var (column, row) = Cell(world);
        return float.IsNaN(column) ? null : ((int)MathF.Floor(column), (int)MathF.Floor(row));
    }

    /// <summary>The column of a world point (NaN behind the camera) and its row in the lane area.</summary>
    private (float Column, float Row) Cell(Vector3 world)
    {
        var v = _camera.WorldToViewportPoint(world);
        if (v.Z < _camera.NearClipPlane) return (float.NaN, float.NaN);
        return (_centre + (v.X - 0.5f) * _columns * _stretch, (1f - v.Y) * _rows);
    }

    private float Column(float x, float y, float z)
    {
        var v = _camera.WorldToViewportPoint(new Vector3(x, y, z));
        return _centre + (v.X - 0.5f) * _columns * _stretch;
    }

    /// <summary>Where the ray through row <paramref name="r"/> meets the plane at height <paramref name="y"/> (NaN where it does not).</summary>
    private float ZAt(int r, float y)
    {
        float dy = _rayY[r];
        if (dy >= -1e-5f || y >= _eye.Y) return float.NaN;
        return _eye.Z + (y - _eye.Y) / dy * _rayZ[r];
    }

    private void PaintLanes(ScreenBuffer screen, int rows, float runnerZ)
    {
        float ground = _eye.Y - CameraHeight;
        for (int r = 0; r < rows; r++)
        {
            float z = ZAt(r, ground);
            if (float.IsNaN(z) || z > runnerZ + MaxAhead) continue;
            int left = (int)MathF.Round(Column(-1.5f * LaneWidth, ground, z)), right = (int)MathF.Round(Column(1.5f * LaneWidth, ground, z));
            if (screen.UseColor)
            {
                for (int c = Math.Max(0, left + 1); c < right && c < screen.Columns; c++) screen.Fill(c, r, RoadColor);
            }
            screen.Put(left, r, '/', LineColor);
            screen.Put(right, r, '\\', LineColor);
            // The lane lines are dashed along the track, so that the picture moves with the run.
            if (((int)MathF.Floor(z / 12f) & 1) != 0) continue;
            screen.Put((int)MathF.Round(Column(-0.5f * LaneWidth, ground, z)), r, ':', LineColor);
            screen.Put((int)MathF.Round(Column(0.5f * LaneWidth, ground, z)), r, ':', LineColor);
        }
    }

    // A zone with an extent along the track; a glide's path points are points in the air.
    private static bool IsMark(in ViewThing t) => ThingClassifier.IsGroundMark(t.Kind) && t.Max.Z > t.Min.Z;

    // A stretch of lane marked on the ground: every other cell of its width on each row it covers, so the
    // lane lines and what stands on it still show.
    private void PaintGroundMark(ScreenBuffer screen, int rows, ViewThing t)
    {
        float ground = _eye.Y - CameraHeight;
        var look = ThingLooks.Of(t.Kind);
        short color = ScreenBuffer.ColorIndex(look.Color);
        for (int r = 0; r < rows; r++)
        {
            float z = ZAt(r, ground);
            if (float.IsNaN(z) || z < t.Min.Z || z > t.Max.Z || z < _eye.Z + 5f) continue;
            int c0 = (int)MathF.Floor(Column(t.Min.X, ground, z) + 0.5f), c1 = (int)MathF.Floor(Column(t.Max.X, ground, z) - 0.5f);
            if (c1 < c0) c1 = c0;
            for (int c = Math.Max(0, c0); c <= c1 && c < screen.Columns; c++)
            {
                if (((c - c0) & 1) != 0 && c1 - c0 >= 2) continue;
                screen.Put(c, r, look.Glyph, color, bold: true);
                Shown(t.Kind);
            }
        }
    }

    private void Shown(ThingKind kind) => KindsShown |= 1UL << (int)kind;

    private bool PaintPoint(ScreenBuffer screen, int rows, Vector3 at, ThingLooks.Look look)
    {
        var (column, row) = Cell(at);
        if (float.IsNaN(column) || row < 0f || row >= rows) return false;
        int c = (int)MathF.Floor(column), r = (int)MathF.Floor(row);
        if (!screen.InRange(c, r)) return false;
        screen.Put(c, r, look.Glyph, ScreenBuffer.ColorIndex(look.Color), bold: true);
        return true;
    }

    // A box shows its top and its near face: each row holds the slice of the top the row's ray meets, and the
    // rows of the near face hold its width there.
    private void PaintBox(ScreenBuffer screen, int rows, ViewThing t)
    {
        // Drawn at half their height over the ground, so that a bar or a train near the runner does not hide
        // the track behind it for half the screen; the gap under a bar to roll under stays open.
        float ground = _eye.Y - CameraHeight;
        // A bar to roll under shows as its lower edge over the gap, not as the wall it would be drawn whole.
        if (t.Kind == ThingKind.RollBarrier) t.Max.Y = MathF.Min(t.Max.Y, t.Min.Y + RollBarBand);
        t.Min.Y = ground + (t.Min.Y - ground) * HeightScale;
        t.Max.Y = ground + (t.Max.Y - ground) * HeightScale;
        var look = ThingLooks.Of(t.Kind);
        short color = ScreenBuffer.ColorIndex(look.Color);
        float nearZ = MathF.Max(t.Min.Z, _eye.Z + 5f), farZ = t.Max.Z;
        if (farZ < nearZ) return;
        float midX = (t.Min.X + t.Max.X) / 2f;
        var (_, faceTop) = Cell(new Vector3(midX, t.Max.Y, nearZ));
        var (_, faceBottom) = Cell(new Vector3(midX, t.Min.Y, nearZ));
        var (_, topFar) = Cell(new Vector3(midX, t.Max.Y, farZ));
        if (float.IsNaN(faceBottom)) return;
        int first = (int)MathF.Floor(float.IsNaN(topFar) ? faceTop : MathF.Min(topFar, faceTop));
        int last = (int)MathF.Floor(faceBottom);
        int faceFirst = (int)MathF.Floor(faceTop);
        for (int r = Math.Max(0, first); r <= last && r < rows; r++)
        {
            float from = float.NaN, to = float.NaN;
            float z = ZAt(r, t.Max.Y);
            if (!float.IsNaN(z) && z >= nearZ && z <= farZ)
            {
                from = Column(t.Min.X, t.Max.Y, z);
                to = Column(t.Max.X, t.Max.Y, z);
            }
            else if (r >= faceFirst)
            {
                from = Column(t.Min.X, t.Min.Y, nearZ);
                to = Column(t.Max.X, t.Min.Y, nearZ);
            }
            if (float.IsNaN(from)) continue;
            int c0 = (int)MathF.Floor(from + 0.5f), c1 = Math.Max(c0, (int)MathF.Floor(to - 0.5f));
            for (int c = Math.Max(0, c0); c <= c1 && c < screen.Columns; c++)
            {
                screen.Put(c, r, look.Glyph, color, bold: true);
                Shown(t.Kind);
            }
        }
    }
}

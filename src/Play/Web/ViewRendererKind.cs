namespace LaneRunner.Play.Web;

/// <summary>
/// What a renderer is to the page (<see cref="ViewScene.KindOf"/>). Each kind is either sent as what it is or
/// left out on purpose; a renderer of none of them is <see cref="Unknown"/>: logged once and left out, never a
/// box the page cannot explain.
/// </summary>
public enum ViewRendererKind : byte
{
    /// <summary>None of the kinds below: logged once a name and left out.</summary>
    Unknown,

    /// <summary>A menu model's part (the 3D menu layer, the canvas's models): drawn as boxes on the screen, over the canvas.</summary>
    MenuModel,

    /// <summary>A trail behind the runner or a ride: left out, a streak the boxes cannot draw.</summary>
    Trail,

    /// <summary>Part of the runner (its body, board, props, shadow, flashes): left out, the runner is its body's collider.</summary>
    RunnerPart,

    /// <summary>A guard or one of its dogs: a body at its feet.</summary>
    Guard,

    /// <summary>A pickup's look: at its mesh's own size, upright, a coin as a disc.</summary>
    PickupLook,

    /// <summary>A pickup's glow or another part around its look: left out.</summary>
    PickupPart,

    /// <summary>A chest's look on the track.</summary>
    ChestLook,

    /// <summary>A chest's light curtain and other parts: left out.</summary>
    ChestPart,

    /// <summary>A glow or an additive material: it only lights what lies behind it, left out.</summary>
    Light,

    /// <summary>The speed lines' overlay in front of the run camera: left out; the frame's flag draws streaks.</summary>
    SpeedLines,

    /// <summary>The wall's swipe arrow on the run camera: left out, the run's message says which way.</summary>
    WallArrow,

    /// <summary>A thing of a track piece with a mesh of its own (a city gate, a water board, a buoy): its box in its material's colour.</summary>
    TrackProp,

    /// <summary>A cloud of the sky: its box in its material's colour.</summary>
    Cloud,
}

namespace LaneRunner.Play.Terminal;

/// <summary>The xterm 256-colour indices the terminal draws with, beyond the colours it takes from the canvas.</summary>
public static class TerminalColors
{
    /// <summary>Black: the focus marks, the status line's text.</summary>
    public const short Ink = 16;
    /// <summary>White: words on a dark panel (the hint, the header's line, a scene target's name).</summary>
    public const short Bright = 231;
    /// <summary>Near white: a model's name beneath it.</summary>
    public const short ModelName = 255;
    /// <summary>Light yellow: the key that makes the tutorial's move.</summary>
    public const short KeyWords = 229;
    /// <summary>Dark blue: the tutorial hint's panel.</summary>
    public const short HintPaper = 18;
    /// <summary>Mid grey: the legend of the run's glyphs.</summary>
    public const short Legend = 246;
    /// <summary>Grey: a bar's empty track, a faded text, the lanes' lines.</summary>
    public const short Faint = 244;
    /// <summary>Dark grey: the road between the lanes' edges.</summary>
    public const short Road = 235;
    /// <summary>Light grey: the status line's paper.</summary>
    public const short StatusPaper = 250;
    /// <summary>The video's sign: bright white on black.</summary>
    public const short VideoInk = 15, VideoPaper = 0;
}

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

    /// <summary>
    /// Ink that reads on a cell's paper (an xterm 256-colour index; below 0 the terminal's own, left as the
    /// marks always had it): black on a light paper, white on a dark one, by the same luminance the pictures'
    /// words go by.
    /// </summary>
    public static short InkOn(short paper) => paper < 0 || LaneRunner.Play.View.PictureInk.On(ColorOf(paper)) != LaneRunner.Play.View.PictureInk.Light ? Ink : Bright;

    /// <summary>The colour an xterm 256-colour index stands for.</summary>
    public static Color ColorOf(short index)
    {
        if (index >= 232) return Grey((8 + 10 * (index - 232)) / 255f);
        if (index >= 16)
        {
            int i = index - 16;
            static float Level(int l) => l == 0 ? 0f : (55 + 40 * l) / 255f;
            return new Color(Level(i / 36), Level(i / 6 % 6), Level(i % 6));
        }
        // The sixteen system colours: the dim eight, then the bright.
        float dim = index < 8 ? 0.5f : 1f;
        int bits = index & 7;
        if (index == 7) return Grey(0.75f);
        if (index == 8) return Grey(0.5f);
        return new Color((bits & 1) * dim, (bits >> 1 & 1) * dim, (bits >> 2 & 1) * dim);
    }

    private static Color Grey(float v) => new(v, v, v);
}

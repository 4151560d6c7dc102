using System.Globalization;
using System.Text;
using LaneRunner.Play.View;

namespace LaneRunner.Play.Web;

/// <summary>
/// The numbers the frame speaks in, as the page reads them: the frame's flags, the canvas items' kinds, a picture's
/// flags, the least alpha the page paints and the runner's head share. Served to the page as a script before
/// view.js, made from the game's own names, so the page has no copy of its own to drift.
/// </summary>
public static class PageNames
{
    /// <summary>The script: one frozen object, <c>FrameNames</c>.</summary>
    public static string Script { get; } = Make();

    private static string Make()
    {
        var js = new StringBuilder("\"use strict\";\n// Made by the game (PageNames) from the names its frames are written with.\nconst FrameNames = Object.freeze({\n");
        Group(js, "frameFlag", [("whole", FrameWriter.FlagWhole), ("canvas", FrameWriter.FlagCanvas), ("fog", FrameWriter.FlagFog),
            ("throughRunner", FrameWriter.FlagThroughRunner), ("speedLines", FrameWriter.FlagSpeedLines)]);
        Group(js, "itemKind", Enum.GetValues<FrameItemKind>().Select(k => (Camel(k.ToString()), (int)k)));
        Group(js, "pictureFlag", Enum.GetValues<PictureState>().Where(f => f != PictureState.None).Select(f => (Camel(f.ToString()), (int)f)));
        js.Append("  markedAlpha: ").Append(FrameWriter.MarkedAlpha.ToString("R", CultureInfo.InvariantCulture)).Append(",\n");
        js.Append("  runnerHeadShare: ").Append(ViewScene.RunnerHeadShare.ToString("R", CultureInfo.InvariantCulture)).Append(",\n");
        js.Append("});\n");
        return js.ToString();
    }

    private static void Group(StringBuilder js, string name, IEnumerable<(string Name, int Value)> members)
    {
        js.Append("  ").Append(name).Append(": Object.freeze({ ");
        js.AppendJoin(", ", members.Select(m => $"{m.Name}: {m.Value.ToString(CultureInfo.InvariantCulture)}"));
        js.Append(" }),\n");
    }

    private static string Camel(string name) => char.ToLowerInvariant(name[0]) + name[1..];
}

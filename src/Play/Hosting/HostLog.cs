namespace LaneRunner.Play.Hosting;

/// <summary>The log output of a host that prints as it goes: the warnings and errors, each on its own line as it comes.</summary>
public static class HostLog
{
    public static Action<LogLine> WarningsTo(TextWriter output) => line =>
    {
        if (line.Level != LogLevel.Info) output.WriteLine(PrintableText.Of(line.ToString()));
    };
}

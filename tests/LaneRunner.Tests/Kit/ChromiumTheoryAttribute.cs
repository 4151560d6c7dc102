namespace LaneRunner.Tests.Kit;

/// <summary>A theory that runs only where Chromium is installed, and says why it was skipped otherwise.</summary>
public sealed class ChromiumTheoryAttribute : TheoryAttribute
{
    public ChromiumTheoryAttribute()
    {
        if (HeadlessChromium.Find() == null) Skip = "no Chromium installed (Debian package 'chromium', or set LANERUNNER_CHROMIUM)";
    }
}

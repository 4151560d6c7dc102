namespace LaneRunner;

/// <summary>The adverts the run asks for: the interstitial at a run's end. Tests put a recording double in its place.</summary>
public interface IRunAdverts
{
    /// <summary>Asks for an interstitial; it returns at once, shown or not.</summary>
    void ShowAd(string reason);
}

/// <summary>The adverts as the SDK bridge shows them (at most one interstitial per 30 real seconds).</summary>
public sealed class SdkAdvertsLink : IRunAdverts
{
    public void ShowAd(string reason) => TavikSdk.Instance.ShowAd(reason);
}

using LaneRunner.Play.Hosting;
using LaneRunner.Play.Terminal;
using LaneRunner.Tests.EndToEnd;
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Run;

/// <summary>
/// A returning player's run played through the hosts' input road (the bridge that a replayed script feeds) up to
/// its revive offer, with the hosts' advert set-up: the offer's buttons and the pause screen's are reached with
/// Tab and pressed with Enter, as in the terminal.
/// </summary>
internal sealed class ReviveRig : IDisposable
{
    public readonly PlayRig Play;

    public ReviveRig(VideoOutcome videos, int keys, int seed = 5)
    {
        Play = new PlayRig(seed, autoplay: false);
        LaneRunner.Play.Boot.ConfigureAdverts(Play.T.World, videos, HostSession.VideoFrames);
        TavikSdk.RewardVideoIsLoaded = videos != VideoOutcome.Unavailable;
        var profile = PlayerInfo.Instance;
        profile.numberOfRuns = 3;
        profile.amountOfKeys = keys;
    }

    public UIScreenController Screens => UIScreenController.Instance!;

    public SaveMePopup Popup => (SaveMePopup)Screens.GetScreenFromCache(ScreenNames.SaveMePopup)!;

    public LocalAdvertProvider Adverts => LocalAdvertProvider.Of(Play.T.World);

    public long Frame => Play.T.World.Time.FrameCount;

    /// <summary>Starts the run and lets the runner meet whatever stands in its lane, up to the revive offer.</summary>
    public SaveMePopup RunToOffer()
    {
        Play.Bridge.Feed(Gesture.Play);
        Steps.Until(() => Play.Frames(1), () => Screens.GetCurrentPopupName() == ScreenNames.SaveMePopup, 60 * 120, "the revive offer");
        return Popup;
    }

    /// <summary>Steps until the offer's clock has at most <paramref name="seconds"/> left.</summary>
    public void WaitForClock(float seconds)
    {
        var popup = Popup;
        Steps.Until(() => Play.Frames(1), () => popup.timeLeft <= seconds, 600, $"the offer's clock at {seconds} s");
    }

    public void Key(Gesture key)
    {
        Play.Bridge.Feed(key);
        Play.Frames(1);
    }

    /// <summary>Tab until the control named <paramref name="name"/> has the focus; false when none gets it.</summary>
    public bool TabTo(string name)
    {
        var ui = UiSystem.Of(Play.T.World);
        for (int i = 0; i < 12; i++)
        {
            if (ui.Selected is { } selected && selected.SceneObject.Name == name && selected.IsActiveAndEnabled) return true;
            Key(Gesture.Tab);
        }
        return false;
    }

    public void Dispose() => Play.Dispose();
}

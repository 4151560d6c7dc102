using System.Collections;

namespace LaneRunner;

/// <summary>
/// A timed modifier that runs beside the current run state. The run's collection steps <see cref="Current"/>
/// once a frame unless <see cref="Paused"/>; the routine ends the modifier itself when its timer runs out or a
/// <see cref="Stop"/> request arrives.
/// </summary>
public interface ICharacterAttachment
{
    /// <summary>A fresh step routine for one activation.</summary>
    IEnumerator Begain();

    void Pause();

    /// <summary>Readies an active modifier for the restart that follows at once.</summary>
    void Reset();

    void Resume();

    IEnumerator? Current { get; set; }

    bool Paused { get; set; }

    /// <summary>The exclusive ride states pause this modifier while they run.</summary>
    bool ShouldPauseInFlypack { get; }

    StopFlag Stop { get; set; }
}

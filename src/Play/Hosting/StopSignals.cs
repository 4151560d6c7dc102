using System.Runtime.InteropServices;

namespace LaneRunner.Play.Hosting;

/// <summary>
/// SIGINT, SIGTERM and SIGHUP taken as a request to stop: the host ends the orderly way instead of the runtime
/// killing it. The first signal names the end; one that comes before the host can take it is kept in
/// <see cref="Pending"/>.
/// </summary>
public sealed class StopSignals : IDisposable
{
    private readonly PosixSignalRegistration[] _registrations;
    private Action<string>? _stop;

    public StopSignals()
    {
        _registrations =
        [
            PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal),
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal),
            PosixSignalRegistration.Create(PosixSignal.SIGHUP, OnSignal),
        ];
    }

    /// <summary>The first signal's name ("SIGTERM"), or null while none came.</summary>
    public string? Pending { get; private set; }

    /// <summary>Hands every signal from now on to <paramref name="stop"/>, and one that already came at once.</summary>
    public void StopWith(Action<string> stop)
    {
        _stop = stop;
        if (Pending != null) stop(Pending);
    }

    private void OnSignal(PosixSignalContext context)
    {
        context.Cancel = true;
        Take(context.Signal.ToString());
    }

    /// <summary>A signal came (<paramref name="name"/>: "SIGTERM"); the host is asked to stop, by the first one's name.</summary>
    internal void Take(string name)
    {
        Pending ??= name;
        _stop?.Invoke(Pending);
    }

    public void Dispose()
    {
        foreach (var registration in _registrations) registration.Dispose();
    }
}

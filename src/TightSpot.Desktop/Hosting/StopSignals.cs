using System.Runtime.InteropServices;

namespace TightSpot.Desktop.Hosting;

/// <summary>
/// Ctrl-C, SIGTERM, SIGHUP (the terminal closed) and SIGQUIT, taken from the first line of the program so none
/// is lost while the command line is read. A game run turns them into a graceful stop (its loop ends after the
/// frame and the store is saved); any other command ends as the signal's default would.
/// </summary>
public sealed class StopSignals : IDisposable
{
    private readonly PosixSignalRegistration[] _registrations;
    private readonly CancellationTokenSource _stop = new();
    private readonly Lock _gate = new();
    private Mode _mode = Mode.Undecided;
    private int _early;

    private enum Mode { Undecided, GameRun, Other }

    public StopSignals()
    {
        _registrations =
        [
            PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal),
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal),
            PosixSignalRegistration.Create(PosixSignal.SIGHUP, OnSignal),
            PosixSignalRegistration.Create(PosixSignal.SIGQUIT, OnSignal),
        ];
    }

    /// <summary>Cancelled at the first stop signal of a game run (also one that came before the run began).</summary>
    public CancellationToken Stopping => _stop.Token;

    /// <summary>The command is a game run: signals stop it gracefully from now on.</summary>
    public void ForGameRun()
    {
        lock (_gate) _mode = Mode.GameRun;
    }

    /// <summary>The command is no game run: a signal ends it; one that came while the command line was read ends it now.</summary>
    public void ForOtherCommand()
    {
        int early;
        lock (_gate)
        {
            _mode = Mode.Other;
            early = _early;
        }
        if (early != 0) Environment.Exit(128 + early);
    }

    private void OnSignal(PosixSignalContext context)
    {
        lock (_gate)
        {
            if (_mode == Mode.Other) return; // the default: the process ends
            context.Cancel = true;
            if (_mode == Mode.Undecided && _early == 0) _early = SignalNumber(context.Signal);
        }
        _stop.Cancel();
    }

    private static int SignalNumber(PosixSignal signal) => signal switch
    {
        PosixSignal.SIGHUP => 1,
        PosixSignal.SIGINT => 2,
        PosixSignal.SIGQUIT => 3,
        _ => 15,
    };

    public void Dispose()
    {
        foreach (var registration in _registrations) registration.Dispose();
        _stop.Dispose();
    }
}

using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Skylift;

/// <summary>
/// Ctrl+C, SIGTERM and SIGHUP end the run after the frame in progress, the way quitting does:
/// the store's last save, the report and the back end's clean-up all still happen. Held for the
/// whole run, so a stop that comes during start-up, or a second one during the final save, waits
/// for that save instead of ending the process half-way. A third signal within
/// <see cref="ForceWindow"/> of the one two before it ends the process at once, as a terminal
/// user pressing Ctrl+C again and again expects (the store's file is whole at any moment).
/// </summary>
internal sealed class StopSignals : IDisposable
{
    public static readonly TimeSpan ForceWindow = TimeSpan.FromSeconds(5);

    private readonly object gate = new();
    private readonly TextWriter notes;
    private readonly List<PosixSignalRegistration> registrations = new();
    private readonly long[] lastTwo = new long[2];
    private IRunLoop? loop;
    private int count;

    private StopSignals(TextWriter notes) => this.notes = notes;

    /// <summary>True once a stop signal has come.</summary>
    public bool StopRequested
    {
        get { lock (gate) return count > 0; }
    }

    /// <summary>Takes Ctrl+C, SIGTERM and SIGHUP from now on; <paramref name="notes"/> hears why a later one is held.</summary>
    public static StopSignals Install(TextWriter notes)
    {
        var s = new StopSignals(notes);
        foreach (PosixSignal signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP })
        {
            try { s.registrations.Add(PosixSignalRegistration.Create(signal, s.OnSignal)); }
            catch (PlatformNotSupportedException) { }
        }
        return s;
    }

    /// <summary>The loop a stop goes to; a stop that came before it stops it at once.</summary>
    public void Attach(IRunLoop runLoop)
    {
        lock (gate)
        {
            loop = runLoop;
            if (count > 0) runLoop.Stop();
        }
    }

    private void OnSignal(PosixSignalContext context) => context.Cancel = Take(Stopwatch.GetTimestamp());

    /// <summary>Counts one signal at <paramref name="now"/>: true when it is held, false when it ends the process at once.</summary>
    internal bool Take(long now)
    {
        lock (gate)
        {
            count++;
            long twoBefore = lastTwo[count % 2];
            lastTwo[count % 2] = now;
            if (count == 1)
            {
                loop?.Stop();
                return true;
            }
            if (count >= 3 && Stopwatch.GetElapsedTime(twoBefore, now) <= ForceWindow) return false;
            try
            {
                notes.WriteLine($"Skylift: stopping after the last save and the report; a third signal within {ForceWindow.TotalSeconds:0} s ends at once without them");
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException)
            {
            }
            return true;
        }
    }

    /// <summary>
    /// Lets the signals go, unless a stop has begun: then the process is on its way out, and a
    /// signal during its last moments must not turn a clean end into a killed one.
    /// </summary>
    public void Dispose()
    {
        if (StopRequested) return;
        foreach (PosixSignalRegistration r in registrations) r.Dispose();
        registrations.Clear();
    }
}

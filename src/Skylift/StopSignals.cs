using System.Runtime.InteropServices;

namespace Skylift;

/// <summary>
/// Ctrl+C, SIGTERM and SIGHUP end the run after the frame in progress, the way quitting does:
/// the store's last save, the report and the back end's clean-up all still happen.
/// </summary>
internal sealed class StopSignals : IDisposable
{
    private readonly IRunLoop loop;
    private readonly List<PosixSignalRegistration> registrations = new();

    private StopSignals(IRunLoop loop) => this.loop = loop;

    public static StopSignals Install(IRunLoop loop)
    {
        var s = new StopSignals(loop);
        Console.CancelKeyPress += s.OnCancel;
        foreach (PosixSignal signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGHUP })
        {
            try { s.registrations.Add(PosixSignalRegistration.Create(signal, s.OnSignal)); }
            catch (PlatformNotSupportedException) { }
        }
        return s;
    }

    private void OnCancel(object? sender, ConsoleCancelEventArgs e)
    {
        e.Cancel = true;
        loop.Stop();
    }

    private void OnSignal(PosixSignalContext context)
    {
        context.Cancel = true;
        loop.Stop();
    }

    public void Dispose()
    {
        Console.CancelKeyPress -= OnCancel;
        foreach (PosixSignalRegistration r in registrations) r.Dispose();
    }
}

using System.Runtime.InteropServices;

namespace Islet.App.Window;

/// <summary>
/// A terminal's Ctrl+C, or the session asking the game to end (SIGTERM), closes the window as its
/// close button does, so the last frame's progress and the window's place are kept.
/// </summary>
public sealed class CloseSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> registrations = [];
    private volatile bool requested;

    public bool Requested => requested;

    public CloseSignals()
    {
        foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM })
        {
            try
            {
                registrations.Add(PosixSignalRegistration.Create(signal, ctx =>
                {
                    ctx.Cancel = true;
                    requested = true;
                }));
            }
            // where a signal cannot be caught, the close button still works
            catch (Exception e) when (e is PlatformNotSupportedException or System.ComponentModel.Win32Exception or IOException) { }
        }
    }

    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
    }
}

using System.Runtime.InteropServices;
using System.Runtime.Versioning;

namespace Skylift;

/// <summary>
/// The Windows build is a windowed program, so it starts without a console. Started from one, it
/// borrows its parent's, so --help, --version and headless runs still print there; output sent
/// to a file or a pipe is left as it is.
/// </summary>
[SupportedOSPlatform("windows")]
internal static partial class WindowsConsole
{
    private const int AttachParentProcess = -1;
    private const int StdOutput = -11, StdError = -12;
    private const uint GenericWrite = 0x40000000, FileShareWrite = 0x2, OpenExisting = 3;

    public static void AttachToParent()
    {
        if (GetConsoleWindow() != 0) return;
        bool outMissing = !Usable(GetStdHandle(StdOutput)), errMissing = !Usable(GetStdHandle(StdError));
        if (!outMissing && !errMissing) return;
        if (!AttachConsole(AttachParentProcess)) return;
        // Attaching does not always fill in the missing standard handles: point them at the console.
        if (outMissing && !Usable(GetStdHandle(StdOutput))) SetStdHandle(StdOutput, OpenConsoleOutput());
        if (errMissing && !Usable(GetStdHandle(StdError))) SetStdHandle(StdError, OpenConsoleOutput());
    }

    private static bool Usable(nint handle) => handle != 0 && handle != -1;

    private static nint OpenConsoleOutput() => CreateFileW("CONOUT$", GenericWrite, FileShareWrite, 0, OpenExisting, 0, 0);

    [LibraryImport("kernel32.dll", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);

    [LibraryImport("kernel32.dll")]
    private static partial nint GetConsoleWindow();

    [LibraryImport("kernel32.dll")]
    private static partial nint GetStdHandle(int which);

    [LibraryImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool SetStdHandle(int which, nint handle);

    [LibraryImport("kernel32.dll", StringMarshalling = StringMarshalling.Utf16, SetLastError = true)]
    private static partial nint CreateFileW(string name, uint access, uint share, nint security, uint creation, uint flags, nint template);
}

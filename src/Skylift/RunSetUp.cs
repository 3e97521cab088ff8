using Skylift.Engine;
using Skylift.Engine.Automation;
using Skylift.Engine.Diagnostics;
using Skylift.Engine.Saving;

namespace Skylift;

/// <summary>What a run's set-up made for its frames: the engine, its store and recorder, the loop, and the data folder's lock and log, held until the run ends.</summary>
internal sealed class RunSetUp : IDisposable
{
    public required GameEngine Engine { get; init; }

    public required PreferenceStore Store { get; init; }

    public required RunRecorder Recorder { get; init; }

    public required IRunLoop Loop { get; init; }

    public DataFolderLock? FolderLock { get; init; }

    public LogFile? LogFile { get; init; }

    /// <summary>When the frames were set to start (outputs older than this were not made by the run).</summary>
    public DateTime Started { get; set; }

    public void Dispose()
    {
        LogFile?.Dispose();
        FolderLock?.Dispose();
    }
}

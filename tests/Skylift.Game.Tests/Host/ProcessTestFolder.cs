using System.Text.Json;
using Skylift.Engine.Saving;

namespace Skylift.Game.Tests.Host;

/// <summary>A scratch folder for runs of the real program, with its data folder, and what the process tests read from it.</summary>
internal sealed class ProcessTestFolder : IDisposable
{
    public const string OneBadValue = "{\"ints\":{\"TotalScore\":12345,\"level1\":1,\"level2\":1.5},\"strings\":{\"PlayerName\":\"Ada\"}}";

    private readonly string folder = Path.Combine(Path.GetTempPath(), "skylift-proc-" + Guid.NewGuid().ToString("N"));

    public ProcessTestFolder() => Directory.CreateDirectory(folder);

    public string In(string name) => Path.Combine(folder, name);

    public string Data => In("data");

    public string PrefsFile => Path.Combine(Data, DataFolder.PreferencesFileName);

    /// <summary>The menu adds 200 to "coinss" each time it starts: a run that saves at once.</summary>
    public static int Coins(string prefsFile)
    {
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllBytes(prefsFile));
        return doc.RootElement.GetProperty("ints").GetProperty("coinss").GetInt32();
    }

    public static string[] Menu(string data, params string[] more) =>
        new[] { "--headless", "--scene", "Mainmenu", "--data-dir", data }.Concat(more).ToArray();

    /// <summary>What the next start reads from the folder, read without writing anything.</summary>
    public static PreferenceStore ReadOnly(string prefsFile)
    {
        PreferenceStore store = PreferenceStore.Unopened(prefsFile);
        store.Open(memoryOnly: true);
        return store;
    }

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }
}

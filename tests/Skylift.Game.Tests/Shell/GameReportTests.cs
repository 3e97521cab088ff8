/*
 * Builds the run report twice from one game rig and reads it back as JSON: first in an empty
 * scene, then after three frames of the FlightTest scene and one interstitial. Both reporters are
 * attached to the rig's recorder before the first build, since they supply the sections under
 * test. The first report checks the order of the top-level keys and the null sections, the second
 * checks the contents of the helicopter and advert sections.
 */
using System.Text.Json;
using Skylift.Game.Frontend;
using Skylift.Game.Shell;

namespace Skylift.Game.Tests.Shell;

/// <summary>The game's sections of the run report stand where the report's documented layout puts them.</summary>
public sealed class GameReportTests
{
    /// <summary>
    /// Compared as a sequence, so moving a key fails the test just as dropping or adding one does.
    /// </summary>
    private static readonly string[] DocumentedKeys =
        { "scene", "frames", "gameTime", "levelNo", "helicopter", "enemies", "rating", "preferences", "watch", "sceneLoads", "adCalls", "log", "errors", "objects", "perf" };

    [Fact]
    public void The_level_helicopter_enemy_and_advert_sections_fill_the_documented_layout()
    {
        var rig = new FlowRig(content: true);
        GameReport.Register(rig.Recorder);
        Skylift.Content.Combat.EnemyReporter.Attach(rig.Engine, rig.Recorder);
        rig.Empty();
        Mainmenu.levelNo = 6;

        using (JsonDocument before = JsonDocument.Parse(rig.Recorder.BuildReport().ToJsonBytes()))
        {
            Assert.Equal(DocumentedKeys, before.RootElement.EnumerateObject().Select(p => p.Name));
            Assert.Equal(6, before.RootElement.GetProperty("levelNo").GetInt32());
            // With no flight running the key is still written, holding null, so a reader can rely
            // on it being there.
            Assert.Equal(JsonValueKind.Null, before.RootElement.GetProperty("helicopter").ValueKind);
            Assert.Equal(JsonValueKind.Null, before.RootElement.GetProperty("enemies").ValueKind);
        }

        rig.Start("FlightTest");
        rig.Frames(3);
        rig.Ads.ShowInterstitial();
        // Taken before the clock can move on, so it is the frame the advert call must carry.
        long frame = rig.Engine.Clock.Frame;
        // A broken value still makes a readable report, as the engine's own keys do.
        Skylift.Game.Flight.Gasoline.Instance!.CurrentFuel = float.NaN;
        using JsonDocument doc = JsonDocument.Parse(rig.Recorder.BuildReport().ToJsonBytes());
        JsonElement h = doc.RootElement.GetProperty("helicopter");
        Assert.Equal(
            new[] { "alive", "active", "position", "euler", "velocity", "engineForce", "effectiveHeight", "fuel", "isOnGround", "ammoMachinegun", "ammoMissile", "health" },
            h.EnumerateObject().Select(p => p.Name));
        Assert.True(h.GetProperty("alive").GetBoolean());
        Assert.Equal(3, h.GetProperty("position").GetArrayLength());
        JsonElement call = Assert.Single(doc.RootElement.GetProperty("adCalls").EnumerateArray());
        Assert.Equal("ShowInterstitial", call.GetProperty("call").GetString());
        Assert.Equal(frame, call.GetProperty("frame").GetInt64());
        // JSON numbers cannot express NaN, so the fuel arrives as a string; GetString would throw
        // on a number.
        Assert.Equal("NaN", h.GetProperty("fuel").GetString());
        Assert.Empty(rig.Engine.Log.Errors);
    }
}

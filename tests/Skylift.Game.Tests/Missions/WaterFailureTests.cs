using System.Numerics;
using Skylift.Content;
using Skylift.Content.World;
using Skylift.Engine;
using Skylift.Engine.Audio;
using Skylift.Engine.Core;
using Skylift.Engine.Particles;
using Skylift.Engine.Physics;
using Skylift.Game.Flight;
using Skylift.Game.Frontend;
using Skylift.Game.Missions;

namespace Skylift.Game.Tests.Missions;

/// <summary>
/// The water in a mission: the skids meeting it throw up a splash with its sound; a gentle touch
/// floats, a dive into it or an empty tank afloat sinks the helicopter and fails the mission as sunk.
/// </summary>
public sealed class WaterFailureTests
{
    private const double Frame = 1.0 / 60.0;

    // The open sea south of the base, and Pine Lake's middle, on Storm Coast's island.
    public static TheoryData<float, float, float, float, bool, FailureCause?> Cases => new()
    {
        // x, z, surface, speed down at the start, tank empty, the failure
        { 0f, -850f, IslandShape.SeaLevel, 2f, false, null },
        { 0f, -850f, IslandShape.SeaLevel, 30f, false, FailureCause.Sank },
        { -330f, -120f, IslandShape.LakeLevel, 30f, false, FailureCause.Sank },
        { 0f, -850f, IslandShape.SeaLevel, 2f, true, FailureCause.Sank },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Meeting_the_water_splashes_and_a_hard_or_empty_landing_sinks(float x, float z, float surface, float down, bool empty, FailureCause? failure)
    {
        GameStatics.Reset();
        Mainmenu.levelNo = 2;
        var engine = new GameEngine();
        ContentRegistry.RegisterAll(engine);
        engine.LoadSceneNow("Gameplay");
        engine.RunFrame(Frame);
        Gamemanager gm = Gamemanager.instance!;
        gm.skipcutscenes();
        for (int i = 0; i < 30; i++) engine.RunFrame(Frame);
        SceneObject heli = gm.player[2];
        if (empty) heli.Get<Gasoline>()!.CurrentFuel = 0f;
        var body = heli.Get<Rigidbody>()!;
        heli.Transform.Position = new Vector3(x, surface + 6f, z);
        body.Velocity = new Vector3(0f, -down, 0f);
        WaterLanding water = heli.Get<WaterLanding>()!;
        ParticleSystem splash = heli.Find("Splash")!.Get<ParticleSystem>()!;
        AudioSource sound = heli.Find("Splash")!.Get<AudioSource>()!;
        bool splashed = false, heard = false;

        for (int i = 0; i < 6 * 60; i++)
        {
            engine.RunFrame(Frame);
            splashed |= splash.ParticleCount > 0;
            heard |= sound.IsPlaying;
        }

        Assert.True(splashed, "no splash");
        Assert.True(heard, "no splash sound");
        Assert.Equal(failure, gm.Failure);
        Assert.Equal(failure != null, water.Sunk);
        if (failure == null) Assert.InRange(heli.Transform.Position.Y, surface, surface + 3f);
        else
        {
            Assert.True(heli.Transform.Position.Y < surface - 2f, $"the wreck floats at {heli.Transform.Position.Y}");
            Assert.True(gm.failpnl.ActiveSelf, "no mission-failed panel");
            Assert.Equal(FailureCauses.Line(FailureCause.Sank), gm.failcause!.Text);
            float camera = heli.Get<HelicopterSystemManager>()!.cameraTPS!.Transform.Position.Y;
            Assert.True(camera > surface, $"the chase camera went under the water with the wreck, to {camera}");
        }
    }
}

using System.Numerics;
using Skylift.Content;
using Skylift.Content.Art;
using Skylift.TestScenes;
using Skylift.Content.World;
using Skylift.Engine;
using Skylift.Engine.Automation;
using Skylift.Engine.Core;
using Skylift.Engine.Physics;
using Skylift.Game.Flight;

namespace Skylift.Game.Tests.Flight;

/// <summary>A helicopter set down on water floats on the surface instead of sinking to the bed.</summary>
public sealed class WaterLandingTests
{
    private const double Frame = 1.0 / 60.0;

    // where (x, z), the water's surface
    [Theory]
    [InlineData(-330f, -120f, IslandShape.LakeLevel)]   // the middle of Pine Lake, 11 m deep
    [InlineData(-300f, -90f, IslandShape.LakeLevel)]
    [InlineData(0f, -850f, IslandShape.SeaLevel)]       // the open sea south of the base, its bed 10 m down
    public void Power_off_over_water_settles_on_the_surface(float x, float z, float surface)
    {
        GameStatics.Reset();
        var engine = new GameEngine(RunOptions.DefaultHeadlessSeed);
        ContentRegistry.RegisterAll(engine);
        TestSceneRegistry.RegisterAll(engine);
        ContentRegistry.Configure(engine, new RunOptions { Headless = true, Scene = FlightTestScene.Name });
        engine.LoadSceneNow(FlightTestScene.Name);
        engine.RunFrame(Frame);
        HelicopterController heli = HelicopterController.Instance!;
        heli.Transform.Position = new Vector3(x, surface + 25f, z);
        heli.Get<Rigidbody>()!.Velocity = Vector3.Zero;

        for (int i = 0; i < 12 * 60; i++) engine.RunFrame(Frame);

        float y = heli.Transform.Position.Y;
        Assert.True(heli.SceneObject.Alive(), "still in one piece");
        Assert.InRange(y, surface + HelicopterModel.SkidBottom - 0.6f, surface + HelicopterModel.SkidBottom + 0.6f);
        Assert.True(heli.IsOnGround, "resting on the water");
        Assert.True(engine.ActiveScene!.Find("FlightCanvas/GameUI/LiftHint")!.ActiveSelf, "the hint says more power lifts it off");
    }
}

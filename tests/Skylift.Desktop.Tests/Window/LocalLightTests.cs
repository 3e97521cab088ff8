using System.Numerics;
using Skylift.Desktop.TestHost;

namespace Skylift.Desktop.Tests.Window;

/// <summary>Point and spot lights in the real renderer: they light their patch of a dark floor and nothing beyond it.</summary>
[Trait("Tier", "Slow")]
[Collection(WindowCollection.Name)]
public sealed class LocalLightTests
{
    private const int W = 1280, H = 720;
    private readonly DesktopSceneFixture fixture;

    public LocalLightTests(DesktopSceneFixture fixture) => this.fixture = fixture;

    // The floor point (x, z) in the picture of the camera looking straight down (x right, z up the picture).
    private static (int X, int Y) Pixel(Vector2 floor)
    {
        float halfHeight = LightTestScene.CameraHeight * MathF.Tan(LightTestScene.FieldOfView * 0.5f * MathF.PI / 180f);
        float perMetre = H / 2f / halfHeight;
        return ((int)MathF.Round(W / 2f + floor.X * perMetre), (int)MathF.Round(H / 2f - floor.Y * perMetre));
    }

    private static int Brightness((int R, int G, int B) p) => (p.R + p.G + p.B) / 3;

    [WindowFact]
    public void Spot_and_point_lights_light_their_patch_of_a_dark_floor()
    {
        var (_, shot) = fixture.Shoot(W, H, "--scene", LightTestScene.Name);
        Assert.NotNull(shot);
        int spot = Brightness(shot![Pixel(LightTestScene.SpotAt).X, Pixel(LightTestScene.SpotAt).Y]);
        int point = Brightness(shot[Pixel(LightTestScene.PointAt).X, Pixel(LightTestScene.PointAt).Y]);
        // Outside the spot's cone (20 m up, 30 degrees: about 5 m across) and beyond the point light's range.
        var outside = Pixel(LightTestScene.SpotAt + new Vector2(0f, 10f));
        var far = Pixel(new Vector2(0f, -14f));
        int dark = Math.Max(Brightness(shot[outside.X, outside.Y]), Brightness(shot[far.X, far.Y]));
        Assert.True(spot > 50, $"under the spot light: {spot} (point {point}, dark {dark})");
        Assert.True(point > 60, $"under the point light: {point}");
        Assert.True(dark < 30, $"outside both lights: {dark}");
    }
}

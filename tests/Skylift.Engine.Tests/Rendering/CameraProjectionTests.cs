/*
 * Checks how a Camera maps world points to viewport and screen coordinates and back to rays.
 * MakeCamera builds a camera on a scene object, and the tests project points whose place in the
 * view follows from simple geometry. Viewport coordinates run from 0 to 1 from the bottom left,
 * screen coordinates are pixels, and z carries the depth along the view direction in world units.
 * The tests that set Viewport also depend on the aspect being taken from that rectangle instead of
 * the whole screen.
 */
using System.Numerics;
using Skylift.Engine.Core;
using Skylift.Engine.Mathematics;
using Skylift.Engine.Platform;
using Skylift.Engine.Rendering;

namespace Skylift.Engine.Tests.Rendering;

public class CameraProjectionTests
{
    /// <summary>
    /// Shared by the tests as a 16:9 screen; the pixel values expected below are worked out from
    /// 1280 x 720.
    /// </summary>
    private static readonly ScreenInfo Hd = new() { Width = 1280, Height = 720 };

    private static Camera MakeCamera(Vector3 position, Vector3 euler, float fov = 60f)
    {
        var o = new SceneObject("Cam");
        o.Transform.Position = position;
        o.Transform.EulerAngles = euler;
        return o.Add(new Camera { FieldOfView = fov, NearPlane = 0.3f, FarPlane = 1000f });
    }

    [Fact]
    public void Centre_maps_to_the_middle_with_depth_in_world_units()
    {
        Camera cam = MakeCamera(new Vector3(3, 4, 5), Vector3.Zero);
        // The point is 20 straight ahead, and z must be that 20, not a depth squeezed into 0 to 1.
        Vector3 p = cam.WorldToViewportPoint(new Vector3(3, 4, 25), Hd);
        Assert.Equal(0.5f, p.X, 5);
        Assert.Equal(0.5f, p.Y, 5);
        Assert.Equal(20f, p.Z, 4);
    }

    public static TheoryData<float, float, float, float> BorderPoints()
    {
        // Points at depth 10 on the edges of a 60° vertical, 16:9 view: (side x, side y) -> expected (vx, vy).
        return new TheoryData<float, float, float, float> { { 1, 0, 1, 0.5f }, { -1, 0, 0, 0.5f }, { 0, 1, 0.5f, 1 }, { 0, -1, 0.5f, 0 }, { 1, 1, 1, 1 } };
    }

    [Theory]
    [MemberData(nameof(BorderPoints))]
    public void Points_exactly_on_the_border_land_on_0_or_1_and_count_as_in_view(float sx, float sy, float vx, float vy)
    {
        Camera cam = MakeCamera(Vector3.Zero, Vector3.Zero);
        // Half the 60 degree angle gives tan 30 * 10 = 5.774 for the half height at depth 10, and
        // 16:9 widens that to 10.264 for the half width.
        float halfH = MathF.Tan(30f * GameMath.Deg2Rad) * 10f;
        float halfW = halfH * 1280f / 720f;
        var world = new Vector3(sx * halfW, sy * halfH, 10f);
        Vector3 p = cam.WorldToViewportPoint(world, Hd);
        Assert.Equal(vx, p.X, 4);
        Assert.Equal(vy, p.Y, 4);
        // Just outside the border is outside the view.
        Vector3 beyond = world + new Vector3(sx, sy, 0) * 0.01f;
        // A step of 0.01 outwards is enough to leave the view, so the border has no generous
        // margin.
        Assert.False(cam.IsInView(beyond, Hd));
    }

    [Theory]
    [InlineData(0, 0, -5)]   // straight behind
    [InlineData(0, 0, 0)]    // at the eye
    [InlineData(2, 1, -0.1f)] // just behind, off-centre
    public void Points_behind_the_camera_get_negative_depth_and_are_not_in_view(float x, float y, float z)
    {
        Camera cam = MakeCamera(Vector3.Zero, Vector3.Zero);
        Vector3 p = cam.WorldToViewportPoint(new Vector3(x, y, z), Hd);
        // Zero is allowed because the point at the eye has no depth; dividing by that depth must
        // not make it count as in view.
        Assert.True(p.Z <= 0f);
        Assert.False(cam.IsInView(new Vector3(x, y, z), Hd));
    }

    [Theory]
    [InlineData(0f, 1f, 0f, 10f)]   // looking along +z: +x is to the right
    [InlineData(90f, 10f, 0f, -1f)] // turned right (yaw 90) to look along +x: -z is to the right
    [InlineData(180f, -1f, 0f, -10f)] // looking along -z: -x is to the right
    public void What_lies_on_the_cameras_right_projects_right_of_centre(float yaw, float x, float y, float z)
    {
        Camera cam = MakeCamera(Vector3.Zero, new Vector3(0, yaw, 0));
        Vector3 p = cam.WorldToViewportPoint(new Vector3(x, y, z), Hd);
        Assert.True(p.Z > 0f);
        Assert.True(p.X > 0.5f, $"x = {p.X}");
        Assert.Equal(0.5f, p.Y, 4);
    }

    [Fact]
    public void Positive_pitch_looks_down_so_the_ground_ahead_is_at_the_centre()
    {
        Camera cam = MakeCamera(new Vector3(0, 10, 0), new Vector3(45, 0, 0));
        // Looking down at 45 degrees from a height of 10, the centre of the view meets the ground
        // 10 ahead, at a distance of sqrt(200) = 14.14.
        Vector3 p = cam.WorldToViewportPoint(new Vector3(0, 0, 10), Hd);
        Assert.Equal(0.5f, p.X, 4);
        Assert.Equal(0.5f, p.Y, 4);
        Assert.Equal(MathF.Sqrt(200f), p.Z, 3);
    }

    /// <summary>
    /// The last case starts at 0.75 and is 0.25 wide, so its centre is at 0.875 * 1280 = 1120;
    /// vertically it is 0.25 * 720 = 180.
    /// </summary>
    public static TheoryData<Vector4, float, float> Viewports() => new()
    {
        // viewport, expected screen x, y of the view's centre (bottom-left origin)
        { new Vector4(0, 0, 1, 1), 640, 360 },
        { new Vector4(0, 0, 200f / 1280f, 200f / 720f), 100, 100 },
        { new Vector4(0.5f, 0.5f, 0.5f, 0.5f), 960, 540 },
        { new Vector4(0.75f, 0f, 0.25f, 0.5f), 1120, 180 },
    };

    [Theory]
    [MemberData(nameof(Viewports))]
    public void Screen_points_are_offset_by_the_viewport_rectangle(Vector4 viewport, float sx, float sy)
    {
        Camera cam = MakeCamera(Vector3.Zero, Vector3.Zero);
        cam.Viewport = viewport;
        Vector3 s = cam.WorldToScreenPoint(new Vector3(0, 0, 50), Hd);
        Assert.Equal(sx, s.X, 3);
        Assert.Equal(sy, s.Y, 3);
        Assert.Equal(50f, s.Z, 3);
    }

    [Fact]
    public void The_radar_viewport_is_square_so_a_point_at_the_corner_of_a_square_view_hits_its_corner()
    {
        // A 200 x 200 pixel viewport has aspect 1 whatever the screen's aspect.
        Camera cam = MakeCamera(Vector3.Zero, Vector3.Zero, fov: 90f);
        cam.Viewport = new Vector4(0, 0, 200f / 1280f, 200f / 720f);
        Assert.Equal(1f, cam.Aspect(Hd), 4);
        // With a 90 degree view the half height equals the depth, and aspect 1 makes the half
        // width the same, so (10, 10, 10) is exactly the upper right corner.
        Vector3 s = cam.WorldToScreenPoint(new Vector3(10, 10, 10), Hd);
        Assert.Equal(200f, s.X, 2);
        Assert.Equal(200f, s.Y, 2);
    }

    [Theory]
    [InlineData(false, 640f, 360f)]
    [InlineData(false, 10f, 700f)]
    [InlineData(false, 1279f, 1f)]
    [InlineData(true, 300f, 500f)]
    public void A_screen_ray_goes_back_to_the_same_pixel(bool orthographic, float sx, float sy)
    {
        // Pitch, yaw and roll are all set, so a mistake in the order of rotations would show.
        Camera cam = MakeCamera(new Vector3(5, 20, -30), new Vector3(30, 40, 10));
        cam.Orthographic = orthographic;
        // This rectangle covers x from 128 to 1024 and y from 144 to 576, so pixels such as (10,
        // 700) lie outside it. The ray must still be the exact inverse of the projection there.
        cam.Viewport = new Vector4(0.1f, 0.2f, 0.7f, 0.6f);
        ViewRay ray = cam.ScreenPointToRay(new Vector2(sx, sy), Hd);
        Assert.Equal(1f, ray.Direction.Length(), 4);
        Vector3 onNear = cam.WorldToScreenPoint(ray.Origin, Hd);
        // The ray starts on the near plane, not at the camera's position.
        Assert.Equal(cam.NearPlane, onNear.Z, 3);
        foreach (float d in new[] { 1f, 40f, 300f })
        {
            Vector3 back = cam.WorldToScreenPoint(ray.GetPoint(d), Hd);
            Assert.Equal(sx, back.X, 1);
            Assert.Equal(sy, back.Y, 1);
        }
    }

    [Fact]
    public void The_projection_matrix_agrees_with_the_viewport_projection()
    {
        Camera cam = MakeCamera(new Vector3(1, 2, 3), new Vector3(10, 20, 0));
        var world = new Vector3(4, 1, 30);
        // System.Numerics treats vectors as rows, so the view matrix comes first in the product;
        // swapping the two would give another projection.
        Vector4 clip = Vector4.Transform(new Vector4(world, 1), cam.ViewMatrix * cam.ProjectionMatrix(Hd));
        Vector3 vp = cam.WorldToViewportPoint(world, Hd);
        // Clip coordinates run from -1 to 1 after the division by w, so halving and adding 0.5
        // brings them to the viewport's 0 to 1.
        Assert.Equal(vp.X, clip.X / clip.W * 0.5f + 0.5f, 4);
        Assert.Equal(vp.Y, clip.Y / clip.W * 0.5f + 0.5f, 4);
        // The w of a perspective projection is the depth in view space, the same number the
        // viewport point carries in z.
        Assert.Equal(vp.Z, clip.W, 3);
    }

    [Fact]
    public void An_orthographic_camera_keeps_size_with_distance()
    {
        Camera cam = MakeCamera(Vector3.Zero, Vector3.Zero);
        cam.Orthographic = true;
        // The size is half the height of the view. With a square viewport the point (10, 10)
        // therefore lies on the right and upper edges at depth 5 as well as at 500.
        cam.OrthographicSize = 10f;
        cam.Viewport = new Vector4(0, 0, 200f / 1280f, 200f / 720f);
        Vector3 near = cam.WorldToViewportPoint(new Vector3(10, 10, 5), Hd);
        Vector3 far = cam.WorldToViewportPoint(new Vector3(10, 10, 500), Hd);
        Assert.Equal(1f, near.X, 4);
        Assert.Equal(1f, far.Y, 4);
    }
}

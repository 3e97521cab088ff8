/*
 * Loads the built menu scene and checks the helicopter that the circling camera shows behind the
 * menu. One test projects the helicopter's mesh points, and points around the rim of its main
 * rotor disc, to the screen on each frame of a full orbit. The resulting extent must fit in the
 * gap that the menu's own controls leave free. The other test compares the two rotors before and
 * after ten frames, for speed and for the axis they turn about.
 */
using System.Numerics;
using Skylift.Content.Art;
using Skylift.Engine.Core;
using Skylift.Engine.Rendering;
using Skylift.Engine.UI;
using Skylift.Game.Flight;
using Skylift.Game.Missions;

namespace Skylift.Game.Tests.Frontend;

/// <summary>The helicopter behind the menu, as the circling camera shows it.</summary>
public sealed class MenuBackdropTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void The_helicopter_stays_between_the_title_column_and_the_buttons_all_the_way_round(int width, int height)
    {
        var rig = new FlowRig(content: true);
        // With "once" unset the menu counts the start as a first run and opens the daily reward
        // over the home panel.
        rig.Engine.Prefs.SetInt("once", 1);
        // The size is set before the scene starts, so the rectangles read below are laid out for
        // it.
        rig.Engine.Screen.Width = width;
        rig.Engine.Screen.Height = height;
        rig.Start("Mainmenu");
        rig.Frames(1);

        // The title's widest drawn part is its rotor bar; its label boxes are wider than the lettering.
        float left = Math.Max(Right("Canvas/Minpanel/Title/Rotor"), Right("Canvas/Minpanel/PlayButton"));
        float right = Math.Min(Left("Canvas/Minpanel/ProfileButton"), Math.Min(Left("Canvas/Minpanel/DailyRewardButton"), Left("Canvas/Minpanel/SettingsButton")));
        float coinBar = Rect("Canvas/topbr").YMin;
        // At 1280 wide the gap must exceed 192 pixels; without this check a layout with hardly any
        // gap would fail further down with a message that blames the helicopter.
        Assert.True(right - left > width * 0.15f, $"the gap {left}..{right} is too narrow to frame anything");

        Camera camera = rig.Scene.Find("Main Camera")!.Get<Camera>()!;
        OrbitView orbit = rig.Scene.Find("Main Camera")!.Get<OrbitView>()!;
        SceneObject heli = rig.Scene.Find("Helicopter")!;
        var renderers = new List<MeshRenderer>();
        heli.GetAllInChildren(renderers);
        Assert.Equal(4, renderers.Count);
        SceneObject mainRotor = rig.Scene.Find("Helicopter/MainRotor")!;

        // Three degrees of orbit a frame: once round in 120 frames (the auto-turn is rotationSpeed x 5 degrees a second).
        orbit.rotationSpeed = 36f;
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        for (int frame = 0; frame < 121; frame++)
        {
            rig.Frames(1);
            foreach (MeshRenderer r in renderers)
                foreach (Vector3 p in r.Mesh!.Positions)
                    Extend(camera.WorldToScreenPoint(r.SceneObject.Transform.TransformPoint(p), rig.Engine.Screen));
            // The spinning blades sweep the whole disc, whatever angle they stand at this frame.
            for (int k = 0; k < 24; k++)
            {
                // The samples stand 15 degrees apart, so the rim reaches at most 1 - cos(7.5°),
                // under 1 % of the radius, beyond the chord between two of them.
                float a = k * MathF.Tau / 24f;
                Vector3 tip = new(MathF.Sin(a) * HelicopterModel.MainRotorRadius, 0f, MathF.Cos(a) * HelicopterModel.MainRotorRadius);
                Extend(camera.WorldToScreenPoint(mainRotor.Transform.TransformPoint(tip), rig.Engine.Screen));
            }
        }

        Assert.True(minX > left && maxX < right, $"helicopter spans x {minX:F0}..{maxX:F0}, clear gap {left:F0}..{right:F0}");
        Assert.True(minY > 0 && maxY < coinBar, $"helicopter spans y {minY:F0}..{maxY:F0}, coin bar from {coinBar:F0}");
        Assert.Empty(rig.Engine.Log.Errors);

        // Grows the bounds shared by all frames. The depth check comes first because a point
        // behind the camera projects to a meaningless screen position that would spoil the minimum
        // and maximum.
        void Extend(Vector3 s)
        {
            Assert.True(s.Z > 0, "part of the helicopter is behind the camera");
            minX = Math.Min(minX, s.X); maxX = Math.Max(maxX, s.X);
            minY = Math.Min(minY, s.Y); maxY = Math.Max(maxY, s.Y);
        }

        Rect2D Rect(string path) => rig.Scene.Find(path)!.Get<UIRect>()!.ScreenRect;
        float Right(string path) => Rect(path).XMax;
        float Left(string path) => Rect(path).XMin;
    }

    [Fact]
    public void The_parked_helicopters_rotors_idle()
    {
        var rig = new FlowRig(content: true);
        rig.Engine.Prefs.SetInt("once", 1);
        rig.Start("Mainmenu");
        SceneObject main = rig.Scene.Find("Helicopter/MainRotor")!, tail = rig.Scene.Find("Helicopter/TailRotor")!;
        // Quaternion is a struct, so these stay the starting rotations while the frames below turn
        // the rotors.
        Quaternion main0 = main.Transform.LocalRotation, tail0 = tail.Transform.LocalRotation;
        rig.Frames(10);

        HeliRotorController mainSpin = main.Get<HeliRotorController>()!, tailSpin = tail.Get<HeliRotorController>()!;
        Assert.InRange(mainSpin.RotarSpeed, 60f, 600f); // idling, not flying speed
        Assert.True(tailSpin.RotarSpeed > mainSpin.RotarSpeed);
        Assert.NotEqual(main0, main.Transform.LocalRotation);
        Assert.NotEqual(tail0, tail.Transform.LocalRotation);
        // Main rotor turns about its mast only, the tail rotor about its shaft only.
        Assert.Equal(1f, Vector3.Dot(Vector3.Transform(Vector3.UnitY, main.Transform.LocalRotation), Vector3.UnitY), 3);
        // A turn about X leaves UnitX where it is and the dot product at 1; a tilt of only 2
        // degrees gives 0.9994, which rounds to 0.999 and fails.
        Assert.Equal(1f, Vector3.Dot(Vector3.Transform(Vector3.UnitX, tail.Transform.LocalRotation), Vector3.UnitX), 3);
    }
}

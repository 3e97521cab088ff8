/*
 * Puts a helicopter, a following rig with a camera and a wall into an empty scene and runs frames
 * at 60 a second. With the wall in place the test checks the pulled-in camera, then it switches
 * the wall off and gives the camera 240 frames, four seconds, to return to its resting place.
 */
using System.Numerics;
using Skylift.Engine;
using Skylift.Engine.Core;
using Skylift.Engine.Physics;
using Skylift.Game.Flight;

namespace Skylift.Game.Tests.Flight;

/// <summary>The chase camera comes in front of a wall between it and the helicopter, and goes back out once it is gone.</summary>
public sealed class ChaseCameraClearanceTests
{
    private const double Frame = 1.0 / 60.0;

    [Fact]
    public void A_wall_behind_the_helicopter_brings_the_camera_in_front_of_it_and_back_out_after()
    {
        var engine = new GameEngine();
        var scene = engine.CreateEmptyScene("Clearance");
        SceneObject heli = scene.Create("Helicopter", new Vector3(0f, 10f, 0f));
        SceneObject rig = scene.Create("Rig", heli.Transform.Position);
        rig.Add(new FollowTargetCamera { Target = heli.Transform });
        var camera = new SceneObject("Camera", rig);
        // The rig stands at (0, 10, 0), so this offset gives the resting place (0, 15, -14) that
        // the last assertion expects.
        camera.Transform.LocalPosition = new Vector3(0f, 5f, -14f);
        ChaseCameraClearance clearance = camera.Add(new ChaseCameraClearance());
        // A wall 6 m behind the helicopter, across the camera's sight line.
        SceneObject wall = scene.Create("Wall", new Vector3(0f, 10f, -6f));
        wall.Add(new BoxCollider(new Vector3(30f, 30f, 1f)));
        engine.RunFrame(Frame);
        engine.RunFrame(Frame);

        Vector3 focus = heli.Transform.Position + clearance.Focus;
        Vector3 eye = camera.Transform.Position;
        Assert.True(clearance.PulledIn);
        // The wall is 1 m thick around z = -6, so its near face lies at z = -5.5 and a greater z
        // is on the helicopter's side.
        Assert.True(eye.Z > -5.5f, $"the camera at {eye} is still behind the wall");
        Assert.False(engine.Physics.Raycast(eye, Vector3.Normalize(focus - eye), out _, Vector3.Distance(eye, focus)));

        wall.SetActive(false);
        for (int i = 0; i < 4 * 60; i++) engine.RunFrame(Frame);

        Assert.False(clearance.PulledIn);
        Assert.Equal(new Vector3(0f, 15f, -14f), camera.Transform.Position, new Vector3Comparer(0.05f));
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Equality within a tolerance has no matching hash by value, so one constant keeps equal
        /// vectors from getting different hashes.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}

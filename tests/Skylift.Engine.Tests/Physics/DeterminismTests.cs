/*
 * Runs the same pile of mixed bodies in two separate engines and compares the final positions
 * exactly, with no tolerance, so a single differing bit of rounding or solving order shows up.
 */
using System.Numerics;
using Skylift.Engine.Core;
using Skylift.Engine.Physics;

namespace Skylift.Engine.Tests.Physics;

public class DeterminismTests
{
    [Fact]
    public void Two_engines_with_the_same_scene_end_with_identical_poses()
    {
        Vector3[] a = RunPile(), b = RunPile();

        Assert.Equal(a, b);
        Assert.Contains(a, v => v.Y < 3f); // the pile did settle, so there was something to differ
    }

    /// <summary>
    /// Nothing here is random: every pose, mass and shape follows from the index. Piece 7, for
    /// example, is a sphere of mass 2 at (-0.1, 5.2, 0). The tight spacing makes pieces hit each
    /// other, where order matters most.
    /// </summary>
    private static Vector3[] RunPile()
    {
        var p = new PhysicsScene();
        p.Ground();
        var objects = new List<SceneObject>();
        for (int i = 0; i < 40; i++)
        {
            var o = new SceneObject("Piece" + i);
            o.Transform.Position = new Vector3((i % 5) * 0.45f - 1f, 1f + i * 0.6f, (i / 5 % 3) * 0.4f - 0.4f);
            o.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(i * 0.3f, i * 0.2f, i * 0.1f);
            o.Add(new Rigidbody { Mass = 1f + i % 3 });
            if (i % 2 == 0) o.Add(new BoxCollider(new Vector3(0.5f, 0.3f, 0.7f)));
            else o.Add(new SphereCollider(0.3f));
            objects.Add(p.T.Scene.Add(o));
        }
        p.Steps(300);
        return objects.Select(o => o.Transform.Position).ToArray();
    }
}

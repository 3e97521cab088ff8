using System.Numerics;
using Skylift.Engine.Core;
using Skylift.Engine.Physics;
using Skylift.Engine.Rendering;

namespace Skylift.Engine.Tests.Physics;

public class QueryTests
{
    private const int Vehicle = 8;

    [Theory]
    [InlineData(10.01f, 1f, true)]
    [InlineData(9.99f, 1f, false)]
    [InlineData(10.01f, 5f, true)]   // the direction's length does not scale the distance
    [InlineData(9.99f, 0.2f, false)]
    public void A_ray_hits_within_its_maximum_distance_in_world_units(float maxDistance, float directionLength, bool expected)
    {
        var p = new PhysicsScene();
        p.Ground();

        bool hit = p.World.Raycast(new Vector3(1f, 10f, 2f), new Vector3(0f, -directionLength, 0f), maxDistance, PhysicsWorld.DefaultRaycastLayers, out RaycastHit h);

        Assert.Equal(expected, hit);
        if (!expected) return;
        Assert.Equal(10f, h.Distance, 3);
        Assert.Equal(new Vector3(1f, 0f, 2f), h.Point);
        Assert.Equal(1f, h.Normal.Y, 4);
        Assert.Equal("Ground", h.SceneObject.Name);
        Assert.Null(h.Rigidbody);
    }

    [Fact]
    public void A_masked_layer_is_skipped_to_the_next_hit_and_triggers_only_when_asked()
    {
        var p = new PhysicsScene();
        p.Ground();
        p.StaticBox("Truck", new Vector3(0f, 5f, 0f), Vector3.One, layer: Vehicle);
        p.StaticBox("Zone", new Vector3(0f, 8f, 0f), Vector3.One, trigger: true);
        var origin = new Vector3(0f, 20f, 0f);

        Assert.True(p.World.Raycast(origin, -Vector3.UnitY, 100f, LayerTable.AllLayers, out RaycastHit first));
        Assert.Equal("Truck", first.SceneObject.Name);
        Assert.Equal(14.5f, first.Distance, 3);

        Assert.True(p.World.Raycast(origin, -Vector3.UnitY, 100f, ~(1 << Vehicle), out RaycastHit past));
        Assert.Equal("Ground", past.SceneObject.Name);

        Assert.True(p.World.Raycast(origin, -Vector3.UnitY, 100f, LayerTable.AllLayers, out RaycastHit withTriggers, includeTriggers: true));
        Assert.Equal("Zone", withTriggers.SceneObject.Name);

        Assert.False(p.World.Raycast(origin, -Vector3.UnitY, 100f, 1 << 9));
        Assert.False(p.World.Raycast(origin, Vector3.Zero, 100f, LayerTable.AllLayers));
    }

    [Fact]
    public void Rays_see_bodies_where_they_are_after_each_step_and_report_their_body()
    {
        var p = new PhysicsScene();
        var (ball, rb) = p.Ball("Ball", new Vector3(0f, 10f, 0f));
        var down = new Vector3(0f, -1f, 0f);

        Assert.True(p.World.Raycast(new Vector3(0f, 20f, 0f), down, out RaycastHit before));
        Assert.Equal(9.5f, before.Distance, 3); // straight after creation, before any step

        p.Steps(50);
        Assert.True(p.World.Raycast(new Vector3(0f, 20f, 0f), down, out RaycastHit after));
        Assert.Equal(20f - (ball.Transform.Position.Y + 0.5f), after.Distance, 3);
        Assert.Same(rb, after.Rigidbody);
    }

    [Fact]
    public void A_static_collider_moved_by_code_is_found_at_its_new_place_after_a_step()
    {
        var p = new PhysicsScene();
        SceneObject box = p.StaticBox("Box", Vector3.Zero, Vector3.One);
        box.Transform.Position = new Vector3(10f, 0f, 0f);
        p.Steps(1);

        Assert.True(p.World.Raycast(new Vector3(10f, 5f, 0f), -Vector3.UnitY, 10f, LayerTable.AllLayers));
        Assert.False(p.World.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, 10f, LayerTable.AllLayers));
    }

    [Fact]
    public void OverlapSphere_lists_each_overlapping_collider_once_within_the_mask()
    {
        var p = new PhysicsScene();
        p.Ground();
        p.StaticBox("Near", new Vector3(2f, 0.5f, 0f), Vector3.One, layer: Vehicle);
        p.StaticBox("Far", new Vector3(8f, 0.5f, 0f), Vector3.One, layer: Vehicle);
        p.StaticBox("Zone", new Vector3(-2f, 0.5f, 0f), Vector3.One, layer: Vehicle, trigger: true);
        p.Ball("Ball", new Vector3(0f, 3f, 0f));
        var results = new List<Collider> { null! }; // stale entries are cleared

        int n = p.World.OverlapSphere(new Vector3(0f, 0.5f, 0f), 2.9f, LayerTable.AllLayers, results);
        var names = results.Select(c => c.SceneObject.Name).OrderBy(s => s).ToArray();
        Assert.Equal(new[] { "Ball", "Ground", "Near" }, names);
        Assert.Equal(3, n);

        p.World.OverlapSphere(new Vector3(0f, 0.5f, 0f), 2.9f, 1 << Vehicle, results, includeTriggers: true);
        Assert.Equal(new[] { "Near", "Zone" }, results.Select(c => c.SceneObject.Name).OrderBy(s => s).ToArray());
    }

    [Fact]
    public void A_terrain_is_solid_from_above_with_the_slope_of_its_heights()
    {
        var p = new PhysicsScene();
        var terrain = new SceneObject("Terrain");
        terrain.Transform.Position = new Vector3(-10f, 0f, -10f);
        terrain.Add(TerrainCollider.FromFunction(20, 20, 1f, (x, z) => x < 10f ? 0f : (x - 10f) * 0.5f));
        p.T.Scene.Add(terrain);
        var (ball, _) = p.Ball("Ball", new Vector3(-4.7f, 3f, 0.3f));

        p.Steps(150);
        Assert.Equal(0.49f, ball.Transform.Position.Y, 2); // resting on the flat half, not fallen through

        // Straight down a grid line and through a grid vertex: the ground is still found.
        Assert.True(p.World.Raycast(new Vector3(-4f, 10f, 0.3f), -Vector3.UnitY, out RaycastHit onEdge));
        Assert.Equal(0f, onEdge.Point.Y, 4);
        Assert.True(p.World.Raycast(new Vector3(-4f, 10f, 0f), -Vector3.UnitY, out RaycastHit onVertex));
        Assert.Equal(10f, onVertex.Distance, 4);
        Assert.Equal(1f, onVertex.Normal.Y, 4);
        // Solid from above only: a ray from below passes through.
        Assert.False(p.World.Raycast(new Vector3(-8.5f, -10f, 5.3f), Vector3.UnitY, 30f, LayerTable.AllLayers));

        // On the slope (local x = 14, height 2) the normal leans back against the rise.
        Assert.True(p.World.Raycast(new Vector3(4f, 10f, 0.3f), -Vector3.UnitY, out RaycastHit hit));
        Assert.Equal(2f, hit.Point.Y, 3);
        Vector3 expected = Vector3.Normalize(new Vector3(-0.5f, 1f, 0f));
        Assert.Equal(expected.X, hit.Normal.X, 3);
        Assert.Equal(expected.Y, hit.Normal.Y, 3);
    }

    [Fact]
    public void A_mesh_collider_is_solid_on_the_front_of_its_triangles()
    {
        var p = new PhysicsScene();
        // A 10 x 10 quad at y = 0 facing up: Cross(b - a, c - a) points +y.
        var mesh = new Mesh("Floor",
            new[] { new Vector3(-5f, 0f, -5f), new Vector3(-5f, 0f, 5f), new Vector3(5f, 0f, -5f), new Vector3(5f, 0f, 5f) },
            new[] { 0, 1, 2, 2, 1, 3 });
        var floor = new SceneObject("Floor");
        floor.Add(new MeshCollider(mesh));
        p.T.Scene.Add(floor);
        var (ball, _) = p.Ball("Ball", new Vector3(1f, 2f, 1f));

        p.Steps(150);

        Assert.Equal(0.5f, ball.Transform.Position.Y, 1);
    }
}

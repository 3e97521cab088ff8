/*
 * Exercises the ray and sphere queries of PhysicsWorld in small scenes whose distances can be
 * worked out by hand. Each test builds a fresh PhysicsScene, places its colliders, runs Steps
 * where something has to fall or a pose was changed by code, and then queries the world. Two tests
 * also drop a ball, to check that a terrain and a mesh carry a body. The last test compares a
 * TerrainCollider with a MeshCollider that BumpsMesh builds from the same height function, so
 * Bumps, the grid size and the diagonal must stay equal on both sides.
 */
using System.Numerics;
using Skylift.Engine.Core;
using Skylift.Engine.Physics;
using Skylift.Engine.Rendering;

namespace Skylift.Engine.Tests.Physics;

public class QueryTests
{
    /// <summary>
    /// A layer index, not a mask: StaticBox takes it as it is, while the queries need it shifted, 1
    /// &lt;&lt; 8 = 256.
    /// </summary>
    private const int Vehicle = 8;

    /// <summary>
    /// The origin is 10 above the ground, so the limits 10.01 and 9.99 sit just on either side of
    /// the true distance.
    /// </summary>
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
        // With a direction of length 5, a distance counted in direction lengths would come out as
        // 2, so the 10 holds only if the ray is measured in world units.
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
        // The unit boxes have their tops at 5.5 and 8.5, so from y = 20 the truck is 14.5 away and
        // the zone 11.5. The trigger is the nearer one, which means the first ray has to pass
        // through it to report the truck.
        p.StaticBox("Truck", new Vector3(0f, 5f, 0f), Vector3.One, layer: Vehicle);
        p.StaticBox("Zone", new Vector3(0f, 8f, 0f), Vector3.One, trigger: true);
        var origin = new Vector3(0f, 20f, 0f);

        Assert.True(p.World.Raycast(origin, -Vector3.UnitY, 100f, LayerTable.AllLayers, out RaycastHit first));
        Assert.Equal("Truck", first.SceneObject.Name);
        Assert.Equal(14.5f, first.Distance, 3);

        // Inverting the mask clears bit 8 alone, so the ray carries on through the truck to the
        // ground.
        Assert.True(p.World.Raycast(origin, -Vector3.UnitY, 100f, ~(1 << Vehicle), out RaycastHit past));
        Assert.Equal("Ground", past.SceneObject.Name);

        Assert.True(p.World.Raycast(origin, -Vector3.UnitY, 100f, LayerTable.AllLayers, out RaycastHit withTriggers, includeTriggers: true));
        Assert.Equal("Zone", withTriggers.SceneObject.Name);

        Assert.False(p.World.Raycast(origin, -Vector3.UnitY, 100f, 1 << 9));
        // A zero direction cannot be normalised; the query has to answer with a miss even though
        // the mask lets every layer through.
        Assert.False(p.World.Raycast(origin, Vector3.Zero, 100f, LayerTable.AllLayers));
    }

    [Fact]
    public void Rays_see_bodies_where_they_are_after_each_step_and_report_their_body()
    {
        var p = new PhysicsScene();
        var (ball, rb) = p.Ball("Ball", new Vector3(0f, 10f, 0f));
        var down = new Vector3(0f, -1f, 0f);

        Assert.True(p.World.Raycast(new Vector3(0f, 20f, 0f), down, out RaycastHit before));
        // The ball's radius is 0.5, so its top is at 10.5 and the ray from 20 travels 9.5.
        Assert.Equal(9.5f, before.Distance, 3); // straight after creation, before any step

        p.Steps(50);
        Assert.True(p.World.Raycast(new Vector3(0f, 20f, 0f), down, out RaycastHit after));
        // The expected distance comes from the transform after the fall, so this checks that query
        // and transform agree, whatever the height is.
        Assert.Equal(20f - (ball.Transform.Position.Y + 0.5f), after.Distance, 3);
        Assert.Same(rb, after.Rigidbody);
    }

    [Fact]
    public void A_static_collider_moved_by_code_is_found_at_its_new_place_after_a_step()
    {
        var p = new PhysicsScene();
        SceneObject box = p.StaticBox("Box", Vector3.Zero, Vector3.One);
        box.Transform.Position = new Vector3(10f, 0f, 0f);
        // The transform was written directly, and the new place is only expected in the queries
        // once a step has run.
        p.Steps(1);

        Assert.True(p.World.Raycast(new Vector3(10f, 5f, 0f), -Vector3.UnitY, 10f, LayerTable.AllLayers));
        // The old place must be empty too, or the box would be found in both.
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
        // The sphere's centre is 2.5 below the ball's, less than the radii 2.9 + 0.5 together, so
        // they overlap. Near begins 1.5 away and Far 7.5, which puts Far out of reach.
        p.Ball("Ball", new Vector3(0f, 3f, 0f));
        var results = new List<Collider> { null! }; // stale entries are cleared

        int n = p.World.OverlapSphere(new Vector3(0f, 0.5f, 0f), 2.9f, LayerTable.AllLayers, results);
        // Sorting the names keeps the test independent of the order in which the query finds the
        // colliders.
        var names = results.Select(c => c.SceneObject.Name).OrderBy(s => s).ToArray();
        Assert.Equal(new[] { "Ball", "Ground", "Near" }, names);
        Assert.Equal(3, n);

        // The same list is passed again, so Ball and Ground from the first query would show up
        // here if the call appended to it.
        p.World.OverlapSphere(new Vector3(0f, 0.5f, 0f), 2.9f, 1 << Vehicle, results, includeTriggers: true);
        Assert.Equal(new[] { "Near", "Zone" }, results.Select(c => c.SceneObject.Name).OrderBy(s => s).ToArray());
    }

    [Fact]
    public void A_terrain_is_solid_from_above_with_the_slope_of_its_heights()
    {
        var p = new PhysicsScene();
        var terrain = new SceneObject("Terrain");
        terrain.Transform.Position = new Vector3(-10f, 0f, -10f);
        // The terrain's corner is at (-10, 0, -10), so local x = 10 is world x = 0: flat on the
        // negative side, rising 0.5 per unit on the positive side.
        terrain.Add(TerrainCollider.FromFunction(20, 20, 1f, (x, z) => x < 10f ? 0f : (x - 10f) * 0.5f));
        p.T.Scene.Add(terrain);
        var (ball, _) = p.Ball("Ball", new Vector3(-4.7f, 3f, 0.3f));

        p.Steps(150);
        // The radius is 0.5, so the expected 0.49 means the ball settles about 0.01 into the
        // surface.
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
        // A rise of 0.5 per unit of x gives the normal (-0.5, 1, 0) before scaling, about (-0.447,
        // 0.894, 0) after it.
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
        // The ball comes down where x + z = 2, beyond the shared diagonal x + z = 0, so the second
        // triangle carries it. That works only if 2, 1, 3 winds the same way as 0, 1, 2.
        var (ball, _) = p.Ball("Ball", new Vector3(1f, 2f, 1f));

        p.Steps(150);

        Assert.Equal(0.5f, ball.Transform.Position.Y, 1);
    }

    /// <summary>
    /// Height in metres at a local position in metres, not at grid indices. Both colliders are
    /// built from it, so any change reaches the two together.
    /// </summary>
    private static float Bumps(float x, float z) => 3f * MathF.Sin(x * 0.4f) * MathF.Cos(z * 0.3f) + 0.2f * x;

    /// <summary>The same grid as a terrain of 24 x 16 cells of 1.5 m, as plain triangles split on the same diagonal.</summary>
    private static Mesh BumpsMesh()
    {
        const int nx = 24, nz = 16;
        const float cell = 1.5f;
        // A grid has one more vertex than cells along each axis, here 25 x 17 = 425, stored row by
        // row with x running fastest.
        var positions = new Vector3[(nx + 1) * (nz + 1)];
        for (int z = 0; z <= nz; z++)
            for (int x = 0; x <= nx; x++) positions[z * (nx + 1) + x] = new Vector3(x * cell, Bumps(x * cell, z * cell), z * cell);
        var indices = new List<int>();
        for (int z = 0; z < nz; z++)
            for (int x = 0; x < nx; x++)
            {
                int i00 = z * (nx + 1) + x, i10 = i00 + 1, i01 = i00 + nx + 1, i11 = i01 + 1;
                // The first cell gives 0, 25, 1 and 1, 25, 26: both triangles face up and share
                // the edge from i10 to i01. Splitting on the other diagonal would change heights
                // inside the cells and break the comparison with the terrain.
                indices.AddRange(new[] { i00, i01, i10, i10, i01, i11 });
            }
        return new Mesh("Bumps", positions, indices.ToArray());
    }

    /// <summary>
    /// The rays are in world space and are used for both placements of the ground. In the unmoved
    /// one the flat ray starts at height 2 where Bumps gives about 3.1, so it begins beneath the
    /// surface.
    /// </summary>
    public static TheoryData<Vector3, Vector3> Rays => new()
    {
        { new Vector3(7.5f, 30f, 6f), -Vector3.UnitY },                 // down a grid line onto a grid vertex
        { new Vector3(-20f, 8f, 9.1f), new Vector3(1f, -0.12f, 0.03f) }, // in from outside, low and long
        { new Vector3(40f, 12f, -5f), new Vector3(-1f, -0.3f, 0.9f) },   // diagonal across many cells
        { new Vector3(3f, 2f, 1.5f), new Vector3(1f, 0f, 0f) },          // flat along a grid line, into a rise
        { new Vector3(10f, 40f, 30f), new Vector3(0.05f, -1f, -0.6f) },  // steep, from beyond the far side
        { new Vector3(5f, 20f, 5f), new Vector3(0f, 1f, 0f) },           // up: away from the ground
    };

    [Theory]
    [MemberData(nameof(Rays))]
    public void A_terrain_answers_rays_as_its_triangles_do(Vector3 origin, Vector3 direction)
    {
        // The terrain walks its grid; the same triangles as a mesh collider are tested one by one.
        foreach (var (position, rotation) in new[] { (Vector3.Zero, Quaternion.Identity), (new Vector3(3f, -2f, 1f), Quaternion.CreateFromYawPitchRoll(0.6f, 0f, 0f)) })
        {
            // Terrain and mesh get a scene each, so neither can answer a ray meant for the other.
            var terrainScene = new PhysicsScene();
            var t = new SceneObject("Terrain");
            t.Transform.Position = position;
            // The ray stays in world space while the ground is moved and turned, so the second
            // pass also covers the conversion into and out of local space.
            t.Transform.Rotation = rotation;
            t.Add(TerrainCollider.FromFunction(24, 16, 1.5f, Bumps));
            terrainScene.T.Scene.Add(t);
            var meshScene = new PhysicsScene();
            var m = new SceneObject("Mesh");
            m.Transform.Position = position;
            m.Transform.Rotation = rotation;
            m.Add(new MeshCollider(BumpsMesh()));
            meshScene.T.Scene.Add(m);

            // The mesh's answer is the reference, which is why no distance or normal is written
            // out for the rays above.
            bool expected = meshScene.World.Raycast(origin, direction, out RaycastHit want, 200f);
            bool got = terrainScene.World.Raycast(origin, direction, out RaycastHit hit, 200f);

            Assert.Equal(expected, got);
            // Both missed, so there is no hit to compare; the next placement still has to be
            // tried.
            if (!expected) continue;
            Assert.Equal(want.Distance, hit.Distance, 3);
            Assert.True(Vector3.Distance(want.Normal, hit.Normal) < 1e-3f, $"normal {hit.Normal}, the triangles' {want.Normal}");
            // The terrain is the scene's only collider, so a count of 1 means the sphere query
            // finds the surface where the ray did, and lists it once although several triangles
            // may touch the sphere.
            Assert.True(terrainScene.World.OverlapSphere(hit.Point, 0.1f, LayerTable.AllLayers, new List<Collider>()) == 1, "a sphere on the hit point overlaps the ground");
        }
    }
}

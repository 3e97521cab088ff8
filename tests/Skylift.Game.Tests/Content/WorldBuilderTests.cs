/*
 * Builds the island world in a bare engine and checks it through ray casts, a triangle count and
 * the sea's material. Two of the tests share a helper that builds with the default options, runs
 * one frame and hands back the engine and the world. The water test makes its own engine instead,
 * because it sets the quality preference before the world is built.
 */
using System.Numerics;
using Skylift.Content.Art;
using Skylift.Content.World;
using Skylift.Engine;
using Skylift.Engine.Core;
using Skylift.Engine.Physics;
using Skylift.Engine.Rendering;

namespace Skylift.Game.Tests.Content;

public class WorldBuilderTests
{
    private static (GameEngine Engine, IslandWorld World) BuildWorld()
    {
        var engine = new GameEngine();
        var scene = engine.CreateEmptyScene();
        IslandWorld world = WorldBuilder.Build(scene);
        engine.RunFrame(1.0 / 60.0);
        return (engine, world);
    }

    [Fact]
    public void The_island_is_ground_a_ray_can_land_on_where_it_is_drawn()
    {
        var (engine, world) = BuildWorld();
        Assert.NotEmpty(world.GroundChunks);
        foreach (SceneObject chunk in world.GroundChunks) Assert.Equal("Ground", chunk.Tag);
        foreach (string name in new[] { "HomeBase", "LakeHelipad", "HospitalPad", "MountainHutPad" })
        {
            Vector3 p = Places.All[name];
            // The ray starts 50 m above the pad and ends 50 m below it, so a collider with another
            // tag hanging over the pad would be hit first and fail the tag check.
            Assert.True(engine.Physics.Raycast(p + new Vector3(0, 50f, 0), -Vector3.UnitY, out RaycastHit hit, 100f));
            Assert.Equal("Ground", hit.SceneObject.Tag);
            Assert.Equal(p.Y, hit.Point.Y, 0.05f);
        }
        // Away from buildings, the ray meets the terrain collider at the drawn height.
        foreach (var (x, z) in new[] { (-300f, 100f), (300f, 0f), (0f, 400f), (-500f, -300f) })
        {
            // From a height of 400 the ray reaches down to -100, so it finds the ground on a hill
            // as well as in a hollow.
            Assert.True(engine.Physics.Raycast(new Vector3(x, 400f, z), -Vector3.UnitY, out RaycastHit hit, 500f));
            Assert.Equal(world.HeightAt(x, z), hit.Point.Y, 0.05f);
        }
    }

    [Fact]
    public void The_whole_world_stays_within_the_triangle_budget()
    {
        var (_, world) = BuildWorld();
        var renderers = new List<MeshRenderer>();
        world.Root.GetAllInChildren(renderers);
        int triangles = 0;
        // Counted per renderer: a mesh shared by a hundred objects counts a hundred times. The
        // lower bound below catches a world that came out nearly empty.
        foreach (MeshRenderer r in renderers) triangles += r.Mesh!.TriangleCount;
        // Everything at full detail at once, which the camera never sees: still well under the software renderer's budget.
        Assert.InRange(triangles, 50_000, 150_000);
        Assert.Contains(renderers, r => r.Mesh == Models.Hospital);
        Assert.Contains(renderers, r => r.Mesh == Models.Tower);
    }

    [Fact]
    public void Water_reads_the_quality_preference_on_its_first_frame()
    {
        var engine = new GameEngine();
        engine.Prefs.SetInt("Quality", 2);
        IslandWorld world = WorldBuilder.Build(engine.CreateEmptyScene(), new WorldOptions { Trees = false, Town = false, Colliders = false });
        engine.RunFrame(1.0 / 60.0);
        engine.RunFrame(1.0 / 60.0);
        var sea = world.Sea!.Get<WaterSurface>()!;
        Assert.Equal(2, sea.Quality);
        MeshRenderer renderer = world.Sea.Get<MeshRenderer>()!;
        // Assert.Same wants the very same object, so Textures.Water has to return one shared
        // texture for a given quality.
        Assert.Same(Textures.Water(2), renderer.SharedMaterial!.Texture);
        Assert.NotEqual(Vector2.Zero, renderer.SharedMaterial.TextureOffset);
        // The scrolling belongs to this sea only, not to the shared material.
        Assert.Equal(Vector2.Zero, ArtMaterials.Sea.TextureOffset);
    }
}

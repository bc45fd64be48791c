/*
 * Checks the render lists a world keeps, the built-in primitive meshes, and the lighting and fog
 * arithmetic. The list tests add components to objects and compare world.Rendering with the
 * expected instances in order, without registering anything by hand. The mesh test examines the
 * geometry triangle by triangle, and the last two tests build a SceneLook and query its Lighting,
 * so neither needs a world.
 */
using System.Numerics;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Physics;
using SirenDrive.Platform.Rendering;

namespace SirenDrive.Platform.Tests.Rendering;

public class RenderSceneTests
{
    [Fact]
    public void Sprites_draw_in_sorting_order_then_creation_order_and_resort_when_changed()
    {
        var world = RenderFixture.NewWorld();
        SpriteRenderer Add(string name, int order)
        {
            var s = world.CreateObject(name).AddComponent<SpriteRenderer>();
            s.sortingOrder = order;
            return s;
        }
        var back = Add("back", 0);
        var front = Add("front", 5);
        var middle = Add("middle", 0);

        // The two sprites at order 0 keep their creation order, and front follows with 5 although
        // it was created before middle.
        Assert.Equal([back, middle, front], world.Rendering.WorldSprites);

        // The list has already been read once, so this change must cause a new sort: the orders
        // are now middle 0, front 5, back 10.
        back.sortingOrder = 10;
        Assert.Equal([middle, front, back], world.Rendering.WorldSprites);
    }

    [Fact]
    public void Destroyed_renderers_leave_the_lists_and_inactive_ones_stay_but_are_not_visible()
    {
        var world = RenderFixture.NewWorld();
        var box = world.CreateObject("Box").AddComponent<MeshRenderer>();
        var label = world.CreateObject("Label").AddComponent<TextLabel>();
        var hidden = world.CreateObject("Hidden").AddComponent<MeshRenderer>();
        // Deactivating only affects IsVisible; the renderer keeps its place in Meshes, so code
        // that walks the list has to check visibility itself.
        hidden.GameObject.SetActive(false);

        Assert.Equal([box, hidden], world.Rendering.Meshes);
        Assert.False(hidden.IsVisible);
        Assert.Equal([label], world.Rendering.ScreenElements);

        world.Destroy(box.GameObject);
        // Here only the component is destroyed, while the box above loses its whole object; both
        // routes must take the entry out of its list by the end of the next step.
        world.Destroy(label);
        world.Frames(1);
        Assert.Equal([hidden], world.Rendering.Meshes);
        Assert.Empty(world.Rendering.ScreenElements);
    }

    [Fact]
    public void Copies_of_an_object_join_the_list_on_their_own()
    {
        var world = RenderFixture.NewWorld();
        var original = world.CreateObject("Car").AddComponent<MeshRenderer>();
        original.color = Color.Red;
        var copy = world.Instantiate(original.GameObject).GetComponent<MeshRenderer>()!;

        Assert.Equal(2, world.Rendering.Meshes.Count);
        Assert.Equal(Color.Red, copy.color);
        // Destroying the original must remove only its own entry, which shows that the copy is
        // registered separately.
        world.Destroy(original.GameObject);
        world.Frames(1);
        Assert.Equal([copy], world.Rendering.Meshes);
    }

    [Theory]
    [InlineData(PrimitiveShape.Cube)]
    [InlineData(PrimitiveShape.Sphere)]
    [InlineData(PrimitiveShape.Cylinder)]
    [InlineData(PrimitiveShape.Plane)]
    [InlineData(PrimitiveShape.Capsule)]
    [InlineData(PrimitiveShape.Cone)]
    [InlineData(PrimitiveShape.Wedge)]
    public void Primitive_faces_wind_outwards_and_stay_in_their_box(PrimitiveShape shape)
    {
        // The window culls back faces, so a triangle wound the wrong way would vanish. Every
        // primitive is convex, so outwards is away from the centre (up for the plane).
        var mesh = PrimitiveMeshes.Get(shape);
        // The positions are a plain triangle list, three vertices per face without an index
        // buffer, so the count must divide by three.
        Assert.Equal(0, mesh.VertexCount % 3);
        // The average of the vertices of a convex solid lies inside it, which gives a reference
        // point for telling outwards from inwards.
        var inside = mesh.Positions.Aggregate(Vector3.Zero, (sum, p) => sum + p) / mesh.VertexCount;
        for (var i = 0; i < mesh.VertexCount; i += 3)
        {
            var (a, b, c) = (mesh.Positions[i], mesh.Positions[i + 1], mesh.Positions[i + 2]);
            var face = Vector3.Cross(b - a, c - a);
            // The cross product's length is twice the triangle's area, so a collapsed triangle,
            // such as one at a pole, has no usable direction and is passed over.
            if (face.LengthSquared() < 1e-10f) continue;
            var normal = mesh.Normals[i] + mesh.Normals[i + 1] + mesh.Normals[i + 2];
            // For the flat plane, the vector from the average point to a triangle's centre lies in
            // the plane itself, so its dot product with the face would be zero; the up axis is
            // used instead.
            var outwards = shape == PrimitiveShape.Plane ? Vector3.UnitY : (a + b + c) / 3f - inside;
            Assert.True(Vector3.Dot(face, outwards) > 0f, $"{shape} triangle {i / 3} faces inwards");
            // Winding and stored normals are checked separately because one can be right while the
            // other is reversed: culling depends on the first, shading on the second.
            Assert.True(Vector3.Dot(normal, outwards) > 0f, $"{shape} triangle {i / 3} has inward normals");
            foreach (var p in new[] { a, b, c }) Assert.True(Contains(mesh.Bounds, p), $"{shape} vertex {p} outside {mesh.Bounds}");
        }
    }

    /// <summary>
    /// The margin of 1e-4 on each side absorbs float rounding for vertices that lie exactly on the
    /// box.
    /// </summary>
    static bool Contains(Bounds b, Vector3 p) =>
        p.X >= b.min.X - 1e-4f && p.X <= b.max.X + 1e-4f && p.Y >= b.min.Y - 1e-4f && p.Y <= b.max.Y + 1e-4f && p.Z >= b.min.Z - 1e-4f && p.Z <= b.max.Z + 1e-4f;

    [Fact]
    public void Faces_towards_the_light_the_sky_and_away_read_as_three_tones()
    {
        // The light travels towards -X and -Y, so the +X and +Y faces meet it at the same angle. A
        // purely directional term would give both the same brightness, so the inequality below
        // needs the upward face to be treated differently.
        var light = new SceneLook { lightDirection = new Vector3(-1, -1, 0), ambient = 0.4f }.Lighting;
        var lit = light.Brightness(Vector3.UnitX);
        var top = light.Brightness(Vector3.UnitY);
        var shadow = light.Brightness(-Vector3.UnitX);

        Assert.True(shadow >= 0.4f && shadow < lit && shadow < top);
        Assert.NotEqual(lit, top, 2);
        Assert.True(top <= 1f && lit <= 1f);
    }

    [Fact]
    public void Fog_blends_towards_its_colour_between_start_and_end_and_keeps_alpha()
    {
        var light = new SceneLook { fogColor = Color.White, fogStart = 10, fogEnd = 30 }.Lighting;
        var c = new Color(0, 0, 0, 0.5f);
        Assert.Equal(c, light.Fog(c, 5));
        // Distance 20 is halfway from 10 to 30, (20 - 10) / (30 - 10) = 0.5, so black becomes mid
        // grey. Distances 5 and 100 fall outside the range and give no fog and full fog.
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.5f), light.Fog(c, 20));
        Assert.Equal(new Color(1, 1, 1, 0.5f), light.Fog(c, 100));
    }
}

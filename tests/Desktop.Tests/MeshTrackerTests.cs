using System.Numerics;
using SirenDrive.Desktop.Drawing;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Rendering;

namespace SirenDrive.Desktop.Tests;

/// <summary>
/// Which GPU copy each mesh is drawn from. A wrong role draws a stale picture: a car left
/// behind in the merged city, a siren light frozen in one colour, a destroyed house still there.
/// </summary>
public class MeshTrackerTests
{
    readonly World world = new();

    MeshRenderer Mesh(string name, Transform? parent = null, Vector3 at = default)
    {
        var o = world.CreateObject(name, parent);
        o.Transform.LocalPosition = at;
        return o.AddComponent<MeshRenderer>();
    }

    [Fact]
    public void Meshes_leave_the_merged_copies_when_they_move_or_change_on_their_own()
    {
        var house = Mesh("House", at: new Vector3(100, 0, 0));
        var car = world.CreateObject("Car").Transform;
        var body = Mesh("Body", car, new Vector3(0, 0.5f, 0));
        var wheel = world.CreateObject("Wheel", car).Transform;
        wheel.LocalPosition = new Vector3(1, 0.3f, 1.5f);
        var tyre = Mesh("Tyre", wheel);
        var flag = Mesh("Flag", car, new Vector3(0, 2, 0));
        var light = Mesh("Light", body.Transform, new Vector3(0, 1, 0));
        var glass = Mesh("Glass", car);
        glass.color = new Color(0.5f, 0.7f, 1f, 0.4f);
        var tracker = new MeshTracker();

        tracker.Update(world.Rendering.Meshes);
        Assert.All([house, body, tyre, flag, light], m => Assert.Equal(MeshRole.Static, tracker.Find(m)!.Role));
        Assert.Equal(MeshRole.Single, tracker.Find(glass)!.Role);   // see-through: sorted every frame
        Assert.NotSame(tracker.Find(house)!.Set, tracker.Find(body)!.Set);   // other chunk

        // The car drives off, its wheel turns and its flag waves, all in the same frame.
        car.LocalPosition = new Vector3(0, 0, -3);
        wheel.LocalEulerAngles = new Vector3(30, 0, 0);
        flag.Transform.LocalEulerAngles = new Vector3(0, 0, 10);
        tracker.Update(world.Rendering.Meshes);
        Assert.Equal(MeshRole.Static, tracker.Find(house)!.Role);
        Assert.Equal(MeshRole.Single, tracker.Find(flag)!.Role);
        Assert.Same(wheel, tracker.Find(tyre)!.Set!.Root);
        var group = tracker.Find(body)!.Set!;
        Assert.Same(car, group.Root);
        Assert.Same(group, tracker.Find(light)!.Set);
        Assert.Equal(new Vector3(0, 1.5f, 0), tracker.Find(light)!.ToSetSpace().Translation);
        Assert.True(group.Dirty);

        // Moving on keeps the group as it is; a light that flashes is drawn alone from then on.
        group.Dirty = false;
        car.LocalPosition = new Vector3(0, 0, -6);
        tracker.Update(world.Rendering.Meshes);
        Assert.False(group.Dirty);
        light.color = Color.Red;
        tracker.Update(world.Rendering.Meshes);
        Assert.Equal(MeshRole.Single, tracker.Find(light)!.Role);
        Assert.Contains(tracker.Find(light)!, tracker.Singles);
        Assert.True(group.Dirty);

        // Hidden meshes are not drawn; a destroyed one takes its emptied chunk with it.
        var houseChunk = tracker.Find(house)!.Set!;
        light.GameObject.SetActive(false);
        world.Destroy(house.GameObject);
        world.Step(1f / 60f);
        tracker.Update(world.Rendering.Meshes);
        Assert.DoesNotContain(tracker.Find(light)!, tracker.Singles);
        Assert.Null(tracker.Find(house));
        Assert.DoesNotContain(houseChunk, tracker.Sets);
    }

    [Fact]
    public void What_a_body_carries_is_grouped_from_the_first_frame_so_no_chunk_is_rebuilt_when_it_moves()
    {
        // A level's cars and walkers move in its second frame: merged into the city's chunks at
        // first, they would have those chunks rebuilt just then, a hitch the player sees.
        var kerb = Mesh("Kerb", at: new Vector3(1, 0, 0));
        var car = world.CreateObject("Car").Transform;
        car.GameObject.AddComponent<Platform.Physics.Rigidbody>();
        var body = Mesh("Body", car);
        var light = Mesh("Light", body.Transform, new Vector3(0, 1, 0));
        var walker = world.CreateObject("Walker");
        walker.AddComponent<Platform.Physics.CharacterController>();
        var coat = walker.AddComponent<MeshRenderer>();
        var tracker = new MeshTracker();

        tracker.Update(world.Rendering.Meshes);
        var group = tracker.Find(body)!.Set!;
        Assert.Same(car, group.Root);
        Assert.Same(group, tracker.Find(light)!.Set);
        Assert.Equal(MeshRole.Single, tracker.Find(coat)!.Role);
        var chunk = tracker.Find(kerb)!.Set!;
        Assert.Equal([tracker.Find(kerb)!], chunk.Members);

        chunk.Dirty = group.Dirty = false;
        car.LocalPosition = new Vector3(0, 0, -3);
        walker.Transform.LocalPosition = new Vector3(2, 0, 0);
        tracker.Update(world.Rendering.Meshes);
        Assert.False(chunk.Dirty);
        Assert.False(group.Dirty);
    }

    [Fact]
    public void A_mesh_shown_later_joins_when_it_first_shows_and_shadows_list_visible_casters()
    {
        var beacon = Mesh("Beacon");
        beacon.castShadow = true;
        beacon.GameObject.SetActive(false);
        var tracker = new MeshTracker();
        tracker.Update(world.Rendering.Meshes);
        Assert.Equal(MeshRole.Waiting, tracker.Find(beacon)!.Role);
        Assert.Empty(tracker.ShadowCasters);

        beacon.GameObject.SetActive(true);
        tracker.Update(world.Rendering.Meshes);
        Assert.Equal(MeshRole.Static, tracker.Find(beacon)!.Role);
        Assert.Equal([tracker.Find(beacon)!], tracker.ShadowCasters);
    }

    [Fact]
    public void A_faded_prop_stays_in_its_merged_chunk_and_is_listed_to_be_left_out_of_it_while_faded()
    {
        // Rebuilding a chunk costs a hitch each time the camera fades a lamp, so a faded static
        // mesh keeps its place; a grouped one, whose copy other groups share, goes alone.
        var lamp = Mesh("Lamp");
        var wall = Mesh("Wall", at: new Vector3(2, 0, 0));
        var car = world.CreateObject("Car").Transform;
        var body = Mesh("Body", car);
        var tracker = new MeshTracker();
        tracker.Update(world.Rendering.Meshes);
        car.LocalPosition = new Vector3(0, 0, -3);
        tracker.Update(world.Rendering.Meshes);
        var chunk = tracker.Find(lamp)!.Set!;
        chunk.Dirty = false;

        lamp.Fade = 0.25f;
        body.Fade = 0.5f;
        tracker.Update(world.Rendering.Meshes);
        Assert.Equal(MeshRole.Static, tracker.Find(lamp)!.Role);
        Assert.Same(chunk, tracker.Find(lamp)!.Set);
        Assert.False(chunk.Dirty);
        Assert.Equal([tracker.Find(lamp)!], tracker.Faded);
        Assert.Equal(MeshRole.Single, tracker.Find(body)!.Role);
        Assert.Contains(tracker.Find(body)!, tracker.Singles);

        lamp.Fade = 1f;
        tracker.Update(world.Rendering.Meshes);
        Assert.Empty(tracker.Faded);
        Assert.Same(chunk, tracker.Find(lamp)!.Set);
        Assert.False(chunk.Dirty);
        Assert.Equal(MeshRole.Static, tracker.Find(wall)!.Role);
    }
}

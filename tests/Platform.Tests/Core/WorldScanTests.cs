using SirenDrive.Platform.Core;

namespace SirenDrive.Platform.Tests.Core;

/// <summary>The in-place walks that per-frame code uses instead of the list lookups must see exactly what the lookups see.</summary>
public class WorldScanTests
{
    public sealed class Marker : Component { public string label = ""; }

    // A: two markers, one destroyed; B: inactive; C: active child of inactive B; D: tagged, active; E: tagged, child of B.
    static World Fixture()
    {
        var world = new World();
        var a = world.CreateObject("A");
        a.AddComponent<Marker>().label = "a1";
        world.Destroy(a.AddComponent<Marker>());
        a.AddComponent<Marker>().label = "a3";
        var b = world.CreateObject("B");
        b.AddComponent<Marker>().label = "b";
        var c = world.CreateObject("C", b.Transform);
        c.AddComponent<Marker>().label = "c";
        var d = world.CreateObject("D");
        d.Tag = "Enemy";
        d.AddComponent<Marker>().label = "d";
        world.CreateObject("E", b.Transform).Tag = "Enemy";
        b.SetActive(false);
        return world;
    }

    [Theory]
    [InlineData(false, "a1 a3 d")]
    [InlineData(true, "a1 a3 b c d")]
    public void Type_walk_lists_what_the_lookup_lists_in_the_same_order(bool includeInactive, string expected)
    {
        var world = Fixture();
        var walked = new List<string>();
        foreach (var m in world.ObjectsOfType<Marker>(includeInactive)) walked.Add(m.label);
        Assert.Equal(expected, string.Join(" ", walked));
        Assert.Equal(expected, string.Join(" ", world.FindObjectsOfType<Marker>(includeInactive).Select(m => m.label)));
    }

    [Fact]
    public void Tag_walk_sees_active_objects_only()
    {
        var world = Fixture();
        var walked = new List<string>();
        foreach (var o in world.ObjectsWithTag("Enemy")) walked.Add(o.Name);
        Assert.Equal(["D"], walked);
        world.Find("D")!.SetActive(false);
        Assert.False(world.ObjectsWithTag("Enemy").MoveNext());
    }
}

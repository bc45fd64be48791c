/*
 * Pins SendMessage, which finds operations by name on the components of an object and calls them
 * with an optional argument. Receiver and Second keep what reached them, so the tests can tell
 * delivery from silence. A missing receiver is ignored, while an argument of the wrong type is
 * logged.
 */
using SirenDrive.Platform.Core;

namespace SirenDrive.Platform.Tests.Core;

public class MessageTests
{
    sealed class Receiver : Component
    {
        public readonly List<string> got = new();
        public void Hello() => got.Add("hello");
        void Score(int points) => got.Add($"score {points}");   // non-public operations count
        public void Greet(string who) => got.Add($"greet {who}");
    }

    sealed class Second : Component
    {
        public int hellos;
        public void Hello() => hellos++;
    }

    [Fact]
    public void Messages_reach_every_component_that_has_the_operation()
    {
        var world = new World();
        var obj = world.CreateObject("R");
        var r = obj.AddComponent<Receiver>();
        var s = obj.AddComponent<Second>();

        obj.SendMessage("Hello");
        obj.SendMessage("Score", 5);
        obj.SendMessage("Greet", "cop");
        obj.SendMessage("Hello", 42);        // a receiver without a parameter ignores the argument
        obj.SendMessage("Nobody");            // no receiver is no error

        Assert.Equal(["hello", "score 5", "greet cop", "hello"], r.got);
        // Both Hello messages count, including the one sent with 42. Second has no Score or Greet,
        // and passing it over leaves no log line.
        Assert.Equal(2, s.hellos);
        Assert.Empty(world.Log.Lines);
    }

    [Fact]
    public void Inactive_object_receives_nothing()
    {
        var world = new World();
        var obj = world.CreateObject("R");
        var r = obj.AddComponent<Receiver>();
        obj.SetActive(false);
        obj.SendMessage("Hello");
        Assert.Empty(r.got);
    }

    [Fact]
    public void Wrong_argument_type_is_logged_not_thrown()
    {
        var world = new World();
        var obj = world.CreateObject("R");
        var r = obj.AddComponent<Receiver>();
        // Score takes an int, so the text cannot be passed. The call is dropped and the log names
        // the operation; an exception would end the test here.
        obj.SendMessage("Score", "ten");
        Assert.Empty(r.got);
        Assert.Contains(world.Log.Lines, l => l.Contains("Score"));
    }
}

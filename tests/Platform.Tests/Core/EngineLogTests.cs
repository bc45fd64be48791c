/*
 * Checks which lines a log lets through at each level and how the command line picks that level. A
 * small component writes one line of each kind, and the test compares what reaches a sink with
 * what the log keeps.
 */
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Hosting;

namespace SirenDrive.Platform.Tests.Core;

public class EngineLogTests
{
    sealed class Chatty : Component
    {
        /// <summary>
        /// Writes at three levels in turn: Log at debug, Warn at warning, and World.Log.Write,
        /// given no level, at info.
        /// </summary>
        public void Say() { Log("True"); Warn("Chatty: no target named 'X'"); World.Log.Write("Scene loaded"); }
    }

    // An autoplayed level wrote thousands of the traffic manager's per-step lines into a player's log.
    [Theory]
    [InlineData(LogLevel.Debug, new[] { "True", "Chatty: no target named 'X'", "Scene loaded" })]
    [InlineData(LogLevel.Info, new[] { "Chatty: no target named 'X'", "Scene loaded" })]
    [InlineData(LogLevel.Warning, new[] { "Chatty: no target named 'X'" })]
    public void A_component_s_own_lines_are_debug_lines_and_a_log_writes_only_its_level_and_above(LogLevel level, string[] written)
    {
        var world = new World();
        world.Log.Level = level;
        var sunk = new List<string>();
        world.Log.AddSink(sunk.Add);

        world.CreateObject("A").AddComponent<Chatty>().Say();

        Assert.Equal(written, sunk);
        Assert.Equal(written, world.Log.Lines);
    }

    /// <summary>
    /// An explicit --log-level wins over the --verbose before it.
    /// </summary>
    [Theory]
    [InlineData(new string[0], LogLevel.Info)]
    [InlineData(new[] { "--verbose" }, LogLevel.Debug)]
    [InlineData(new[] { "--log-level", "debug" }, LogLevel.Debug)]
    [InlineData(new[] { "--verbose", "--log-level", "warning" }, LogLevel.Warning)]
    public void The_command_line_sets_the_level(string[] args, LogLevel expected) =>
        Assert.Equal(expected, CommandLine.Parse(args).LogLevel);
}

namespace SirenDrive.Platform.Core;

/// <summary>How much a log line matters; a log drops the lines below its <see cref="EngineLog.Level"/>.</summary>
public enum LogLevel { Debug, Info, Warning }

/// <summary>
/// The engine log: single-line diagnostics in the order they were written. Sinks see every
/// line as it is written; <see cref="Lines"/> keeps the most recent ones so tests can read them.
/// </summary>
/// <remarks>
/// The components' own lines (the traffic manager's per-step state, the ad handlers' events) are
/// debug lines: a player's log gets only information and warnings unless asked for more.
/// </remarks>
public sealed class EngineLog
{
    const int Kept = 4096;
    // Sized once for the lines kept, so a game that logs every step stops allocating once warm.
    readonly Queue<string> recent = new(Kept);
    readonly List<Action<string>> sinks = new();

    /// <summary>
    /// The least level written: lower lines are neither kept nor passed on. Debug unless set, so a
    /// test sees every line; the program sets it from --log-level (information by default).
    /// </summary>
    public LogLevel Level { get; set; } = LogLevel.Debug;

    /// <summary>The most recent lines, oldest first (at most a few thousand are kept).</summary>
    public IReadOnlyCollection<string> Lines => recent;

    public void AddSink(Action<string> sink) => sinks.Add(sink);

    /// <summary>Writes an information line.</summary>
    public void Write(string line) => Write(LogLevel.Info, line);

    /// <summary>Writes a line that only a debugging reader wants (written at <see cref="LogLevel.Debug"/> alone).</summary>
    public void Debug(string line) => Write(LogLevel.Debug, line);

    /// <summary>Writes a warning: something is wrong, and the game goes on without it.</summary>
    public void Warn(string line) => Write(LogLevel.Warning, line);

    public void Write(LogLevel level, string line)
    {
        if (level < Level) return;
        // One line per entry: a multi-line message would break readers that split on newlines.
        if (line.Contains('\n')) line = line.Replace("\r", "").Replace('\n', ' ');
        if (recent.Count == Kept) recent.Dequeue();
        recent.Enqueue(line);
        foreach (var sink in sinks) sink(line);
    }

    public bool Contains(string line) => recent.Contains(line);

    public void Clear() => recent.Clear();
}

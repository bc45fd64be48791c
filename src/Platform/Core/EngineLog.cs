namespace SirenDrive.Platform.Core;

/// <summary>
/// The engine log: single-line diagnostics in the order they were written. Sinks see every
/// line as it is written; <see cref="Lines"/> keeps the most recent ones so tests can read them.
/// </summary>
public sealed class EngineLog
{
    const int Kept = 4096;
    // Sized once for the lines kept, so a game that logs every step stops allocating once warm.
    readonly Queue<string> recent = new(Kept);
    readonly List<Action<string>> sinks = new();

    /// <summary>The most recent lines, oldest first (at most a few thousand are kept).</summary>
    public IReadOnlyCollection<string> Lines => recent;

    public void AddSink(Action<string> sink) => sinks.Add(sink);

    public void Write(string line)
    {
        // One line per entry: a multi-line message would break readers that split on newlines.
        if (line.Contains('\n')) line = line.Replace("\r", "").Replace('\n', ' ');
        if (recent.Count == Kept) recent.Dequeue();
        recent.Enqueue(line);
        foreach (var sink in sinks) sink(line);
    }

    public bool Contains(string line) => recent.Contains(line);

    public void Clear() => recent.Clear();
}

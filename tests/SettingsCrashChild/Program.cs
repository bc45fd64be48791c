using System.Globalization;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Settings;

// Usage: SettingsCrashChild DATA_DIR PREFIX [PAUSE_MS]
// Writes PREFIX0 = 0, PREFIX1 = 1, ... and "counter" = i, forever, and prints i on its own line
// once both changes are flushed to the file: a printed number is a write the store acknowledged.
// The crash test kills this process with SIGKILL and checks that every printed write survived.
// PAUSE_MS between writes paces two copies sharing one file the way the game writes: in short
// bursts, not in an endless tight loop that would never let the other copy take the write lock.

if (args.Length is < 2 or > 3)
{
    Console.Error.WriteLine("usage: SettingsCrashChild DATA_DIR PREFIX [PAUSE_MS]");
    return 2;
}
var log = new EngineLog();
log.AddSink(Console.Error.WriteLine);
using var store = SettingsOpener.Open(args[0], log);
if (!store.IsPersistent) return 3;

var pause = args.Length == 3 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 0;
var stdout = Console.OpenStandardOutput();
for (var i = 0; ; i++)
{
    store.SetInt(args[1] + i.ToString(CultureInfo.InvariantCulture), i);
    store.SetInt("counter", i);
    // On disk once flushed (the store's worker may be saving the same queue this moment); held
    // by the other copy's lock for longer than the wait, it is not acknowledged yet: flush again.
    while (store is SqliteSettingsStore sqlite && !sqlite.Flush())
        if (!store.IsPersistent) return 4;  // the store fell back to memory: these writes are not acknowledged
    if (!store.IsPersistent) return 4;
    // Raw bytes straight to the pipe: no writer buffer that could hold an acknowledgement back.
    stdout.Write(System.Text.Encoding.ASCII.GetBytes(i.ToString(CultureInfo.InvariantCulture) + "\n"));
    if (pause > 0) Thread.Sleep(pause);
}

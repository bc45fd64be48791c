using SirenDrive.Platform.Browser;

namespace SirenDrive.Platform.Core;

public sealed partial class World
{
    SystemBrowser? browser;

    /// <summary>The system browser; records instead of opening until the host switches it on.</summary>
    public SystemBrowser Browser => browser ??= new SystemBrowser(Log.Write);
}

namespace SirenDrive.Platform.Input;

/// <summary>
/// A backend that reports the devices' current levels at the start of each frame (the window,
/// a test, a script). It calls the Set methods of <see cref="InputState"/>; the state works out
/// what went down or up since the last frame.
/// </summary>
public interface IInputSource
{
    void Fill(InputState state);
}

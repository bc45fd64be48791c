namespace SirenDrive.Platform.Input;

/// <summary>The gamepad and window-focus levels of the frame, with edges like the keys'.</summary>
public sealed partial class InputState
{
    static readonly int PadButtonCount = Enum.GetValues<PadButton>().Length;
    static readonly int PadAxisCount = Enum.GetValues<PadAxis>().Length;

    readonly bool[] padLevels = new bool[PadButtonCount], padFrame = new bool[PadButtonCount], padPrevious = new bool[PadButtonCount];
    readonly float[] axisLevels = new float[PadAxisCount], axes = new float[PadAxisCount], previousAxes = new float[PadAxisCount];
    bool focusedLevel = true;

    public bool PadHeld(PadButton button) => padFrame[(int)button];
    public bool PadPressed(PadButton button) => padFrame[(int)button] && !padPrevious[(int)button];

    /// <summary>An axis this frame (see <see cref="PadAxis"/> for ranges); 0 without a pad.</summary>
    public float Axis(PadAxis axis) => axes[(int)axis];

    /// <summary>The axis last frame, for edges of an analogue input crossing a threshold.</summary>
    public float PreviousAxis(PadAxis axis) => previousAxes[(int)axis];

    /// <summary>The window has the keyboard focus (always true headless).</summary>
    public bool WindowFocused { get; private set; } = true;

    /// <summary>The window lost the focus this frame.</summary>
    public bool WindowFocusLost { get; private set; }

    /// <summary>The player's actions this frame, read from every device through one map.</summary>
    public PlayerActions Actions { get; } = new();

    /// <summary>The keys the player bound to the actions; <see cref="Actions"/> reads the keyboard through them.</summary>
    public KeyBindings Bindings { get; } = new();

    public void SetPadButton(PadButton button, bool down) => padLevels[(int)button] = down;

    public void SetPadAxis(PadAxis axis, float value) => axisLevels[(int)axis] = value;

    public void SetWindowFocused(bool focused) => focusedLevel = focused;

    void ClearPadLevels()
    {
        Array.Clear(padLevels);
        Array.Clear(axisLevels);
        focusedLevel = true;
    }

    void BeginPadFrame()
    {
        Array.Copy(padFrame, padPrevious, PadButtonCount);
        Array.Copy(padLevels, padFrame, PadButtonCount);
        Array.Copy(axes, previousAxes, PadAxisCount);
        Array.Copy(axisLevels, axes, PadAxisCount);
        WindowFocusLost = WindowFocused && !focusedLevel;
        WindowFocused = focusedLevel;
        Actions.Read(this);
    }
}

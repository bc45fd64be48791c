namespace SirenDrive.Platform.Input;

/// <summary>The keyboard actions a player may move to other keys.</summary>
/// <remarks>Stored under their <see cref="KeyBindings.StoreName"/>, so the order may change.</remarks>
public enum BoundAction
{
    Drive, Reverse, Brake, SteerLeft, SteerRight, Siren, Reset, Pause,
    WalkForward, WalkBack, StrafeLeft, StrafeRight, TurnLeft, TurnRight, Fire, Zoom,
}

/// <summary>Why a key was or was not bound.</summary>
public enum BindOutcome { Bound, Taken, Reserved }

/// <summary>
/// Which keys do what: <see cref="PlayerActions"/> reads the keyboard through this map, and the
/// hint lines and the controls card name the keys from it (<see cref="Name"/>, <see cref="Fill"/>).
/// </summary>
/// <remarks>
/// An action has its default keys (arrows and WASD both drive) until the player gives it one key
/// of their own. A key serves one action at a time where both can happen: the car's and the
/// player on foot's actions are apart, so Space may brake and fire, but pause is in both. The
/// menu keys (Escape, Enter, Tab) and the window's (F11, F12) are never bound.
/// </remarks>
public sealed class KeyBindings
{
    [Flags]
    enum Where { Car = 1, OnFoot = 2, Both = Car | OnFoot }

    static readonly BoundAction[] all = Enum.GetValues<BoundAction>();
    static readonly Key[] reserved = [Key.Escape, Key.Enter, Key.Tab, Key.F11, Key.F12];

    readonly Key[][] keys = new Key[all.Length][];

    public KeyBindings() => RestoreDefaults();

    /// <summary>Every action, in the order the settings list them: the car's first, then on foot.</summary>
    public static IReadOnlyList<BoundAction> All => all;

    /// <summary>Counts every change, so a label that shows keys can tell when to write itself again.</summary>
    public int Version { get; private set; }

    /// <summary>The keys bound to <paramref name="action"/>, the first the one hints name.</summary>
    public IReadOnlyList<Key> KeysOf(BoundAction action) => keys[(int)action];

    /// <summary>Whether the action's own key, not a default, is bound.</summary>
    public bool IsCustom(BoundAction action) => !KeysOf(action).SequenceEqual(Defaults(action));

    public bool Held(InputState input, BoundAction action)
    {
        foreach (var key in keys[(int)action]) if (input.KeyHeld(key)) return true;
        return false;
    }

    public bool Pressed(InputState input, BoundAction action)
    {
        foreach (var key in keys[(int)action]) if (input.KeyPressed(key)) return true;
        return false;
    }

    /// <summary>The key to name in a hint ("Up", "Space", "R"): the action's first.</summary>
    public string Name(BoundAction action) => KeyName(keys[(int)action][0]);

    /// <summary>All the action's keys for a card: "Up / W".</summary>
    public string Names(BoundAction action) => string.Join(" / ", keys[(int)action].Select(KeyName));

    /// <summary>
    /// A hint line with each "{Action}" replaced by that action's key, for example
    /// "Hold {Drive} to drive" gives "Hold Up to drive"; a name that is no action stays as written.
    /// </summary>
    public string Fill(string format)
    {
        if (!format.Contains('{')) return format;
        var text = format;
        foreach (var action in all) text = text.Replace("{" + action + "}", Name(action), StringComparison.Ordinal);
        return text;
    }

    /// <summary>
    /// Gives <paramref name="action"/> the one key <paramref name="key"/>, unless that key is a
    /// menu or window key, or already does something else where this action is used
    /// (<paramref name="holder"/> then names it).
    /// </summary>
    public BindOutcome TryBind(BoundAction action, Key key, out BoundAction holder)
    {
        holder = action;
        if (key == Key.None || reserved.Contains(key)) return BindOutcome.Reserved;
        foreach (var other in all)
            if (other != action && (Scope(other) & Scope(action)) != 0 && keys[(int)other].Contains(key))
            {
                holder = other;
                return BindOutcome.Taken;
            }
        keys[(int)action] = [key];
        Version++;
        return BindOutcome.Bound;
    }

    /// <summary>
    /// Puts back a key the player chose before; false for a menu or window key. Conflicts are not
    /// checked: the stored keys were checked when bound, and taken one by one they would clash
    /// with defaults that the others already moved away from.
    /// </summary>
    public bool Put(BoundAction action, Key key)
    {
        if (key == Key.None || reserved.Contains(key)) return false;
        keys[(int)action] = [key];
        Version++;
        return true;
    }

    public void RestoreDefaults()
    {
        foreach (var action in all) keys[(int)action] = Defaults(action).ToArray();
        Version++;
    }

    public static IReadOnlyList<Key> Defaults(BoundAction action) => action switch
    {
        BoundAction.Drive => [Key.Up, Key.W],
        BoundAction.Reverse => [Key.Down, Key.S],
        BoundAction.Brake => [Key.Space],
        BoundAction.SteerLeft => [Key.Left, Key.A],
        BoundAction.SteerRight => [Key.Right, Key.D],
        BoundAction.Siren => [Key.L],
        BoundAction.Reset => [Key.R],
        BoundAction.Pause => [Key.P],
        BoundAction.WalkForward => [Key.W, Key.Up],
        BoundAction.WalkBack => [Key.S, Key.Down],
        BoundAction.StrafeLeft => [Key.A],
        BoundAction.StrafeRight => [Key.D],
        BoundAction.TurnLeft => [Key.Left],
        BoundAction.TurnRight => [Key.Right],
        BoundAction.Fire => [Key.Space],
        BoundAction.Zoom => [Key.Z],
        _ => throw new ArgumentOutOfRangeException(nameof(action)),
    };

    static Where Scope(BoundAction action) => action switch
    {
        BoundAction.Pause => Where.Both,
        < BoundAction.WalkForward => Where.Car,
        _ => Where.OnFoot,
    };

    /// <summary>Whether the action belongs to the car (else to the player on foot; pause to both).</summary>
    public static bool IsCarAction(BoundAction action) => (Scope(action) & Where.Car) != 0;

    /// <summary>What the player reads for the action: "DRIVE", "STEER LEFT".</summary>
    public static string Title(BoundAction action) => action switch
    {
        BoundAction.Drive => "DRIVE",
        BoundAction.Reverse => "BRAKE / REVERSE",
        BoundAction.Brake => "HARD BRAKE",
        BoundAction.SteerLeft => "STEER LEFT",
        BoundAction.SteerRight => "STEER RIGHT",
        BoundAction.Siren => "SIREN",
        BoundAction.Reset => "RESET CAR",
        BoundAction.Pause => "PAUSE",
        BoundAction.WalkForward => "WALK",
        BoundAction.WalkBack => "WALK BACK",
        BoundAction.StrafeLeft => "STEP LEFT",
        BoundAction.StrafeRight => "STEP RIGHT",
        BoundAction.TurnLeft => "TURN LEFT",
        BoundAction.TurnRight => "TURN RIGHT",
        BoundAction.Fire => "FIRE",
        BoundAction.Zoom => "ZOOM",
        _ => action.ToString().ToUpperInvariant(),
    };

    /// <summary>The action's name in a stored key: "drive", "steer_left".</summary>
    public static string StoreName(BoundAction action) => action switch
    {
        BoundAction.SteerLeft => "steer_left",
        BoundAction.SteerRight => "steer_right",
        BoundAction.WalkForward => "walk",
        BoundAction.WalkBack => "walk_back",
        BoundAction.StrafeLeft => "step_left",
        BoundAction.StrafeRight => "step_right",
        BoundAction.TurnLeft => "turn_left",
        BoundAction.TurnRight => "turn_right",
        _ => action.ToString().ToLowerInvariant(),
    };

    /// <summary>How a key is named on screen: "Up", "Space", "W", "3", "Left Shift".</summary>
    public static string KeyName(Key key) => key switch
    {
        >= Key.Digit0 and <= Key.Digit9 => ((char)('0' + (key - Key.Digit0))).ToString(),
        Key.LeftShift => "Left Shift", Key.RightShift => "Right Shift",
        Key.LeftControl => "Left Ctrl", Key.RightControl => "Right Ctrl",
        Key.LeftAlt => "Left Alt", Key.RightAlt => "Right Alt",
        Key.Escape => "Esc",
        _ => key.ToString(),
    };

    /// <summary>The key a stored number names (see <see cref="Key"/>); null for none or an unknown one.</summary>
    public static Key? KeyFromStored(int code) => Enum.IsDefined((Key)code) && code != (int)Key.None ? (Key)code : null;
}

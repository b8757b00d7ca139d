namespace CarPark.Engine.Input;

/// <summary>
/// The driving keys: one rebindable key per <see cref="DriveAction"/>, plus a fixed arrow key
/// for the pedals and steering and a fixed gamepad control for each, which the player cannot
/// lose by rebinding. Binding a key another action holds swaps the two, so no action is ever
/// left without a key. The keys that work every screen, the performance overlay's F3 and the
/// window's F11 and F12 are never bound.
/// </summary>
public sealed class DriveBindings
{
    private static readonly Dictionary<DriveAction, Key> DefaultKeys = new()
    {
        [DriveAction.Throttle] = Key.W,
        [DriveAction.Brake] = Key.S,
        [DriveAction.SteerLeft] = Key.A,
        [DriveAction.SteerRight] = Key.D,
        [DriveAction.Handbrake] = Key.Space,
        [DriveAction.Restart] = Key.R,
    };

    private static readonly Dictionary<DriveAction, Key> FixedKeys = new()
    {
        [DriveAction.Throttle] = Key.Up,
        [DriveAction.Brake] = Key.Down,
        [DriveAction.SteerLeft] = Key.Left,
        [DriveAction.SteerRight] = Key.Right,
    };

    private static readonly Dictionary<DriveAction, string> GamepadControls = new()
    {
        [DriveAction.Throttle] = "Right trigger",
        [DriveAction.Brake] = "Left trigger",
        [DriveAction.SteerLeft] = "Left stick",
        [DriveAction.SteerRight] = "Left stick",
        [DriveAction.Handbrake] = "A button",
        [DriveAction.Restart] = "Y button",
    };

    private readonly Dictionary<DriveAction, Key> keys = new(DefaultKeys);

    /// <summary>Every action, in the order the settings screen lists them.</summary>
    public static IReadOnlyList<DriveAction> Actions { get; } = Enum.GetValues<DriveAction>();

    /// <summary>Fires after any key changed, with the actions whose key changed.</summary>
    public event Action<IReadOnlyList<DriveAction>>? Changed;

    public static Key DefaultKeyOf(DriveAction action) => DefaultKeys[action];

    /// <summary>The arrow key that also works the action whatever is bound; none for the handbrake and the restart.</summary>
    public static Key FixedKeyOf(DriveAction action) => FixedKeys.GetValueOrDefault(action);

    /// <summary>The gamepad control that works the action, as the player would name it.</summary>
    public static string GamepadControlOf(DriveAction action) => GamepadControls[action];

    /// <summary>Whether <paramref name="key"/> may be bound: not a fixed arrow key, not a key every screen uses, not F3, F11 or F12.</summary>
    public static bool CanBind(Key key) =>
        key is not (Key.None or Key.Escape or Key.Enter or Key.Tab or Key.F3 or Key.F11 or Key.F12)
        && !FixedKeys.ContainsValue(key);

    public Key KeyOf(DriveAction action) => keys[action];

    /// <summary>Whether the action's bound key went down this frame (the fixed arrow keys are for holding, so they do not count).</summary>
    public bool Pressed(InputState input, DriveAction action) => input.GetKeyDown(keys[action]);

    /// <summary>Whether the action's bound key or its fixed arrow key is held.</summary>
    public bool Held(InputState input, DriveAction action) =>
        input.GetKey(keys[action]) || (FixedKeys.TryGetValue(action, out var arrow) && input.GetKey(arrow));

    /// <summary>
    /// Binds <paramref name="key"/> to <paramref name="action"/>; an action that held it takes the
    /// action's old key. Returns false, changing nothing, for a key that <see cref="CanBind"/> refuses.
    /// </summary>
    public bool Bind(DriveAction action, Key key)
    {
        if (!CanBind(key))
        {
            return false;
        }

        var old = keys[action];
        if (old == key)
        {
            return true;
        }

        var changed = new List<DriveAction> { action };
        foreach (var other in Actions)
        {
            if (other != action && keys[other] == key)
            {
                keys[other] = old;
                changed.Add(other);
            }
        }

        keys[action] = key;
        Changed?.Invoke(changed);
        return true;
    }

    /// <summary>Every action back on its default key.</summary>
    public void ResetToDefaults()
    {
        var changed = Actions.Where(a => keys[a] != DefaultKeys[a]).ToList();
        if (changed.Count == 0)
        {
            return;
        }

        foreach (var action in changed)
        {
            keys[action] = DefaultKeys[action];
        }

        Changed?.Invoke(changed);
    }
}

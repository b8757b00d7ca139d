/*
 * Pairs raylib's keyboard keys with the game's in one table that is read in two ways. For held
 * keys, RaylibInputDevice walks Pairs and asks raylib about each key in turn. For presses, it
 * drains raylib's queue of key codes and passes each to ToKey, which looks it up in a dictionary
 * built from the same table. A new row therefore serves both paths, and a key without one is
 * neither polled as held nor reported as pressed, since the device drops Key.None.
 */
using CarPark.Engine.Input;
using RaylibKey = Raylib_cs.KeyboardKey;

namespace CarPark.Engine.Raylib.Input;

/// <summary>Which raylib key is which of the game's keys. Keys the game does not know are left out.</summary>
public static class KeyMap
{
    /// <summary>Every mapped pair; the keypad Enter also counts as Enter.</summary>
    public static IReadOnlyList<(RaylibKey Raylib, Key Key)> Pairs { get; } =
    [
        (RaylibKey.A, Key.A), (RaylibKey.B, Key.B), (RaylibKey.C, Key.C), (RaylibKey.D, Key.D),
        (RaylibKey.E, Key.E), (RaylibKey.F, Key.F), (RaylibKey.G, Key.G), (RaylibKey.H, Key.H),
        (RaylibKey.I, Key.I), (RaylibKey.J, Key.J), (RaylibKey.K, Key.K), (RaylibKey.L, Key.L),
        (RaylibKey.M, Key.M), (RaylibKey.N, Key.N), (RaylibKey.O, Key.O), (RaylibKey.P, Key.P),
        (RaylibKey.Q, Key.Q), (RaylibKey.R, Key.R), (RaylibKey.S, Key.S), (RaylibKey.T, Key.T),
        (RaylibKey.U, Key.U), (RaylibKey.V, Key.V), (RaylibKey.W, Key.W), (RaylibKey.X, Key.X),
        (RaylibKey.Y, Key.Y), (RaylibKey.Z, Key.Z),
        (RaylibKey.Zero, Key.Digit0), (RaylibKey.One, Key.Digit1), (RaylibKey.Two, Key.Digit2),
        (RaylibKey.Three, Key.Digit3), (RaylibKey.Four, Key.Digit4), (RaylibKey.Five, Key.Digit5),
        (RaylibKey.Six, Key.Digit6), (RaylibKey.Seven, Key.Digit7), (RaylibKey.Eight, Key.Digit8),
        (RaylibKey.Nine, Key.Digit9),
        (RaylibKey.Space, Key.Space), (RaylibKey.Enter, Key.Enter), (RaylibKey.KpEnter, Key.Enter),
        (RaylibKey.Escape, Key.Escape), (RaylibKey.Backspace, Key.Backspace), (RaylibKey.Tab, Key.Tab),
        (RaylibKey.Left, Key.Left), (RaylibKey.Right, Key.Right), (RaylibKey.Up, Key.Up), (RaylibKey.Down, Key.Down),
        (RaylibKey.LeftShift, Key.LeftShift), (RaylibKey.RightShift, Key.RightShift),
        (RaylibKey.LeftControl, Key.LeftControl), (RaylibKey.RightControl, Key.RightControl),
        (RaylibKey.LeftAlt, Key.LeftAlt), (RaylibKey.RightAlt, Key.RightAlt),
        (RaylibKey.F1, Key.F1), (RaylibKey.F2, Key.F2), (RaylibKey.F3, Key.F3), (RaylibKey.F4, Key.F4),
        (RaylibKey.F5, Key.F5), (RaylibKey.F6, Key.F6), (RaylibKey.F7, Key.F7), (RaylibKey.F8, Key.F8),
        (RaylibKey.F9, Key.F9), (RaylibKey.F10, Key.F10), (RaylibKey.F11, Key.F11), (RaylibKey.F12, Key.F12),
        (RaylibKey.PageUp, Key.PageUp), (RaylibKey.PageDown, Key.PageDown),
        (RaylibKey.Home, Key.Home), (RaylibKey.End, Key.End),
        (RaylibKey.Minus, Key.Minus), (RaylibKey.Equal, Key.Equal),
    ];

    /// <summary>
    /// Static initializers run in textual order, so this must stay below Pairs, which would still
    /// be null if read earlier. ToDictionary throws on a repeated raylib key, which would make the
    /// whole class fail on first use. A repeated game key is fine: Enter and KpEnter are separate
    /// entries that both give Key.Enter.
    /// </summary>
    private static readonly Dictionary<RaylibKey, Key> ByRaylibKey = Pairs.ToDictionary(p => p.Raylib, p => p.Key);

    /// <summary>The game's key for a raylib key code (as <c>GetKeyPressed</c> returns it), or <see cref="Key.None"/>.</summary>
    public static Key ToKey(int raylibKeyCode) => ByRaylibKey.GetValueOrDefault((RaylibKey)raylibKeyCode, Key.None);
}

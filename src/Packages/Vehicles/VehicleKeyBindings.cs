using Kerbside.Engine;

namespace Kerbside.Packages.Vehicles;

/// <summary>
/// The keyboard key of each driving action. Every action has one key the player may change; the
/// arrow keys (for the pedals and the steering) and Esc (for the pause) always work as well, so a
/// player who rebinds badly can still drive, and the menus keep their keys.
/// </summary>
public static class VehicleKeyBindings
{
    private static readonly VehicleAction[] actions = Enum.GetValues<VehicleAction>();

    private static readonly Key[] defaults = Build(a => a switch
    {
        VehicleAction.Throttle => Key.W,
        VehicleAction.Brake => Key.S,
        VehicleAction.SteerLeft => Key.A,
        VehicleAction.SteerRight => Key.D,
        VehicleAction.ParkingBrake => Key.Space,
        VehicleAction.Engine => Key.E,
        VehicleAction.Horn => Key.H,
        VehicleAction.Camera => Key.C,
        VehicleAction.Pause => Key.Escape,
        VehicleAction.Restart => Key.R,
        _ => Key.None,
    });

    private static readonly Key[] alternates = Build(a => a switch
    {
        VehicleAction.Throttle => Key.Up,
        VehicleAction.Brake => Key.Down,
        VehicleAction.SteerLeft => Key.Left,
        VehicleAction.SteerRight => Key.Right,
        VehicleAction.Pause => Key.Escape,
        _ => Key.None,
    });

    private static readonly Key[] keys = (Key[])defaults.Clone();

    static VehicleKeyBindings() => StaticReset.Register(() => Array.Copy(defaults, keys, keys.Length));

    /// <summary>Every action that has a key, in the order the controls are listed.</summary>
    public static IReadOnlyList<VehicleAction> Actions => actions;

    public static Key Get(VehicleAction action) => keys[(int)action];

    public static Key Default(VehicleAction action) => defaults[(int)action];

    /// <summary>The key that always works for the action besides its own, or None.</summary>
    public static Key Alternate(VehicleAction action) => alternates[(int)action];

    public static bool IsDown(VehicleAction action) =>
        Input.GetKey(keys[(int)action]) || alternates[(int)action] != Key.None && Input.GetKey(alternates[(int)action]);

    public static bool WentDown(VehicleAction action) =>
        Input.GetKeyDown(keys[(int)action]) || alternates[(int)action] != Key.None && Input.GetKeyDown(alternates[(int)action]);

    /// <summary>Why <paramref name="key"/> cannot drive <paramref name="action"/>, or null when it can.</summary>
    public static string? Conflict(VehicleAction action, Key key)
    {
        if (key == Key.None || !Enum.IsDefined(key)) return "That key cannot be used.";
        if (key == Key.F11) return "F11 switches full screen and cannot drive the bus.";
        foreach (var other in actions)
        {
            if (other == action) continue;
            if (keys[(int)other] == key) return $"{KeyNames.Of(key)} is already the key for {ActionNames.Of(other)}.";
            if (alternates[(int)other] == key) return $"{KeyNames.Of(key)} always works for {ActionNames.Of(other)}.";
        }
        return null;
    }

    /// <summary>Gives the action a new key; refused (with the reason) when the key drives another action.</summary>
    public static string? TryBind(VehicleAction action, Key key)
    {
        var conflict = Conflict(action, key);
        if (conflict is not null) return conflict;
        keys[(int)action] = key;
        return null;
    }

    /// <summary>Puts several keys in at once (read from a file): any that conflict keep their defaults.</summary>
    public static void Load(IReadOnlyDictionary<VehicleAction, Key> saved)
    {
        Array.Copy(defaults, keys, keys.Length);
        // Defaults first, then the saved keys one by one; a saved key may take a default's place
        // only when that default is itself replaced.
        foreach (var action in saved.Keys) keys[(int)action] = Key.None;
        foreach (var (action, key) in saved)
        {
            var conflict = Conflict(action, key);
            if (conflict is null) keys[(int)action] = key;
            else
            {
                Log.Warning($"The saved key for {ActionNames.Of(action)} is refused ({conflict}); using {KeyNames.Of(defaults[(int)action])}.");
                keys[(int)action] = Conflict(action, defaults[(int)action]) is null ? defaults[(int)action] : Key.None;
            }
        }
    }

    public static void ResetToDefaults() => Array.Copy(defaults, keys, keys.Length);

    private static Key[] Build(Func<VehicleAction, Key> pick)
    {
        var values = Enum.GetValues<VehicleAction>();
        var result = new Key[values.Length];
        foreach (var a in values) result[(int)a] = pick(a);
        return result;
    }
}

using Kerbside.Engine;

namespace Kerbside.Packages.Vehicles;

/// <summary>The short label of a keyboard key, as the hints and the settings show it (built once, so showing one allocates nothing).</summary>
public static class KeyNames
{
    private static readonly Dictionary<Key, string> names = Build();

    public static string Of(Key key) => names.TryGetValue(key, out var name) ? name : "?";

    /// <summary>The key a name stands for (the names of the enumeration, as the settings file stores them).</summary>
    public static bool TryParse(string? text, out Key key) =>
        Enum.TryParse(text, ignoreCase: false, out key) && Enum.IsDefined(key) && key != Key.None;

    private static Dictionary<Key, string> Build()
    {
        var result = new Dictionary<Key, string>();
        foreach (var key in Enum.GetValues<Key>())
        {
            string name = key.ToString();
            if (key >= Key.D0 && key <= Key.D9) name = name.Substring(1);
            result[key] = key switch
            {
                Key.None => "",
                Key.Escape => "Esc",
                Key.Apostrophe => "'", Key.Comma => ",", Key.Minus => "-", Key.Period => ".", Key.Slash => "/",
                Key.Semicolon => ";", Key.Equal => "=",
                Key.Backspace => "Bksp", Key.Delete => "Del", Key.Insert => "Ins",
                Key.PageUp => "PgUp", Key.PageDown => "PgDn",
                Key.KeypadEnter => "Num Enter",
                Key.LeftShift => "L Shift", Key.RightShift => "R Shift",
                Key.LeftControl => "L Ctrl", Key.RightControl => "R Ctrl",
                Key.LeftAlt => "L Alt", Key.RightAlt => "R Alt",
                _ => name,
            };
        }
        return result;
    }
}

/*
 * Turns the argument list into an immutable record of options, and supplies the data folder used
 * when none is given. Parse walks the list once, replacing the record with an updated copy for
 * each option, so a repeated option keeps its last value. Anything malformed surfaces as a
 * FormatException, which Startup.Check turns into an error message and exit status. Only the text
 * is judged here: whether folders are writable or a level exists is checked by the callers.
 */
using System.Globalization;

namespace Kerbside.App;

/// <summary>The parsed command line.</summary>
public sealed record CommandLine
{
    public string? DataDir { get; init; }
    public bool Headless { get; init; }
    /// <summary>
    /// Null when the option is absent, otherwise at least 1; Program passes it straight to
    /// Host.Run.
    /// </summary>
    public long? Frames { get; init; }
    public string? Screenshot { get; init; }
    public bool Offline { get; init; }
    public bool Help { get; init; }
    /// <summary>"parking" or "city", with a level index from 0.</summary>
    public (string Mode, int Index)? Level { get; init; }

    public const string Usage =
        """
        Usage: kerbside [options]

          --data-dir DIR      keep saves, logs and analytics in DIR
                              (default: $XDG_DATA_HOME/kerbside or ~/.local/share/kerbside)
          --headless          run without a window on a simulated 60 fps clock, as fast as possible
          --frames N          run N frames, then quit as if the window were closed (saves)
          --screenshot FILE   write the last frame as PNG to FILE before quitting (needs the
                              window; FILE's folder must exist)
          --offline           act as if there were no network
          --level MODE:N      after start-up go straight into level N (from 0) of MODE,
                              parking or city, ignoring locks
          --help              show this text
        """;

    /// <summary>Parses the arguments; throws <see cref="FormatException"/> with a message for the user.</summary>
    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        var result = new CommandLine();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string? inlineValue = null;
            // Splits at the first '=' only, so "--data-dir=/a=b" gives "--data-dir" and "/a=b".
            // Arguments without the leading "--" are left whole.
            int eq = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 0)
            {
                inlineValue = arg[(eq + 1)..];
                arg = arg[..eq];
            }
            // Taking the value from the next argument advances the loop's own index, so that
            // argument is not then parsed as an option. A following argument that starts with "--"
            // counts as a missing value; such a value can only be given inline, after '='.
            string Value()
            {
                if (inlineValue is not null) return inlineValue;
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new FormatException($"option '{arg}' needs a value");
                return args[++i];
            }
            // Makes "--headless=false" an error instead of silently switching headless on.
            void NoValue()
            {
                if (inlineValue is not null) throw new FormatException($"option '{arg}' takes no value");
            }

            switch (arg)
            {
                case "--data-dir":
                    var dir = Value();
                    if (dir.Length == 0) throw new FormatException("--data-dir needs a folder");
                    result = result with { DataDir = dir };
                    break;
                case "--headless": NoValue(); result = result with { Headless = true }; break;
                case "--offline": NoValue(); result = result with { Offline = true }; break;
                case "--help" or "-h": NoValue(); result = result with { Help = true }; break;
                case "--frames":
                    var text = Value();
                    // NumberStyles.None admits digits only, so "-5", "+5", "1,000" and a number
                    // too large for a long all end in the same message.
                    if (!long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames < 1)
                        throw new FormatException($"--frames needs a whole number of at least 1, not '{text}'");
                    result = result with { Frames = frames };
                    break;
                case "--screenshot":
                    var file = Value();
                    if (file.Length == 0) throw new FormatException("--screenshot needs a file name");
                    result = result with { Screenshot = file };
                    break;
                case "--level":
                    result = result with { Level = ParseLevel(Value()) };
                    break;
                default:
                    throw new FormatException($"unknown option '{args[i]}'");
            }
        }
        // Checked after the loop so that the order of the two options does not matter.
        if (result.Headless && result.Screenshot is not null)
            throw new FormatException("--screenshot needs the window; it cannot be used with --headless");
        return result;
    }

    private static (string, int) ParseLevel(string text)
    {
        int colon = text.IndexOf(':');
        // A missing colon (-1) or a leading one (0) leaves the mode empty, which the test below
        // rejects. "City:2" becomes ("city", 2); Program compares the mode in lower case and
        // checks the index against the number of levels.
        string mode = colon > 0 ? text[..colon].ToLowerInvariant() : "";
        if (mode is not ("parking" or "city")
            || !int.TryParse(text[(colon + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out int index))
            throw new FormatException($"--level needs parking:N or city:N, not '{text}'");
        return (mode, index);
    }

    public static string DefaultDataDir()
    {
        // A relative XDG_DATA_HOME is ignored like an unset one, so the default folder does not
        // depend on the working directory.
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var baseDir = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(baseDir, "kerbside");
    }
}

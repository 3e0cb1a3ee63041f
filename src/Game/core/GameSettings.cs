using System.Globalization;
using Kerbside.Engine;
using Kerbside.Packages.Vehicles;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Kerbside.Game;

/// <summary>
/// The player's own settings that the two save files do not hold, in settings.json beside them.
/// Reading is lenient: a missing or malformed value takes its default, and keys this build does
/// not know are written back unchanged, so an older build never throws away a newer one's settings.
/// </summary>
public sealed class GameSettings
{
    public const string FileName = "settings.json";
    public const int CurrentVersion = 1;

    public static GameSettings Current { get; private set; } = new();

    static GameSettings() => StaticReset.Register(() => Current = new GameSettings());

    public int version = CurrentVersion;
    public bool fullScreen;
    /// <summary>Index into the engine's quality levels (0 low to 2 high).</summary>
    public int graphicsQuality = 2;
    /// <summary>Mixer levels in decibels: -80 is silence, 0 full level.</summary>
    public float masterVolume;
    public float musicVolume;
    public float effectsVolume;
    public bool privacyShown;
    public bool privacyAccepted;
    /// <summary>The swept path drawn on the ground at parking speed.</summary>
    public bool parkingGuide = true;
    /// <summary>The distance display and beeps as the bus nears an obstacle at parking speed.</summary>
    public bool reversingSensor = true;

    // Levels that no file has set stay as the mixer was built.
    private bool volumesSet;

    private readonly SortedSet<string> cutScenesSeen = new(StringComparer.Ordinal);
    // "Parking/0" → 3: the most stars each level has earned.
    private readonly SortedDictionary<string, int> bestStars = new(StringComparer.Ordinal);
    private JObject unknown = new();
    // A file that exists but could not be read is left alone for the whole run.
    private bool writable = true;

    public IReadOnlyCollection<string> CutScenesSeen => cutScenesSeen;

    public bool HasSeenCutScene(string name) => cutScenesSeen.Contains(name);

    public void MarkCutSceneSeen(string name)
    {
        if (cutScenesSeen.Add(name)) Save();
    }

    private static string StarsKey(GameMode mode, int levelIndex) => mode + "/" + levelIndex.ToString(CultureInfo.InvariantCulture);

    /// <summary>The most stars level <paramref name="levelIndex"/> of the mode has earned; 0 for a level never completed.</summary>
    public int BestStars(GameMode mode, int levelIndex) => bestStars.TryGetValue(StarsKey(mode, levelIndex), out int n) ? n : 0;

    /// <summary>Keeps a completion's stars when they beat the level's best; true when they did.</summary>
    public bool RecordStars(GameMode mode, int levelIndex, int stars)
    {
        stars = Math.Clamp(stars, 0, MaxStars);
        if (stars <= BestStars(mode, levelIndex)) return false;
        bestStars[StarsKey(mode, levelIndex)] = stars;
        Save();
        return true;
    }

    public const int MaxStars = 3;

    public static string PathInDataFolder => Path.Combine(App.PersistentDataPath, FileName);

    /// <summary>Reads the settings file (or its backup) into <see cref="Current"/>; the defaults when there is none.</summary>
    public static GameSettings Load(SaveStore store, string path)
    {
        var result = store.Load(path, Parse);
        var settings = result.Record ?? new GameSettings();
        if (result.Source == LoadSource.Unreadable)
        {
            Log.Warning("Starting the settings from the defaults.");
            // Moved aside, the path is free to write; still there, it is kept as it is.
            settings.writable = !store.Exists(path);
        }
        Current = settings;
        return settings;
    }

    /// <summary>Writes the settings now; a failed write is logged and the old file stays as it was.</summary>
    public bool Save()
    {
        volumesSet = true;
        if (!writable) return false;
        if (Host.Current is null) return false;
        try
        {
            GameManager.Store.Write(PathInDataFolder, ToJson());
            return true;
        }
        catch (Exception e)
        {
            Log.Exception(e, $"Could not save {FileName}");
            return false;
        }
    }

    /// <summary>Puts the settings into force: window, quality, keys and (when the mixer exists) the levels.</summary>
    public void Apply()
    {
        App.QualityLevel = graphicsQuality;
        App.FullScreen = fullScreen;
        ApplyVolumes();
    }

    public void ApplyVolumes()
    {
        var mixer = SoundsManager.instance.Exists() ? SoundsManager.instance!.audio_mixer : null;
        if (mixer is null || !volumesSet) return;
        mixer.SetFloat(MasterLevel, masterVolume);
        mixer.SetFloat(MusicLevel, musicVolume);
        mixer.SetFloat(EffectsLevel, effectsVolume);
    }

    /// <summary>
    /// The player's own level of a mixer parameter, when the player has set one: a fade or the
    /// pause's silence may hold the mixer elsewhere for a moment.
    /// </summary>
    public bool TryGetLevel(string parameter, out float db)
    {
        db = parameter switch { MasterLevel => masterVolume, MusicLevel => musicVolume, EffectsLevel => effectsVolume, _ => 0f };
        return volumesSet && parameter is MasterLevel or MusicLevel or EffectsLevel;
    }

    /// <summary>The mixer's levels that the three volumes set.</summary>
    public const string MasterLevel = "player";
    public const string MusicLevel = "volume";
    public const string EffectsLevel = "sfx";

    public string ToJson()
    {
        var o = (JObject)unknown.DeepClone();
        o["version"] = CurrentVersion;
        o["fullScreen"] = fullScreen;
        o["graphicsQuality"] = graphicsQuality;
        o["masterVolume"] = masterVolume;
        o["musicVolume"] = musicVolume;
        o["effectsVolume"] = effectsVolume;
        var keys = new JObject();
        foreach (var action in VehicleKeyBindings.Actions) keys[action.ToString()] = VehicleKeyBindings.Get(action).ToString();
        o["keys"] = keys;
        o["privacyShown"] = privacyShown;
        o["privacyAccepted"] = privacyAccepted;
        o["parkingGuide"] = parkingGuide;
        o["reversingSensor"] = reversingSensor;
        o["cutScenesSeen"] = new JArray(cutScenesSeen);
        var stars = new JObject();
        foreach (var (level, n) in bestStars) stars[level] = n;
        o["bestStars"] = stars;
        return o.ToString(Formatting.Indented);
    }

    /// <summary>Parses the file's text; throws only when it is not a JSON object at all (the file is then corrupt).</summary>
    public static GameSettings Parse(string text)
    {
        var o = JObject.Parse(text);
        var s = new GameSettings();
        foreach (var p in o.Properties())
        {
            switch (p.Name)
            {
                case "version": s.version = Read(p, s.version); break;
                case "fullScreen": s.fullScreen = Read(p, s.fullScreen); break;
                case "graphicsQuality": s.graphicsQuality = Math.Clamp(Read(p, s.graphicsQuality), 0, QualityCount - 1); break;
                case "masterVolume": s.masterVolume = Level(Read(p, 0f)); s.volumesSet = true; break;
                case "musicVolume": s.musicVolume = Level(Read(p, 0f)); s.volumesSet = true; break;
                case "effectsVolume": s.effectsVolume = Level(Read(p, 0f)); s.volumesSet = true; break;
                case "privacyShown": s.privacyShown = Read(p, false); break;
                case "privacyAccepted": s.privacyAccepted = Read(p, false); break;
                case "parkingGuide": s.parkingGuide = Read(p, true); break;
                case "reversingSensor": s.reversingSensor = Read(p, true); break;
                case "keys": ReadKeys(p); break;
                case "cutScenesSeen": ReadCutScenes(p, s.cutScenesSeen); break;
                case "bestStars": ReadStars(p, s.bestStars); break;
                default: s.unknown[p.Name] = p.Value.DeepClone(); break;
            }
        }
        if (s.version > CurrentVersion) Log.Info($"{FileName} comes from a newer build (version {s.version}); its unknown settings are kept.");
        return s;
    }

    /// <summary>The engine's quality levels: low, medium, high.</summary>
    public const int QualityCount = 3;

    private static float Level(float db) => float.IsFinite(db) ? Math.Clamp(db, AudioMixer.MinDb, 0f) : 0f;

    private static T Read<T>(JProperty p, T fallback)
    {
        try
        {
            var value = p.Value.ToObject<T>();
            if (value is not null) return value;
        }
        catch (Exception e) when (e is JsonException or ArgumentException or FormatException or InvalidCastException or OverflowException)
        {
        }
        Log.Warning($"{FileName}: \"{p.Name}\" has a value that cannot be used; using {Convert.ToString(fallback, CultureInfo.InvariantCulture)}.");
        return fallback;
    }

    private static void ReadKeys(JProperty p)
    {
        var saved = new Dictionary<VehicleAction, Key>();
        if (p.Value is JObject keys)
        {
            foreach (var k in keys.Properties())
            {
                if (!Enum.TryParse<VehicleAction>(k.Name, out var action) || !Enum.IsDefined(action))
                {
                    Log.Warning($"{FileName}: \"{k.Name}\" is not a driving action; ignored.");
                    continue;
                }
                if (k.Value.Type != JTokenType.String || !KeyNames.TryParse((string?)k.Value, out var key))
                {
                    Log.Warning($"{FileName}: the key for {k.Name} is not a key; using the default.");
                    continue;
                }
                saved[action] = key;
            }
        }
        else Log.Warning($"{FileName}: \"keys\" is not a list of keys; using the default keys.");
        VehicleKeyBindings.Load(saved);
    }

    private static void ReadStars(JProperty p, SortedDictionary<string, int> stars)
    {
        if (p.Value is not JObject levels)
        {
            Log.Warning($"{FileName}: \"bestStars\" is not a list of levels; no level has stars.");
            return;
        }
        foreach (var level in levels.Properties())
        {
            if (level.Value.Type != JTokenType.Integer || (long)level.Value < 0 || (long)level.Value > MaxStars)
            {
                Log.Warning($"{FileName}: the stars of {level.Name} are not 0 to {MaxStars}; ignored.");
                continue;
            }
            stars[level.Name] = (int)level.Value;
        }
    }

    private static void ReadCutScenes(JProperty p, SortedSet<string> seen)
    {
        if (p.Value is not JArray names)
        {
            Log.Warning($"{FileName}: \"cutScenesSeen\" is not a list; no cut-scene counts as seen.");
            return;
        }
        foreach (var n in names)
            if (n.Type == JTokenType.String) seen.Add((string)n!);
    }
}

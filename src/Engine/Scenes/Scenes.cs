namespace Kerbside.Engine;

/// <summary>Scene loading of the running host.</summary>
public static class Scenes
{
    private static SceneManager Manager => Host.RequireCurrent().SceneManager;

    /// <summary>Starts loading a scene by name; when built it replaces every loaded scene and becomes active.</summary>
    public static SceneLoad LoadAsync(string name) => Manager.LoadAsync(name);

    /// <summary>Loads a scene within this call (for start-up and tests).</summary>
    public static Scene LoadNow(string name) => Manager.LoadNow(name);

    public static bool Exists(string name) => Manager.Exists(name);

    public static Scene? ActiveScene => Host.RequireCurrent().World.ActiveScene;

    /// <summary>The scene whose objects survive scene loads.</summary>
    public static Scene PersistentScene => Host.RequireCurrent().World.PersistentScene;
}

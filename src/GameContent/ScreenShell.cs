using Kerbside.Engine;

namespace Kerbside.Game.Content;

/// <summary>The root every screen template starts from: a full-screen node with its panel component.</summary>
public static class ScreenShell
{
    public static T Build<T>(string name) where T : UiPanel, new()
    {
        var root = new SceneObject(name, isUi: true);
        root.RectTransform!.Stretch();
        return root.AddComponent(new T());
    }
}

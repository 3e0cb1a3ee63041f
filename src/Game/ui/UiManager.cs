using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>Creates every panel on first use under its own persistent object, finds, shows and hides them.</summary>
public sealed class UiManager : Singleton<UiManager>
{
    public UiPanel? currentPanel;
    public UiPanel? previousPanel;
    public List<UiPanel> history = new();
    public List<ITemplate<UiPanel>> uiHistory = new();
    public Panels ui_Panel = new();

    protected override void OnCreate()
    {
        if (instance.Exists() && !ReferenceEquals(instance, this))
        {
            SceneObject.Destroy();
            return;
        }
        SceneObject.KeepAcrossScenes();
        base.OnCreate();
    }

    /// <summary>The first panel in creation order that is a T; it becomes the current panel.</summary>
    public T? GetPanel<T>() where T : UiPanel
    {
        foreach (var panel in history)
        {
            if (panel is T found)
            {
                currentPanel = found;
                return found;
            }
        }
        return null;
    }

    /// <summary>Creates the panel of type T, or shows it again when it exists; hides the current panel first.</summary>
    public void InstantiatePanel<T>() where T : UiPanel
    {
        foreach (var template in ui_Panel.panels)
        {
            if (template is not ITemplate<T>) continue;
            currentPanel?.Disable(true);
            if (uiHistory.Contains(template))
            {
                foreach (var panel in history.ToArray())
                {
                    if (panel is not T) continue;
                    panel.Enable();
                    currentPanel = panel;
                }
            }
            else
            {
                var created = Template.Instantiate(template, Transform);
                history.Add(created);
                currentPanel = created;
                uiHistory.Add(template);
            }
        }
    }

    public void ShowPanel(UiPanel panel)
    {
        currentPanel?.Disable(true);
        panel.Enable();
        currentPanel = panel;
    }

    /// <summary>Hides every panel ever created, shown or not, through its own Disable.</summary>
    public void DisableAllPanels()
    {
        foreach (var panel in history.ToArray()) panel.Disable(true);
    }
}

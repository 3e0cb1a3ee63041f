using System.Numerics;
using Kerbside.Engine;
using Kerbside.Packages.Vehicles;

namespace Kerbside.Game.Tests.Vehicles;

/// <summary>A headless host with a player bus, the driving controls and, on request, the on-screen controls.</summary>
internal sealed class ControlsFixture : IDisposable
{
    private static readonly Template<VehicleController> BusTemplate =
        Template.Create("TestBus", () => new SceneObject("Bus").AddComponent<VehicleController>());

    private readonly TempFolder folder = new();

    public ControlsFixture(bool controllable = true, bool withControls = true)
    {
        Host = new Host(new HostOptions { DataPath = folder.Path });
        Bus = VehicleController.Spawn(BusTemplate, Vector3.Zero, Quaternion.Identity,
            registerAsPlayerVehicle: true, isControllable: controllable, isEngineRunning: false);
        if (withControls) Controls = Objects.Create("Controls").AddComponent<VehicleControls>();
    }

    public Host Host { get; }
    public VehicleController Bus { get; }
    public VehicleControls? Controls { get; }

    /// <summary>The device state the next frame reads.</summary>
    public RawInput Input => ((NullBackend)Host.Backend).Input;

    public void Run(int frames) => Host.RunFrames(frames);

    public void Key(Key key, bool down) => Input.Keys[(int)key] = down;

    /// <summary>A gamepad at rest: its triggers read -1 until pulled, as most drivers report them.</summary>
    public void ConnectGamepad()
    {
        Input.GamepadConnected = true;
        Input.GamepadAxes[(int)GamepadAxis.LeftTrigger] = -1f;
        Input.GamepadAxes[(int)GamepadAxis.RightTrigger] = -1f;
    }

    /// <summary>Builds the on-screen controls on a canvas of their own and lets the UI lay them out.</summary>
    public OnScreenControls AddOnScreenControls()
    {
        var template = Template.Create("TestHud", () =>
        {
            var root = new SceneObject("Hud", isUi: true);
            var canvas = root.AddComponent(new Canvas());
            OnScreenControls.Build(root);
            return canvas;
        });
        var hud = Template.Instantiate(template);
        Run(2);
        return hud.SceneObject.GetComponentInChildren<OnScreenControls>()!;
    }

    public static Vector2 CentreOf(Component widget) => widget.RectTransform.ScreenRect.Center;

    /// <summary>Presses the left button at <paramref name="from"/> and drags through <paramref name="path"/>, one point a frame.</summary>
    public void Drag(Vector2 from, params Vector2[] path)
    {
        Input.MousePosition = from;
        Input.MouseButtons[0] = true;
        Run(1);
        foreach (var p in path)
        {
            Input.MousePosition = p;
            Run(1);
        }
    }

    public void Release()
    {
        Input.MouseButtons[0] = false;
        Run(1);
    }

    public void Dispose()
    {
        Host.Dispose();
        folder.Dispose();
    }
}

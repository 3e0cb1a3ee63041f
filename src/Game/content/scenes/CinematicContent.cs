using System.Numerics;
using Kerbside.Engine;
using Kerbside.Packages.Vehicles;

namespace Kerbside.Game.Content;

/// <summary>The cut-scene camera of the level scenes: its states, triggers and camera paths around the bus.</summary>
public static class CinematicContent
{
    private static CinematicCameraKey K(float t, float x, float y, float z, float lx, float ly, float lz, float fov) =>
        new(t, new Vector3(x, y, z), new Vector3(lx, ly, lz), fov);

    /// <summary>The rig with its animator and the field-of-view bridge on its root.</summary>
    public static SceneObject Rig()
    {
        // Bus frame: x to the right, y up, -z ahead; the doors are on the right, towards the front.
        var pickUp = CinematicCameraRig.BuildClip("PickUp",
        [
            K(0.0f, 9, 6, 14, 0, 1.5f, 0, 42),
            K(1.2f, 10, 3, 4, 1, 1.4f, -2, 36),
            K(4.0f, 8.5f, 2.2f, -7, 1.3f, 1.4f, -3.8f, 30),
            K(7.0f, 7, 2.4f, -10, 1.3f, 1.3f, -4, 28),
        ], fieldOfViewPath: "").Event(7.0f, "EnableGameplay");
        pickUp.Event(1.6f, "PlayDoorSound");

        var dropOff = CinematicCameraRig.BuildClip("DropOff",
        [
            K(0.0f, -8, 7, -12, 0, 1.5f, 0, 44),
            K(1.5f, 9, 3, -9, 1.2f, 1.4f, -3.5f, 34),
            K(5.0f, 11, 2.2f, -3, 2, 1.2f, -4, 30),
            K(8.0f, 13, 3, 4, 3, 1, -3, 32),
        ], fieldOfViewPath: "").Event(8.0f, "EnableGameplay");
        dropOff.Event(1.6f, "PlayDoorSound");

        // The finish: a slow swing round to the front of the parked bus. The finish trigger
        // completes the level itself, so this clip calls nothing.
        var parked = CinematicCameraRig.BuildClip("Parked",
        [
            K(0.0f, -10, 6, 12, 0, 1.2f, 0, 44),
            K(1.8f, -12, 4, -4, 0, 1.4f, -1, 38),
            K(3.6f, -6, 3, -15, 0, 1.5f, -2, 34),
        ], fieldOfViewPath: "");

        var controller = new AnimatorController("Empty")
            .State("Empty")
            .State(pickUp.Name, pickUp)
            .State(dropOff.Name, dropOff)
            .State(parked.Name, parked)
            .OnTrigger("PickUp", pickUp.Name)
            .OnTrigger("DropOff", dropOff.Name)
            .OnTrigger("Parked", parked.Name);
        var rig = CinematicCameraRig.Build(controller);
        rig.SceneObject.AddComponent(new CinematicFovCamera());
        return rig.SceneObject;
    }
}

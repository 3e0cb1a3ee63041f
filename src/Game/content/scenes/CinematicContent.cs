using System.Numerics;
using Kerbside.Engine;
using Kerbside.Packages.Vehicles;

namespace Kerbside.Game.Content;

/// <summary>The cut-scene camera of the level scenes: its states, triggers and camera paths around the bus.</summary>
public static class CinematicContent
{
    /// <summary>
    /// The stop clips' lengths. The last of three passengers sent 2 s apart reaches the seats 8.5 s after
    /// setting off, 13.5 s into the clip; at the drop-off it is out of the door 9 s into the clip.
    /// </summary>
    public const float PickUpLength = 14.2f, DropOffLength = 11.5f;

    private static CinematicCameraKey K(float t, float x, float y, float z, float lx, float ly, float lz, float fov) =>
        new(t, new Vector3(x, y, z), new Vector3(lx, ly, lz), fov);

    /// <summary>The rig with its animator and the field-of-view bridge on its root.</summary>
    public static SceneObject Rig()
    {
        // Bus frame: x to the right, y up, -z ahead; the doors are on the right, towards the front.
        // The pick-up: wide from behind, round to the kerb as the passengers come, close on the door as
        // they climb in, and back out once the last one has reached the seats (14 s after the bus stopped).
        var pickUp = CinematicCameraRig.BuildClip("PickUp",
        [
            K(0.0f, -8, 7, 16, 0, 1.5f, 0, 42),
            K(2.0f, 9, 4, 10, 2, 1.4f, -2, 38),
            K(5.0f, 11, 2.5f, -1, 3, 1.3f, -4, 32),
            K(9.0f, 8.5f, 2.0f, -10, 2, 1.3f, -4.5f, 30),
            K(12.0f, 6, 2.6f, -13, 1, 1.5f, -3, 32),
            K(PickUpLength, 3, 3.5f, -16, 0, 1.5f, 0, 40),
        ], fieldOfViewPath: "").Event(PickUpLength, "EnableGameplay");
        pickUp.Event(3.6f, "PlayDoorSound").Event(10.6f, "PlayDoorSound");

        // The drop-off: the passengers step down one by one and walk off along the pavement; the clip
        // ends once the last is out of the door and on its way.
        var dropOff = CinematicCameraRig.BuildClip("DropOff",
        [
            K(0.0f, -8, 7, -12, 0, 1.5f, 0, 44),
            K(2.0f, 10, 3, -9, 2, 1.3f, -4, 34),
            K(6.0f, 12, 2.2f, -2, 3, 1.2f, -5, 30),
            K(8.5f, 10, 2.4f, -13, 2.5f, 1.1f, -5.5f, 32),
            K(DropOffLength, 8, 3.2f, -19, 2.5f, 1.0f, -7, 36),
        ], fieldOfViewPath: "").Event(DropOffLength, "EnableGameplay");
        dropOff.Event(2.1f, "PlayDoorSound").Event(9.1f, "PlayDoorSound");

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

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
        // Buildings stand 6 m right of a stopped bus and the shelter 4 to 5 m right of it, behind the
        // door: the kerb-side cameras keep to the pavement (x 3 behind the bus, in front of the shelter;
        // x 5 ahead of it), under the awnings' height, and the wide shots hang over the road.
        // The pick-up: wide from behind, down onto the pavement as the passengers come, along the kerb
        // at the door as they climb in, and out over the road once the last has reached the seats.
        var pickUp = CinematicCameraRig.BuildClip("PickUp",
        [
            K(0.0f, -8, 7, 16, 0, 1.5f, 0, 42),
            K(2.0f, 3.0f, 2.8f, 15, 2.3f, 1.3f, -2, 40),
            K(5.0f, 2.9f, 2.0f, 8, 2.3f, 1.2f, -4, 36),
            K(9.0f, 5, 2.2f, -14, 2, 1.3f, -4.5f, 32),
            K(12.0f, 4.8f, 2.6f, -17, 1, 1.5f, -3, 36),
            K(PickUpLength, -3, 4, -20, 0, 1.5f, 0, 42),
        ], fieldOfViewPath: "").Event(PickUpLength, "EnableGameplay");
        pickUp.Event(3.6f, "PlayDoorSound").Event(10.6f, "PlayDoorSound");

        // The drop-off: the passengers step down one by one and walk off along the pavement towards a
        // camera ahead of the bus; the clip ends once the last is out of the door and on its way.
        var dropOff = CinematicCameraRig.BuildClip("DropOff",
        [
            K(0.0f, -8, 7, -12, 0, 1.5f, 0, 44),
            K(2.0f, 2.9f, 2.4f, 10, 2.3f, 1.3f, -4, 36),
            K(6.0f, 2.9f, 2.1f, 8, 2.4f, 1.2f, -6, 32),
            K(8.5f, 5, 2.3f, -18, 2.5f, 1.1f, -6, 34),
            K(DropOffLength, 4.5f, 3.0f, -22, 2.5f, 1.0f, -8, 38),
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
        var rig = CinematicCameraRig.Build(controller, cullingMask: GameLayers.WorldView);
        rig.SceneObject.AddComponent(new CinematicFovCamera());
        return rig.SceneObject;
    }
}

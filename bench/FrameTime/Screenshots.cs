/*
 * Takes a fixed series of pictures by moving the town's own camera from pose to pose, running some
 * frames at each and saving the window. The town must have been built first, as Take uses the
 * camera that TestScene.Build leaves in TestScene.Camera. The shots share one running scene, so
 * its animation carries on from each to the next.
 */
using System.Numerics;
using Kerbside.Engine;
using Kerbside.Engine.Raylib;

namespace Kerbside.Bench.FrameTime;

/// <summary>Pictures of the showcase scene from a few fixed poses, for looking at the renderer.</summary>
internal static class Screenshots
{
    public static void Take(Host host, RaylibBackend backend, string dir)
    {
        Directory.CreateDirectory(dir);
        var cam = TestScene.Camera!;
        // StreetDrive writes the camera's position and rotation on each late update and would undo
        // the poses set below.
        cam.GetComponent<StreetDrive>()!.Enabled = false;
        Shot(host, backend, cam, Path.Combine(dir, "street.png"), new Vector3(0.5f, 3.2f, 8f), new Vector3(0, 1.5f, -30f), 90);
        Shot(host, backend, cam, Path.Combine(dir, "closeup.png"), new Vector3(7f, 2.4f, -6f), new Vector3(0, 0.8f, -20f), 20);
        Shot(host, backend, cam, Path.Combine(dir, "above.png"), new Vector3(30f, 45f, 20f), new Vector3(0, 0, -30f), 20);
        // Particles depend on the time run so far: 90 + 20 + 20 frames from the earlier shots and
        // 50 here, so reordering the shots changes this picture.
        Shot(host, backend, cam, Path.Combine(dir, "fireworks.png"), new Vector3(0f, 3f, -10f), new Vector3(2f, 18f, -55f), 50);
        Shot(host, backend, cam, Path.Combine(dir, "town.png"), new Vector3(-20f, 12f, -60f), new Vector3(0, 3f, -120f), 20);
        // Narrow lenses on a shadow edge and on the outlined obstacle show acne, gaps and filtering.
        Shot(host, backend, cam, Path.Combine(dir, "shadow-detail.png"), new Vector3(-9f, 3f, -1f), new Vector3(-5f, 0.3f, -11f), 10, fov: 18f);
        Shot(host, backend, cam, Path.Combine(dir, "outline-detail.png"), new Vector3(4f, 2.2f, -17f), new Vector3(0.5f, 0.5f, -24f), 10, fov: 30f);
        Shot(host, backend, cam, Path.Combine(dir, "building-shadow.png"), new Vector3(14f, 2f, 0f), new Vector3(30f, 4f, -20f), 10, fov: 40f);
    }

    private static void Shot(Host host, RaylibBackend backend, SceneObject cam, string path, Vector3 eye, Vector3 target, int frames, float fov = 55f)
    {
        // Set on each shot, so a narrow lens doesn't carry over to the next.
        cam.GetComponent<Camera>()!.FieldOfView = fov;
        cam.Transform.Position = eye;
        cam.Transform.Rotation = MathX.LookRotation(target - eye);
        host.RunFrames(frames);
        Console.WriteLine(backend.SaveScreenshot(path) ? $"wrote {path}" : $"could not write {path}");
    }
}

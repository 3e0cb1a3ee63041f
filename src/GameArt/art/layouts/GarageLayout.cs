using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Game.Content.Art;

/// <summary>The garage backdrop: where the display bus stands (on the turntable), and a good camera pose for the menu.</summary>
public sealed record GarageLayout(SceneObject Root, SceneObject Turntable, Placement Bus, Vector3 CameraPosition, Vector3 CameraTarget);

using System.Numerics;

namespace Kerbside.Game.Content.Art;

/// <summary>
/// A passenger door on the right (kerb) side. <paramref name="Outside"/> is the ground point on the body
/// line at the middle of the opening; passengers wait about a metre further out along +X.
/// </summary>
public sealed record BusDoor(int Index, Vector3 Outside, float Width, float Height, string FrontLeaf, string RearLeaf);

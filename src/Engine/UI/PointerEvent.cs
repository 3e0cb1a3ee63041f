/*
 * Carries one pointer sample in window pixels, with movement since the previous sample.
 */
using System.Numerics;

namespace Kerbside.Engine;

public readonly record struct PointerEvent(Vector2 Position, Vector2 Delta, MouseButton Button);

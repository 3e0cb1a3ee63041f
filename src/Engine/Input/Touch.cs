/*
 * One frame's touch, which Input.GetTouch builds from the mouse position, its delta and the left
 * button.
 */
using System.Numerics;

namespace Kerbside.Engine;

public readonly record struct Touch(Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);

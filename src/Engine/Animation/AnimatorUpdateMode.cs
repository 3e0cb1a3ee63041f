/*
 * Selects the frame delta that Animator.Advance multiplies by Speed: unscaledDelta for
 * UnscaledTime, scaledDelta otherwise.
 */
using System.Numerics;

namespace Kerbside.Engine;

public enum AnimatorUpdateMode { Normal, UnscaledTime }

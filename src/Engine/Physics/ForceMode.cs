/*
 * Lists four push kinds; a defaulted value is Force, zero.
 */
using System.Numerics;

namespace Kerbside.Engine;

public enum ForceMode { Force, Impulse, Acceleration, VelocityChange }

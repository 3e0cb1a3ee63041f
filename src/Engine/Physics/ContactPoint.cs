/*
 * Pairs a contact's position with its normal, compared by value.
 */
using System.Numerics;

namespace Kerbside.Engine;

public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal);

using System.Diagnostics;

namespace Kerbside.Engine;

/// <summary>Play-request-to-mix times of a device's sounds, in milliseconds.</summary>
public readonly record struct AudioLatency(int Sounds, double MeanMs, double MaxMs);

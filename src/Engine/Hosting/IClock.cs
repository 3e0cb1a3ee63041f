using System.Diagnostics;

namespace Kerbside.Engine;

/// <summary>Tells the host how much real time the last frame took.</summary>
public interface IClock
{
    /// <summary>Seconds since the previous call (the first call returns one nominal frame).</summary>
    double NextFrameDelta();
}

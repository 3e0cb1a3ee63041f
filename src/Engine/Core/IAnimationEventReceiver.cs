using System.Collections;

namespace Kerbside.Engine;

/// <summary>
/// Animation clips call operations by name. A component that offers such operations maps the
/// names itself, so no reflection is involved.
/// </summary>
public interface IAnimationEventReceiver
{
    /// <returns>true when the component knows the operation.</returns>
    bool OnAnimationEvent(string name);
}

using System.Collections;

namespace Kerbside.Engine;

/// <summary>Components whose float values animation clips drive by name.</summary>
public interface IAnimatedFloats
{
    void SetAnimatedFloat(string name, float value);
}

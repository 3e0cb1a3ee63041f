namespace Kerbside.Packages.Vehicles;

/// <summary>The chase camera's views, in the order the camera button steps through them.</summary>
public enum VehicleCameraMode
{
    /// <summary>Behind the bus at the follow distance, height and orbit angle.</summary>
    Chase = 0,

    /// <summary>High above the bus looking steeply down, for parking.</summary>
    TopDown = 1,
}

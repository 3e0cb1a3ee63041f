namespace Kerbside.Game.Content;

/// <summary>
/// The passenger levels' par times in seconds of driving (the stops' cut-scenes do not count), by
/// level: 1.3 times what a steady driver takes along the route guide, through both stops to the finish.
/// A route that changes needs its time measured again; its traffic (the driver waits for cars) is in the time.
/// </summary>
public static class CityParTimes
{
    public static readonly float[] Seconds = [83.9f, 91.0f, 124.2f, 131.4f, 137.0f, 141.4f];
}

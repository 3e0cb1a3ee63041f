namespace Kerbside.Game.Content;

/// <summary>
/// The passenger levels' par times in seconds of driving (the stops' cut-scenes do not count), by
/// level: 1.3 times what a steady driver takes along the route guide, through both stops to the finish.
/// A route that changes needs its time measured again.
/// </summary>
public static class CityParTimes
{
    public static readonly float[] Seconds = [82.6f, 83.0f, 119.0f, 123.9f, 121.8f, 139.1f];
}

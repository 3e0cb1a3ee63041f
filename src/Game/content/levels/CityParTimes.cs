namespace Kerbside.Game.Content;

/// <summary>
/// The passenger levels' par times in seconds of driving (the stops' cut-scenes do not count), by
/// level: 1.3 times what a steady driver takes along the route guide. None yet: until they are
/// measured a passenger level offers no time star.
/// </summary>
public static class CityParTimes
{
    public static readonly float[] Seconds = [];
}

using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>The root of every level template.</summary>
public sealed class Level : Component
{
    public static Level? instance;

    static Level() => StaticReset.Register(() => instance = null);

    public Transform? spawnPoint;
    public Transform? forwardPoint;
    public bool isParked;
    public List<Passengers> passengers = new();
    public Transform? leavingPoint;
    public Transform? pickUpPoint;
    public Transform? dropOffPoint;
    /// <summary>The finish (its Complete trigger): where the route leads once the passengers are off.</summary>
    public Transform? finishPoint;
    /// <summary>The drop-off stop has been reached; set as its cut-scene starts.</summary>
    public bool droppedOff;
    /// <summary>The level's own name and the task it sets, shown as it starts.</summary>
    public string title = "";
    public string briefing = "";

    protected override void OnCreate() => instance = this;
}

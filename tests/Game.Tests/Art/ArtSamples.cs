/*
 * Supplies named builders for the game's models, so tests can run the same checks over all of
 * them, plus helpers to measure the results. Names turns a table's keys into theory rows, and a
 * test then looks its row up in the same table and calls the builder. Group gathers several parts
 * under one root, so a family such as the props can be handled as one model. Tree and Triangles
 * then inspect what was built.
 */
using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Content.Art;

namespace Kerbside.Game.Tests.Art;

/// <summary>Every kind of model the art code makes, by name, for tests that check them all alike.</summary>
internal static class ArtSamples
{
    /// <summary>The obstacles a level may mark fatal, built as fatal.</summary>
    public static readonly Dictionary<string, Func<SceneObject>> FatalObstacles = new()
    {
        ["Cone"] = () => WorldKit.Cone(Vector3.Zero),
        ["TrafficBarrier"] = () => WorldKit.TrafficBarrier(Vector3.Zero, 0),
        ["JerseyBarrier"] = () => WorldKit.JerseyBarrier(Vector3.Zero, 0),
        ["Wall"] = () => WorldKit.Wall(Vector3.Zero, 0, 6),
        ["RoadBlock"] = () => WorldKit.RoadBlock(Vector3.Zero, 0),
        ["SpinningBar"] = () => WorldKit.SpinningBar(Vector3.Zero),
        ["BoomBarrier"] = () => WorldKit.BoomBarrier(Vector3.Zero, 0),
    };

    /// <summary>
    /// The values are functions, so filling the table builds nothing and a test pays just for the
    /// entry it calls. Obstacles reads FatalObstacles when it is called, so a new obstacle there
    /// joins this entry without a change here.
    /// </summary>
    public static readonly Dictionary<string, Func<SceneObject>> Builders = new()
    {
        ["Bus0"] = () => BusModels.Build(0),
        ["Bus1"] = () => BusModels.Build(1),
        ["Bus2"] = () => BusModels.Build(2),
        ["Bus3"] = () => BusModels.Build(3),
        ["Bus4"] = () => BusModels.Build(4),
        ["Bus5"] = () => BusModels.Build(5),
        ["ParkingGround"] = () => SceneDressing.ParkingGround().Root,
        ["City"] = () => SceneDressing.CityBlocks().Root,
        ["Garage"] = () => SceneDressing.Garage().Root,
        ["Obstacles"] = () => Group(FatalObstacles.Values),
        ["Props"] = () => Group(
        [
            () => WorldKit.StreetLamp(Vector3.Zero, 0), () => WorldKit.Bench(Vector3.Zero, 0), () => WorldKit.BusStop(Vector3.Zero, 0),
            () => WorldKit.Tree(Vector3.Zero, 1), () => WorldKit.Tree(Vector3.Zero, 2, conifer: true), () => WorldKit.Bush(Vector3.Zero, 3),
            () => WorldKit.Bollard(Vector3.Zero), () => WorldKit.LitterBin(Vector3.Zero), () => WorldKit.Fence(Vector3.Zero, 0, 12),
            () => WorldKit.ParkingBay(4f, 13f, highlight: true), () => WorldKit.RoadArrow(Vector3.Zero, 0), () => WorldKit.ZebraCrossing(Vector3.Zero, 0, 11),
            () => WorldKit.KerbedSlab(Vector3.Zero, 0, 8, 20, 2, grass: true), () => WorldKit.Junction(Vector3.Zero, 0, 11, RoadArms.North | RoadArms.East | RoadArms.West),
        ]),
        ["People"] = () => Group([.. Enumerable.Range(0, PassengerArt.Looks).Select(i => (Func<SceneObject>)(() => PassengerArt.Build(i)))]),
        ["Buildings"] = () => Group([.. Enum.GetValues<BuildingKind>().Select(k => (Func<SceneObject>)(() => WorldKit.Building(k, Vector3.Zero, 0, 20, 14, 5, 3)))]),
    };

    /// <summary>
    /// Keys and placement arguments match those in FatalObstacles, so the two builds of one
    /// obstacle can be compared by name. SpinningBar and BoomBarrier have no entry here, so a
    /// lookup by the other table's keys must allow for that.
    /// </summary>
    public static readonly Dictionary<string, Func<SceneObject>> SafeObstacles = new()
    {
        ["Cone"] = () => WorldKit.Cone(Vector3.Zero, fatal: false),
        ["TrafficBarrier"] = () => WorldKit.TrafficBarrier(Vector3.Zero, 0, fatal: false),
        ["JerseyBarrier"] = () => WorldKit.JerseyBarrier(Vector3.Zero, 0, fatal: false),
        ["Wall"] = () => WorldKit.Wall(Vector3.Zero, 0, 6, fatal: false),
        ["RoadBlock"] = () => WorldKit.RoadBlock(Vector3.Zero, 0, fatal: false),
    };

    /// <summary>
    /// Rows hold the name rather than the builder because a test runner can display and serialise a
    /// string, but not a delegate.
    /// </summary>
    public static TheoryData<string> Names(Dictionary<string, Func<SceneObject>> table)
    {
        var data = new TheoryData<string>();
        foreach (var name in table.Keys) data.Add(name);
        return data;
    }

    /// <summary>
    /// With keepWorldPose false, a part's own local pose is taken as its pose under the root. The
    /// parts are not spread out and may overlap, so a group suits checks on its pieces, not on its
    /// layout.
    /// </summary>
    private static SceneObject Group(IEnumerable<Func<SceneObject>> parts)
    {
        var root = new SceneObject("Group");
        foreach (var make in parts) make().Transform.SetParent(root.Transform, keepWorldPose: false);
        return root;
    }

    /// <summary>
    /// Lists the root first and then its descendants depth first, a parent ahead of its children.
    /// </summary>
    public static List<SceneObject> Tree(SceneObject root)
    {
        var all = new List<SceneObject>();
        Walk(root);
        return all;

        void Walk(SceneObject o)
        {
            all.Add(o);
            foreach (var c in o.Transform.Children) Walk(c.SceneObject);
        }
    }

    /// <summary>Triangles the views draw: shadow-only stand-ins are left out.</summary>
    public static int Triangles(SceneObject root) =>
        root.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Where(r => !r.ShadowsOnly).Sum(r => r.Mesh!.TriangleCount);
}

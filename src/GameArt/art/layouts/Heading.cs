using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Game.Content.Art;

/// <summary>Which way a vehicle on a city street heads: north is -Z (heading 0), west -X (90).</summary>
public enum Heading { North, West, South, East }

using System.Numerics;

namespace Kerbside.Engine;



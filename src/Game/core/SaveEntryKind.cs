using System.Runtime.InteropServices;

namespace Kerbside.Game;

/// <summary>What stands at a path, the path itself looked at (a link is not followed).</summary>
public enum SaveEntryKind { None, File, Link, Directory }

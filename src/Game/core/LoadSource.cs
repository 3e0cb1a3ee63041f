using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>
/// Where a loaded record came from. <see cref="Unreadable"/>: the file held bad content and was set
/// aside. <see cref="Blocked"/>: a file could not be read for another reason (permission, an I/O
/// error); it is left as it is and not saved over in this run.
/// </summary>
public enum LoadSource { File, Backup, Missing, Unreadable, Blocked }

namespace Kerbside.Game;

/// <summary>The three faces of a level button, and "not yet refreshed".</summary>
public enum LevelFace { Unknown, Locked, Current, Open }

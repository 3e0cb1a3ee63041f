namespace Kerbside.Game.Content.Art;

/// <summary>Which faces of a box to emit; hidden faces (against the ground, inside a wall) are left out.</summary>
[Flags]
public enum BoxFaces
{
    None = 0,
    PosX = 1,
    NegX = 2,
    PosY = 4,
    NegY = 8,
    PosZ = 16,
    NegZ = 32,
    All = PosX | NegX | PosY | NegY | PosZ | NegZ,
    NoBottom = All & ~NegY,
    Sides = PosX | NegX | PosZ | NegZ,
}

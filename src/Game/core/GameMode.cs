/*
 * Selects the level list, lock records and scene in use, with PickDrop as the zero default.
 */
namespace Kerbside.Game;

public enum GameMode
{
    PickDrop = 0,
    Parking = 1,
}

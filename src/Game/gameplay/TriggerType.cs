/*
 * Four trigger kinds, numbered explicitly so that reordering them changes no value.
 */
namespace Kerbside.Game;

public enum TriggerType
{
    PickUp = 0,
    DropOff = 1,
    Complete = 2,
    Barrier = 3,
}

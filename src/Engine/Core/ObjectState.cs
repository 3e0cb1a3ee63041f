namespace Kerbside.Engine;

/// <summary>
/// Where a scene object is in its life. It is built <see cref="Dormant"/>, wakes <see cref="Live"/>
/// with its template instance or scene, is marked <see cref="Dying"/> by a destroy during the frame
/// and ends <see cref="Destroyed"/>; one destroyed before it ever woke is <see cref="Discarded"/>
/// (no hook of it ever ran).
/// </summary>
internal enum ObjectState
{
    Dormant,
    Live,
    Dying,
    Destroyed,
    Discarded,
}

internal static class ObjectStates
{
    public static bool CanMove(ObjectState from, ObjectState to) => (from, to) switch
    {
        (ObjectState.Dormant, ObjectState.Live or ObjectState.Discarded) => true,
        (ObjectState.Live, ObjectState.Dying or ObjectState.Destroyed) => true,
        (ObjectState.Dying, ObjectState.Destroyed) => true,
        _ => false,
    };
}

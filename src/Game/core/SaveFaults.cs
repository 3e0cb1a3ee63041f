using System.Diagnostics;
using System.Reflection;

namespace Kerbside.Game;

/// <summary>Tells whether an exception was thrown by the saving code (the store, the JSON, the records' writers).</summary>
internal static class SaveFaults
{
    public static bool CameFromSaving(Exception exception)
    {
        for (var e = exception; e is not null; e = e.InnerException)
        {
            foreach (var frame in new StackTrace(e).GetFrames())
            {
                if (frame.GetMethod() is { } method && IsSaving(method)) return true;
            }
        }
        return false;
    }

    private static bool IsSaving(MethodBase method)
    {
        var type = method.DeclaringType;
        // Lambdas and iterators live in nested compiler-made types: their owner is what counts.
        while (type?.DeclaringType is not null) type = type.DeclaringType;
        if (type is null) return false;
        if (type == typeof(SaveStore) || type == typeof(SaveJson) || typeof(ISaveFileSystem).IsAssignableFrom(type)) return true;
        if (type == typeof(GameSaveData) || type == typeof(BusSaveData)) return method.Name is "WriteMembers" or "ReadMember";
        return type == typeof(GameManager) && method.Name is "SaveData" or "LoadData" or "SaveAll";
    }
}

namespace Kerbside.Game;

/// <summary>
/// Every change of the coin balance. The balance is a 32-bit number that rewards and the
/// complete screen's doubling only ever grow, so both stop at the largest value instead of
/// wrapping round to a negative balance that would then be saved.
/// </summary>
public static class Coins
{
    public static int Balance => GameManager.gameSaveData.currency;

    /// <summary>Adds a reward (a negative amount is ignored); the balance saturates at <see cref="int.MaxValue"/>.</summary>
    public static void Add(int amount)
    {
        if (amount <= 0) return;
        GameManager.gameSaveData.currency = Saturate((long)GameManager.gameSaveData.currency + amount);
        GameManager.RequestSave();
    }

    public static void Double()
    {
        GameManager.gameSaveData.currency = Saturate(2L * GameManager.gameSaveData.currency);
        GameManager.RequestSave();
    }

    /// <summary>Pays <paramref name="price"/> when the balance covers it; false (and nothing changes) otherwise.</summary>
    public static bool TrySpend(int price)
    {
        if (price < 0 || GameManager.gameSaveData.currency < price) return false;
        GameManager.gameSaveData.currency -= price;
        GameManager.RequestSave();
        return true;
    }

    private static int Saturate(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);
}

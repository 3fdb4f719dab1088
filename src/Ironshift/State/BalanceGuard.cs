using Ironshift.Platform;

namespace Ironshift.State;

/// <summary>
/// Game rules never spend below zero, so a negative coin or diamond balance can only come from an
/// edited or damaged progress file. Such a balance is read as 0 (and stored so), and the log says so.
/// </summary>
public static class BalanceGuard
{
    static readonly string[] s_balances = [ProgressKeys.CashEarned, ProgressKeys.DiamondsEarned];

    /// <summary>Sets every negative balance to 0; returns how many were mended.</summary>
    public static int MendNegativeBalances(ProgressStore store, Logger log)
    {
        int mended = 0;
        foreach (var key in s_balances)
        {
            if (!store.HasKey(key)) continue;
            int value = store.GetInt(key);
            if (value >= 0) continue;
            store.SetInt(key, 0);
            log.Write(LogLevel.Warning, $"progress: \"{key}\" held {value}, below zero, which no purchase can leave; reading it as 0");
            mended++;
        }
        return mended;
    }
}

using Ironshift.Platform;

namespace Ironshift.State;

/// <summary>Ownership of aircraft and parachutes and the promotion icon's rotation, in the progress store.</summary>
public static class PlayerPrefHandler
{
    /// <summary>The key of the promotion icon shown next.</summary>
    public const string currentIconAd = ProgressKeys.CurrentIconAd;

    public static void SetAircraftStatus(int index, int status) => PlayerPrefs.SetInt(ProgressKeys.Aircraft(index), status);
    public static int GetAircraftStatus(int index) => PlayerPrefs.GetInt(ProgressKeys.Aircraft(index), 0);

    public static void SetParachuteStatus(int index, int status) => PlayerPrefs.SetInt(ProgressKeys.Parachute(index), status);
    public static int GetParachuteStatus(int index) => PlayerPrefs.GetInt(ProgressKeys.Parachute(index), 0);

    public static void SetCurrentIconAd(int value) => PlayerPrefs.SetInt(currentIconAd, value);
    public static int GetCurrentIconAd() => PlayerPrefs.GetInt(currentIconAd, 0);
}

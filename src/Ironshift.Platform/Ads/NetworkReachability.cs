using System.Net.NetworkInformation;

namespace Ironshift.Platform;

/// <summary>
/// Whether the machine has a network: some interface other than loopback is up. It asks the
/// operating system's interface table only (no traffic leaves the machine) and keeps the answer
/// for a couple of real seconds, since offers ask on every click. A setting can force the answer.
/// </summary>
public sealed class NetworkReachability
{
    /// <summary>Real seconds an answer from the interface table is kept.</summary>
    public const double CacheSeconds = 2.0;

    readonly GameHost _host;
    double _checkedAt = double.NegativeInfinity;
    bool _cached;

    public NetworkReachability(GameHost host) { _host = host; }

    /// <summary>Forces the answer (a setting, tests); null asks the machine.</summary>
    public bool? overrideReachable { get; set; }

    /// <summary>Reads the machine's state; replaceable for tests.</summary>
    public Func<bool> probe { get; set; } = MachineHasNetwork;

    public bool isReachable
    {
        get
        {
            if (overrideReachable is bool forced) return forced;
            double now = _host.Time.unscaledTime;
            if (now - _checkedAt >= CacheSeconds || now < _checkedAt)
            {
                _checkedAt = now;
                try { _cached = probe(); }
                catch (Exception e) when (e is NetworkInformationException or PlatformNotSupportedException or InvalidOperationException)
                {
                    _cached = false;
                }
            }
            return _cached;
        }
    }

    /// <summary>The current host's answer, for game code.</summary>
    public static bool IsReachable => GameHost.Current.GetService<NetworkReachability>().isReachable;

    static bool MachineHasNetwork() => NetworkInterface.GetIsNetworkAvailable();
}

using System.Diagnostics;
using System.Net;
using System.Net.NetworkInformation;
using System.Net.Sockets;
using Engine.Core;
using Engine.Storage;

namespace Engine.Platform;

/// <summary>
/// Network reachability, polled at most once a second and never blocking the frame: the honest check of the operating system
/// runs on a worker thread and <see cref="Reachability"/> answers the last result (<see cref="Platform.Reachability.None"/> until the
/// first check ended). The check counts a local network when an interface other than loopback and tunnels is up with a routable
/// address and a gateway, and, when a confirmation host is set (<see cref="SetConfirmationHost"/>, the game's own server), that
/// host's name resolves within <see cref="ConfirmationTimeout"/> seconds: a link without working name service is no network.
/// Tests install a probe with <see cref="SetProbe"/> (per runtime; it is called on the calling thread).
/// </summary>
public static class Network
{
    /// <summary>Seconds of real time between two checks.</summary>
    public const double PollInterval = 1.0;

    /// <summary>Seconds the name lookup of the confirmation host may take.</summary>
    public const double ConfirmationTimeout = 2.0;

    private static readonly RuntimeSlot<Monitor> Monitors = new(() => new Monitor());

    /// <summary>The last known reachability; starts a new check when the last one is older than <see cref="PollInterval"/>.</summary>
    public static Reachability Reachability => Monitors.Current.Get();

    /// <summary>Replaces the check of this runtime (null: the operating system's check again); the next read calls it.</summary>
    public static void SetProbe(Func<Reachability>? probe) => Monitors.Current.SetProbe(probe);

    /// <summary>The host name whose lookup confirms the operating system's check (null: the link alone decides).</summary>
    public static void SetConfirmationHost(string? hostName) => Monitors.Current.ConfirmationHost = string.IsNullOrWhiteSpace(hostName) ? null : hostName;

    /// <summary>The operating system's check followed by the name lookup of <paramref name="confirmationHost"/> when given (blocking).</summary>
    public static Reachability ProbeOperatingSystem(string? confirmationHost)
    {
        var link = ProbeOperatingSystem();
        if (link == Reachability.None || confirmationHost is null) return link;
        try
        {
            var lookup = Dns.GetHostAddressesAsync(confirmationHost);
            return lookup.Wait(TimeSpan.FromSeconds(ConfirmationTimeout)) && lookup.Result.Length > 0 ? link : Reachability.None;
        }
        catch (AggregateException)
        {
            return Reachability.None;
        }
        catch (SocketException)
        {
            return Reachability.None;
        }
    }

    /// <summary>The operating system's check, synchronous (a few milliseconds).</summary>
    public static Reachability ProbeOperatingSystem()
    {
        try
        {
            foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
            {
                if (nic.OperationalStatus != OperationalStatus.Up) continue;
                if (nic.NetworkInterfaceType is NetworkInterfaceType.Loopback or NetworkInterfaceType.Tunnel) continue;
                var props = nic.GetIPProperties();
                var routable = props.UnicastAddresses.Any(a => IsRoutable(a.Address));
                var gateway = props.GatewayAddresses.Any(g => !g.Address.Equals(IPAddress.Any) && !g.Address.Equals(IPAddress.IPv6Any));
                if (routable && gateway)
                    return nic.NetworkInterfaceType is NetworkInterfaceType.Wman or NetworkInterfaceType.Wwanpp or NetworkInterfaceType.Wwanpp2
                        ? Reachability.Mobile
                        : Reachability.LocalNetwork;
            }
        }
        catch (Exception e) when (e is NetworkInformationException or PlatformNotSupportedException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Network check failed: {e.Message}");
        }
        return Reachability.None;
    }

    private static bool IsRoutable(IPAddress a)
    {
        if (IPAddress.IsLoopback(a)) return false;
        if (a.AddressFamily == AddressFamily.InterNetworkV6) return !a.IsIPv6LinkLocal && !a.IsIPv6Multicast;
        var b = a.GetAddressBytes();
        return !(b[0] == 169 && b[1] == 254) && !(b[0] == 0);
    }

    private sealed class Monitor
    {
        private readonly object _gate = new();
        private Func<Reachability>? _probe;
        private Reachability _last = Reachability.None;
        private double _lastCheck = double.NegativeInfinity;
        private bool _running;
        private int _generation;

        public volatile string? ConfirmationHost;

        public void SetProbe(Func<Reachability>? probe)
        {
            lock (_gate)
            {
                _probe = probe;
                _generation++;
                _lastCheck = double.NegativeInfinity;
            }
        }

        public Reachability Get()
        {
            var now = Runtime.HasCurrent ? Runtime.Current.Clock.RealtimeSinceStartup : Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;
            Func<Reachability>? probe;
            int generation;
            lock (_gate)
            {
                if (now - _lastCheck < PollInterval || (_running && _probe is null)) return _last;
                _lastCheck = now;
                probe = _probe;
                generation = _generation;
                if (probe is null) _running = true;
            }
            if (probe is not null)
            {
                var r = Reachability.None;
                try { r = probe(); }
                catch (Exception e) { Log.Exception(e, "Reachability probe"); }
                lock (_gate) _last = r;
                return r;
            }
            ThreadPool.UnsafeQueueUserWorkItem(_ =>
            {
                var r = ProbeOperatingSystem(ConfirmationHost);
                lock (_gate)
                {
                    // A probe installed meanwhile owns the answer.
                    if (generation == _generation) _last = r;
                    _running = false;
                }
            }, null);
            lock (_gate) return _last;
        }
    }
}

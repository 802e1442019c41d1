using System.Net.NetworkInformation;
using Engine;
using Platform;

namespace Platform.Tests;

public sealed class DeviceServiceTests : EngineFixture
{
    public sealed class Nic(NetworkInterfaceType type, OperationalStatus status) : NetworkInterface
    {
        public override NetworkInterfaceType NetworkInterfaceType => type;
        public override OperationalStatus OperationalStatus => status;
        public override string Name => type.ToString();
    }

    const OperationalStatus Up = OperationalStatus.Up, Down = OperationalStatus.Down;

    public static TheoryData<Nic[], NetworkReachability> Machines => new()
    {
        { [], NetworkReachability.NotReachable },
        { [new(NetworkInterfaceType.Loopback, Up)], NetworkReachability.NotReachable },
        { [new(NetworkInterfaceType.Loopback, Up), new(NetworkInterfaceType.Ethernet, Down)], NetworkReachability.NotReachable },
        { [new(NetworkInterfaceType.Loopback, Up), new(NetworkInterfaceType.Wireless80211, Up)], NetworkReachability.ReachableViaLocalAreaNetwork },
        { [new(NetworkInterfaceType.Wwanpp, Up)], NetworkReachability.ReachableViaCarrierDataNetwork },
        { [new(NetworkInterfaceType.Wwanpp, Up), new(NetworkInterfaceType.Ethernet, Up)], NetworkReachability.ReachableViaLocalAreaNetwork },
    };

    [Theory]
    [MemberData(nameof(Machines))]
    public void Reachability_follows_the_interfaces_that_are_up_other_than_loopback(Nic[] nics, NetworkReachability expected)
    {
        Assert.Equal(expected, new InterfaceReachability(Settings(), () => nics).Reachability);
    }

    [Fact]
    public void Forced_offline_reports_no_network_whatever_the_interfaces_say()
    {
        var s = Settings();
        s.ForceOffline = true;
        var r = new InterfaceReachability(s, () => [new Nic(NetworkInterfaceType.Ethernet, Up)]);
        Assert.Equal(NetworkReachability.NotReachable, r.Reachability);
        r.ForceOffline = false;
        Assert.Equal(NetworkReachability.ReachableViaLocalAreaNetwork, r.Reachability);
    }

    sealed class Pad : IRumbleDevice
    {
        public bool IsConnected { get; set; } = true;
        public readonly List<(float, float)> rumbles = new();
        public void Rumble(float strength, float seconds) => rumbles.Add((strength, seconds));
    }

    [Fact]
    public void Every_pulse_is_recorded_and_reaches_a_connected_gamepad_only()
    {
        var pad = new Pad { IsConnected = false };
        var v = new GamepadVibration(pad);
        v.Initialize();
        v.Vibrate(40);
        host.Run(0.5);
        pad.IsConnected = true;
        v.Vibrate(60, 2f);
        v.Vibrate(0);
        Assert.Equal([(40, 1f, false), (60, 1f, true)], v.Pulses.Select(p => (p.Milliseconds, p.Strength, p.Delivered)));
        Assert.True(v.Pulses[1].Time > v.Pulses[0].Time);
        Assert.Equal([(1f, 0.06f)], pad.rumbles);
    }

    [Fact]
    public void Work_posted_from_another_thread_runs_in_a_frame_on_the_main_thread_and_delays_count_real_time()
    {
        var ran = new List<(string what, int thread, int frame)>();
        var main = MainThread.Queue;
        var worker = new Thread(() => main.Post(() => ran.Add(("posted", Environment.CurrentManagedThreadId, Time.frameCount))));
        worker.Start();
        worker.Join();
        Time.timeScale = 0f;
        MainThread.PostAfter(1.0, () => ran.Add(("delayed", Environment.CurrentManagedThreadId, Time.frameCount)));
        Assert.Empty(ran);
        host.Run(2);
        Assert.Equal(["posted", "delayed"], ran.Select(r => r.what));
        Assert.All(ran, r => Assert.Equal(testThread, r.thread));
        Assert.Equal(1, ran[0].frame);
        Assert.Equal(60, ran[1].frame); // the first frame at which a real second has passed
    }
}

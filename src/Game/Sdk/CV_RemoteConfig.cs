namespace CorvaneSDK;

/// <summary>The asset "RemoteConfig/RemoteConfigData": the remote values the game reads, with their defaults.</summary>
public class CV_RemoteConfig
{
    readonly RemoteConfigData[] _data;

    public CV_RemoteConfig(RemoteConfigData[] data) => _data = data;

    public RemoteConfigData[] Data => _data;
}

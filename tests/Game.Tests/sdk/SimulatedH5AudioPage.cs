using Engine.Platform;
using Game.Sdk.Channel;

namespace Game.Tests.Sdk;

/// <summary>
/// A stand-in for the host page of an HTML5 build: installs the five page functions on the current runtime, records every
/// command sent, answers queries from a script and posts replies to "_PELTO_H5_AUDIO" through the message dispatcher.
/// </summary>
internal sealed class SimulatedH5AudioPage
{
    public List<(string Command, string Json)> Sent { get; } = new();
    public Dictionary<string, float> Volumes { get; } = new();
    public Dictionary<string, float> Times { get; } = new();
    public Dictionary<string, float> Lengths { get; } = new();
    public int CacheSize { get; set; }

    public SimulatedH5AudioPage()
    {
        H5AudioHostPage.Install(H5AudioHostPage.GetVolumeFunction, url => Volumes.GetValueOrDefault(url, 1f));
        H5AudioHostPage.Install(H5AudioHostPage.GetCurrentTimeFunction, url => Times.GetValueOrDefault(url, 0f));
        H5AudioHostPage.Install(H5AudioHostPage.GetClipLengthFunction, url => Lengths.GetValueOrDefault(url, -1f));
        H5AudioHostPage.Install(H5AudioHostPage.GetCacheSizeFunction, () => CacheSize);
        H5AudioHostPage.Install(H5AudioHostPage.CallMethodFunction, (command, json) => Sent.Add((command, json)));
    }

    public void Reply(string method, string json) => MessageDispatcher.Send(H5AudioStrings.ReceiverObjectName, method, json);
}

/*
 * Replaces a real channel in tests: it logs calls as text in Calls and answers through callbacks
 * chosen by the public fields. Answers are given synchronously, before the call returns. The
 * start-up, cloud read, video and remote config methods also store their callbacks, so a test can
 * fire them later, repeat them or compare them. Tests compare the logged text, so a change to its
 * format breaks their assertions.
 */
using System.Numerics;
using Game.Sdk.Channel;

namespace Game.Tests.Sdk;

/// <summary>How a scripted channel answers a start-up step.</summary>
public enum Answer { Success, Fail, Never }

/// <summary>A channel implementation that records the calls it sees and answers as the test scripts it.</summary>
internal sealed class ScriptedSdk : BaseSdk
{
    /// <summary>
    /// Kept in call order, with arguments written into the text where a method logs them.
    /// </summary>
    public readonly List<string> Calls = new();
    /// <summary>
    /// Read when the matching method is called, so a test may change an answer between two calls.
    /// </summary>
    public Answer Init = Answer.Success, LoginAnswer = Answer.Success, Archive = Answer.Success, Read = Answer.Success;
    public bool VideoFlag = true;
    /// <summary>
    /// These hold the callbacks of the latest call. A test that needs those of an earlier call must
    /// copy them before the next one.
    /// </summary>
    public Action? InitSuccess, LoginSuccess, ArchiveSuccess, VideoSuccess, VideoFail;
    public Action<CloudArchiveGetDateResult>? ReadSuccess;
    public Action<string>? RemoteConfigComplete;

    /// <summary>
    /// Never matches neither branch, so the caller is left waiting until the test fires a stored
    /// callback.
    /// </summary>
    private static void Run(Answer a, Action? success, Action? fail)
    {
        if (a == Answer.Success) success?.Invoke();
        else if (a == Answer.Fail) fail?.Invoke();
    }

    public override void OnCreate() => Calls.Add("OnCreate");
    /// <summary>
    /// The callback is stored before the answer is given, so it is there for the test whichever
    /// answer is scripted.
    /// </summary>
    public override void InitSdk(Action? success, Action? fail) { Calls.Add("InitSdk"); InitSuccess = success; Run(Init, success, fail); }
    public override void Login(Action? success, Action? fail) { Calls.Add("Login"); LoginSuccess = success; Run(LoginAnswer, success, fail); }
    public override void CloudArchive_Initialize(Action? success, Action<string>? fail)
    {
        Calls.Add("CloudArchive_Initialize");
        ArchiveSuccess = success;
        // Run takes a fail callback without arguments, so the lambda adds the error text that this
        // method's callback expects.
        Run(Archive, success, () => fail?.Invoke("boom"));
    }
    public override void CloudArchive_GetData(string key, Action<CloudArchiveGetDateResult>? success, Action<string>? fail)
    {
        Calls.Add("CloudArchive_GetData(" + key + ")");
        ReadSuccess = success;
        // Success returns the requested key with version 1 and a fixed JSON content, whatever was
        // stored before.
        if (Read == Answer.Success) success?.Invoke(new CloudArchiveGetDateResult(key, 1, "{\"coins\":5}"));
        else if (Read == Answer.Fail) fail?.Invoke("read failed");
    }
    public override bool HasVideo() { Calls.Add("HasVideo"); return VideoFlag; }
    /// <summary>
    /// Gives no answer of its own, unlike the start-up steps: the video stays open until the test
    /// invokes VideoSuccess or VideoFail.
    /// </summary>
    public override void ShowVideo(string sceneName, Action? success, Action? fail)
    {
        Calls.Add("ShowVideo(" + sceneName + ")");
        VideoSuccess = success;
        VideoFail = fail;
    }
    /// <summary>
    /// The null! silences the compiler but still returns null, so callers meet a missing user id
    /// here.
    /// </summary>
    public override string GetSDKUserID() { Calls.Add("GetSDKUserID"); return null!; }
    public override string GetNetWorkCountryIso() { Calls.Add("GetNetWorkCountryIso"); return null!; }
    public override bool StopRecord() { Calls.Add("StopRecord"); return false; }
    /// <summary>
    /// Answers at once with a failed result and an empty array rather than null.
    /// </summary>
    public override void RequestProductInfo(RequestProductInfoResult? complete) { Calls.Add("RequestProductInfo"); complete?.Invoke(false, Array.Empty<ProductInfo>()); }
    public override void UploadShareTask(string taskId, string fromUid, string ext, Action? success, Action<string>? fail) { Calls.Add($"UploadShareTask({taskId},{fromUid},{ext})"); success?.Invoke(); }
    public override void GetWxGameClubData(List<(long dataType, string value)> dataTypes, Action<GameClubDataByType[]?>? success, Action<string>? fail)
    {
        Calls.Add("GetWxGameClubData(" + string.Join(",", dataTypes.Select(d => d.dataType)) + ")");
        // The reply is fixed: type 4 comes before type 1, whichever types were requested and in
        // whatever order, so callers have to match on dataType and not on position.
        success?.Invoke(new[] { new GameClubDataByType { dataType = 4, value = 9 }, new GameClubDataByType { dataType = 1, value = 77 } });
    }
    public override void ShowBigNative(string scene) => Calls.Add("ShowBigNative(" + scene + ")");
    public override void ShowBanner(BannerType type) => Calls.Add("ShowBanner(" + type + ")");
    public override IWXGameClubBtn CreateWXGameClubButton(int left, int top, int width, int height, string imageUrl) { Calls.Add("CreateWXGameClubButton"); return null!; }
    /// <summary>
    /// Logs a missing image id as the word null and leaves the result callback uncalled.
    /// </summary>
    public override void ShareApp(string title, string imageUrl, string? imageUrlId, Action? result) => Calls.Add($"ShareApp({title},{imageUrl},{imageUrlId ?? "null"})");
    /// <summary>
    /// The level is cast to int, so the log shows its number and not its name.
    /// </summary>
    public override void Track(string eventName, KVItems items, EventLevel level) => Calls.Add($"Track({eventName},{QJson.ToJson(items)},{(int)level})");
    public override void TrackUserProperty(KVItems items) => Calls.Add("TrackUserProperty(" + QJson.ToJson(items) + ")");
    public override void OpenCustomerService(Action? success, Action? fail) { Calls.Add("OpenCustomerService"); success?.Invoke(); }
    public override void Pay(int price, string productId, string productName, string productDesc) => Calls.Add($"Pay({price},{productId},{productName},{productDesc})");
    public override Vector2 GetMiniGameScreenSize() { Calls.Add("GetMiniGameScreenSize"); return new Vector2(1, 2); }
    /// <summary>
    /// Completion is left to the test, which passes the config text to RemoteConfigComplete.
    /// </summary>
    public override void RequestRemoteConfig(Action<string>? complete) { Calls.Add("RequestRemoteConfig"); RemoteConfigComplete = complete; }
}

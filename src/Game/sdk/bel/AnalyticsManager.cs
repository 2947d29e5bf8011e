using Engine.Core;
using Game.Sdk.Channel;

namespace Game.Sdk.Bel;

/// <summary>
/// The second SDK's analytics: forwards to the implementation named "BelGravityEngine" when <see cref="GameSetting.isGravityEngine"/>
/// is set and the build registers that class. This build registers none, so every operation does nothing.
/// </summary>
public sealed class AnalyticsManager
{
    /// <summary>Class name of the analytics implementation.</summary>
    public const string ImplementationClass = "BelGravityEngine";

    /// <summary>What an analytics implementation receives.</summary>
    public interface IAnalytics
    {
        void Init();
        void setRegister(string msg);
        void Login(string msg);
        void Pay(BELPayParams payParams);
        void setCustom(string eventId, Dictionary<string, object>? eventData);
        void TrackAdEvent(AdParams adParams);
        void setUserProperty(BELUserExtraData user);
    }

    private readonly IAnalytics? _analyticsInterface;

    private AnalyticsManager()
    {
        if (!GameSetting.Instance.isGravityEngine) return;
        try
        {
            _analyticsInterface = SdkClassRegistry.Create(ImplementationClass) as IAnalytics
                ?? throw new InvalidOperationException(ImplementationClass + " not found");
        }
        catch (Exception e)
        {
            Log.Error("BELSDK AnalyticsManager _analyticsInterface Exception:" + e.Message);
        }
    }

    /// <summary>The analytics of the current runtime, created on first use.</summary>
    public static AnalyticsManager Instance => RuntimeSingleton<AnalyticsManager>.Get(() => new AnalyticsManager());

    /// <summary>True when an implementation receives the events.</summary>
    public bool HasImplementation => _analyticsInterface is not null;

    public void Init() => _analyticsInterface?.Init();
    public void setRegister(string msg) => _analyticsInterface?.setRegister(msg);
    public void Login(string msg) => _analyticsInterface?.Login(msg);
    public void Pay(BELPayParams payParams) => _analyticsInterface?.Pay(payParams);
    public void setCustom(string eventId, Dictionary<string, object>? eventData) => _analyticsInterface?.setCustom(eventId, eventData);
    public void TrackAdEvent(AdParams adParams) => _analyticsInterface?.TrackAdEvent(adParams);
    public void setUserProperty(BELUserExtraData user) => _analyticsInterface?.setUserProperty(user);
}

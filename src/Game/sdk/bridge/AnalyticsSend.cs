using Engine.Core;

namespace Game.Sdk.Bridge;

/// <summary>
/// The single receiver of the game's analytics events. The sending step is empty: events are accepted and dropped.
/// It is never absent: the first sink is persistent (a second copy destroys its own object), and one is made on first use
/// when no scene provided it.
/// </summary>
public sealed class AnalyticsSend : Behaviour
{
    /// <summary>An unsent event: name and parameters.</summary>
    public readonly struct Message
    {
        public readonly string message;
        public readonly Dictionary<string, object>? param;

        /// <summary>Keeps the two values.</summary>
        public Message(string message, Dictionary<string, object>? param)
        {
            this.message = message;
            this.param = param;
        }
    }

    // A singleton belongs to one runtime, and a runtime lives on one thread.
    [ThreadStatic] private static AnalyticsSend? _analytics;
    [ThreadStatic] private static Runtime? _analyticsRuntime;

    public static bool firebaseReady;
    public List<string> singleMessage = new();
    public List<Message> multiMessage = new();
    public List<string> singleMessageFire = new();
    public List<Message> multiMessageFire = new();
    public bool isFBInitCalled;
    public bool isFBActivateCalled;
    public bool debugLogsForIOS;

    private static bool IsLive => _analytics is not null && _analytics.Exists && !_analytics.IsBeingDestroyed && ReferenceEquals(_analyticsRuntime, Runtime.Current);

    /// <summary>The live sink; one is created on an object "AnalyticsSend" when none exists.</summary>
    public static AnalyticsSend analytics
    {
        get
        {
            if (!IsLive) new GameObject("AnalyticsSend").AddComponent<AnalyticsSend>();
            return _analytics!;
        }
    }

    /// <inheritdoc/>
    protected override void Awake()
    {
        if (IsLive && !ReferenceEquals(_analytics, this))
        {
            Destroy(GameObject);
            return;
        }
        _analytics = this;
        _analyticsRuntime = Runtime.Current;
        DontDestroyOnLoad(GameObject);
    }

    /// <summary>Accepts an event without parameters; it goes nowhere.</summary>
    public void SendEvent(string message) { }

    /// <summary>Accepts an event with parameters; it goes nowhere and the parameters are not read.</summary>
    public void SendEvent(string message, Dictionary<string, object>? param) { }

    /// <summary>Analytics service start-up; nothing.</summary>
    public void InitFB() { }

    /// <summary>Analytics service callback; nothing.</summary>
    public void InitCallback() { }

    /// <summary>The host showed or hid the game; nothing.</summary>
    public void OnHideHost(bool isGameShown) { }
}

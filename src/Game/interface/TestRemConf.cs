using System.Globalization;
using Engine.Core;
using Engine.UI;
using Game.Sdk.Bridge;

namespace Game.Interface;

/// <summary>
/// The developer run's remote-configuration probe: shows the test value at start and again when the configuration has
/// finished loading, or when asked, and logs where each reading came from.
/// </summary>
public sealed class TestRemConf : Behaviour
{
    /// <summary>Where the value is shown.</summary>
    public Text? testText;
    /// <summary>The last value read.</summary>
    public float testValue = 100f;

    protected override void Start()
    {
        Read();
        Log.Info("Remote Test text from start " + Format(testValue) + " " + (ABConfig.Instance?.IsFetchedAndActivated ?? false));
        ABConfig.Instance?.SubscribeToLoadingCompleted(result =>
        {
            Log.Info("Remote " + result + " callback info");
            Read();
            Log.Info("Remote Test text from collback");
        });
    }

    /// <summary>Reads and shows the value again.</summary>
    public void PrintTestValue()
    {
        Read();
        Log.Info("Remote Test text from repeat " + Format(testValue));
    }

    private void Read()
    {
        if (ABConfig.Instance is { } config) testValue = config.GetFloat(ABConfigKeys.testValue);
        if (testText is not null) testText.text = Format(testValue);
    }

    private static string Format(float v) => v.ToString(CultureInfo.InvariantCulture);
}

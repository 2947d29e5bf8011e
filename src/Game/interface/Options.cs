using System.Collections;
using Engine.Core;
using Engine.UI;
using Game.Core;
using Game.Sdk.Channel;

namespace Game.Interface;

/// <summary>
/// The options panel: keeps the on/off pictures of the sound and vibration switches in step with the save record every
/// frame (their buttons call <see cref="UIManager.SetMusicState"/> and <see cref="UIManager.SetVibroState"/>), hides the
/// consent row (children 5 to 7 of the panel's child 1) and, on the Bel channel, the vibration row.
/// </summary>
public sealed class Options : Behaviour
{
    /// <summary>The whole vibration row.</summary>
    public GameObject? vibroObj;
    /// <summary>Picture of the vibration switch when on.</summary>
    public GameObject? vibroOn;
    /// <summary>Picture of the vibration switch when off.</summary>
    public GameObject? vibroOff;
    /// <summary>Picture of the sound switch when on.</summary>
    public GameObject? soundOn;
    /// <summary>Picture of the sound switch when off.</summary>
    public GameObject? soundOff;
    /// <summary>The consent-settings button: child 5 of the panel's child 1, taken at the first frame.</summary>
    public Button? cmpButton;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        UpdateApplicationSystem();
        Mirror();
        // That channel's devices offer no vibration.
        if (AppConfig.CHANNEL == AppChannel.Bel) vibroObj?.SetActive(false);
    }

    /// <inheritdoc />
    protected override void Start()
    {
        Mirror();
        cmpButton = Row(5)?.GetComponent<Button>();
    }

    /// <inheritdoc />
    protected override void Update() => Mirror();

    /// <summary>Hides children 5, 6 and 7 of the panel's child 1 (the consent-settings row).</summary>
    public void UpdateApplicationSystem()
    {
        for (var i = 5; i <= 7; i++) Row(i)?.SetActive(false);
    }

    /// <summary>Makes <see cref="cmpButton"/> interactable after <paramref name="waitTime"/> seconds of real time.</summary>
    public IEnumerator UnBlockCMPButtonCor(float waitTime)
    {
        yield return Wait.RealSeconds(waitTime);
        if (cmpButton is { Exists: true }) cmpButton.Interactable = true;
    }

    private GameObject? Row(int index)
    {
        if (Transform.ChildCount < 2) return null;
        var window = Transform.GetChild(1);
        return index < window.ChildCount ? window.GetChild(index).GameObject : null;
    }

    private void Mirror()
    {
        if (MainValues.mv is not { } mv) return;
        Pair(vibroOn, vibroOff, mv.IsVibroOn);
        Pair(soundOn, soundOff, mv.isAudioIsOn);
    }

    private static void Pair(GameObject? on, GameObject? off, bool state)
    {
        if (on is { Exists: true } && on.ActiveSelf != state) on.SetActive(state);
        if (off is { Exists: true } && off.ActiveSelf == state) off.SetActive(!state);
    }
}

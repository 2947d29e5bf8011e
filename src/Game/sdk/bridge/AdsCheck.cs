using Engine.Core;

namespace Game.Sdk.Bridge;

/// <summary>
/// Click lock of an advert button: a click disables the button for 4 s of game time, and a check every half second
/// re-enables it (with its online marker) once a rewarded advert is ready.
/// </summary>
public sealed class AdsCheck : Behaviour
{
    public bool isClicked;
    /// <summary>Game time of the last click, seconds.</summary>
    public float clickedTime;
    /// <summary>Game time of the last readiness check, seconds.</summary>
    public float lastCheck = -2f;
    public GameObject? online;
    public GameObject? offline;
    public GameObject? turnOnObj;
    public GameObject? turnOffObj;
    public bool isOn = true;
    /// <summary>The button on the same object, found at start.</summary>
    public IAdButton? button;

    /// <inheritdoc/>
    protected override void Start()
    {
        button = GetComponent<IAdButton>();
        if (button is null)
        {
            Log.Warning($"[AdsCheck] {Name} has no button");
            return;
        }
        button.RemoveClickListener(IsClicked);
        button.AddClickListener(IsClicked);
    }

    /// <summary>Locks the button after a click.</summary>
    public void IsClicked()
    {
        if (button is not null) button.Interactable = false;
        isOn = false;
        isClicked = true;
        clickedTime = Time.time;
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        var now = Time.time;
        if (!isClicked)
        {
            if (now <= lastCheck + 0.5f) return;
            if (AdsUnit.Instance?.IsRewardedAdReady() == true && !isOn)
            {
                if (button is not null) button.Interactable = true;
                isOn = true;
                online?.SetActive(true);
                offline?.SetActive(false);
                turnOnObj?.SetActive(true);
            }
            lastCheck = now;
        }
        else if (now > clickedTime + 4f)
        {
            isClicked = false;
        }
    }
}

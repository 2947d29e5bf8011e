using Engine.Core;
using Engine.Platform;
using Engine.Storage;
using Game.Core;

namespace Game.Interface;

public sealed partial class UIManager
{
    /// <summary>The rate window was opened by the player (nothing in this build sets it; it is only cleared).</summary>
    public bool openByUserRate;
    /// <summary>The day marker fired at this hub's start and the rate window has not been offered yet.</summary>
    [NonSerialized] public bool rateUsPending;

    /// <summary>No effect: the rate window is offered by the lobby when the day marker fired.</summary>
    public void ShowRateUs(bool byUser) { }

    // The rate window opens over the plain lobby once per marked start: after the merge screen when that opened first.
    private void OfferRateUs()
    {
        if (!rateUsPending || GameManager.gameState != GameManager.GameState.Lobby || isOptionsOn) return;
        if (rateUs is not { Exists: true } || lobby is not { Exists: true, ActiveInHierarchy: true }) return;
        rateUsPending = false;
        ClickStarRate(0);
        Show(rateUs, true);
        isOptionsOn = true;
        Time.timeScale = 0f;
    }

    /// <summary>A star button: the stars up to <paramref name="star"/> (1 to 5) light up, the others go out.</summary>
    public void ClickStarRate(int star)
    {
        var stars = rateUs?.Transform.Find("Window/Star_buttons");
        for (var a = 1; a <= 5; a++) Show(stars?.Find("Star_" + a)?.GameObject, star >= a);
    }

    /// <summary>The rate window's confirm: the rating is sent, five stars open the store page, the window is not due again.</summary>
    public void RateClick()
    {
        var stars = rateUs?.Transform.Find("Window/Star_buttons");
        var n = 0;
        for (var a = 1; a <= 5; a++)
            if (stars?.Find("Star_" + a)?.GameObject is { ActiveSelf: true }) n++;
        GameManager.Instance?.EventRateUs(RateReason(), n);
        if (n == 5) OpenStorePage();
        Settings.SetInt("IsRated", 1);
        CloseRateUs(true);
    }

    /// <summary>Closes the rate window; a close without rating is sent as a rating of 0.</summary>
    public void CloseRateUs(bool isRated)
    {
        if (!isRated) GameManager.Instance?.EventRateUs(RateReason(), 0);
        isOptionsOn = false;
        Show(rateUs, false);
        Time.timeScale = 1f;
        openByUserRate = false;
    }

    private string RateReason() => openByUserRate ? "open_by_user" : MainValues.mv?.globalLevel == 10 ? "new_player" : "repeated_show";

    // The desktop has no store application: the web page opens when the build has one, else the store link is only logged.
    private static void OpenStorePage()
    {
        if (AppLinks.StorePage.Length > 0) UrlOpener.Open(AppLinks.StorePage);
        else UrlOpener.Open(AppLinks.MarketLink);
    }

    /// <summary>The lobby's privacy button: the privacy window opens (modal, time stopped).</summary>
    public void OpenPrivacy()
    {
        if (isOptionsOn || gdpr is not { Exists: true }) return;
        Show(gdpr, true);
        isOptionsOn = true;
        Time.timeScale = 0f;
    }

    /// <summary>Opens the privacy-policy page (<paramref name="privacy"/>) or the terms page in the browser.</summary>
    public void OpenGdprLink(bool privacy) => UrlOpener.Open(privacy ? AppLinks.PrivacyPolicy : AppLinks.Terms);

    /// <summary>Closes the privacy window; time runs again.</summary>
    public void CloseGDPR()
    {
        Show(gdpr, false);
        isOptionsOn = false;
        Time.timeScale = 1f;
    }
}

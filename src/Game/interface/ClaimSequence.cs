using System.Collections;
using System.Globalization;
using Engine.Core;
using Engine.Tweening;
using Engine.UI;
using Game.Core;

namespace Game.Interface;

/// <summary>
/// The claim of a win window as a timed routine: a coin burst, a 0.5 s count-up of the balance (absolute writes, halves to
/// even) while the reward text counts down, then the window's closing step, the black fade and the level change.
/// </summary>
public static class ClaimSequence
{
    /// <summary>Count-up time, seconds.</summary>
    public const float CountTime = 0.5f;
    /// <summary>Wait after the count-up starts, seconds (the count-up ends 0.3 s before it is over).</summary>
    public const float HoldTime = 0.8f;

    /// <summary>What varies between the windows that claim.</summary>
    public sealed class Options
    {
        /// <summary>Coins to credit.</summary>
        public int Amount;
        /// <summary>Burst start.</summary>
        public Transform? From;
        /// <summary>Burst target (the HUD coin counter).</summary>
        public Transform? To;
        /// <summary>Coins in the burst.</summary>
        public int Coins = 5;
        /// <summary>The text that counts down.</summary>
        public Text? CountText;
        /// <summary>Prefix of the counted text ("+ " on the advert button).</summary>
        public string Prefix = "";
        /// <summary>Step 2 besides the fade (texts, analytics), or nothing.</summary>
        public Action? AfterCount;
        /// <summary>Step 3: the level change (the window switches itself off first when it should).</summary>
        public Action? Finish;
    }

    /// <summary>The routine; run it on the window that claims.</summary>
    public static IEnumerator Run(Options o)
    {
        var prize = o.Amount == 0 ? 1 : o.Amount;
        var coinsStart = MainValues.mv?.coins ?? 0;
        MoneySpawn.Instance?.SpawnMoney(o.From, o.To, o.Coins);
        yield return Wait.EndOfFrame;
        var text = o.CountText;
        Tweens.Value(0f, prize, CountTime, v =>
            {
                if (text is not null) text.text = o.Prefix + MathUtil.RoundToInt(prize - v).ToString(CultureInfo.InvariantCulture);
                if (MainValues.mv is { } mv) mv.coins = coinsStart + MathUtil.RoundToInt(v);
                UIManager.Instance?.UpdateCoinsText();
            })
            .SetEase(Ease.Linear)
            // The count-up writes the balance: a level change or restart must be able to cancel it as a whole.
            .SetGroup(TweenGroup.Second);
        yield return Wait.Seconds(HoldTime);
        o.AfterCount?.Invoke();
        Fade.Ensure().CameraFadeIn();
        yield return Wait.Seconds(Fade.FadeTime);
        o.Finish?.Invoke();
    }

    /// <summary>
    /// Leaves a win window without a reward: the black fade, the panel's fading group to alpha 0 over the fade time, then
    /// the panel is switched off and the next level loads.
    /// </summary>
    public static void LeaveWithoutReward(GameObject window)
    {
        Fade.Ensure().CameraFadeIn();
        void Leave()
        {
            window.SetActive(false);
            UIManager.Instance?.GoToNextLevel();
        }
        if (window.GetComponent<CanvasGroup>() is { } g) g.TweenAlpha(0f, Fade.FadeTime).SetEase(Ease.Linear).OnComplete(Leave);
        else Leave();
    }
}

using System.Collections;
using Engine.Core;

namespace Game.Core;

/// <summary>
/// The studio splash: fades in with its alpha tween's authored values, holds 2 s, fades out, then switches the loading screen
/// (<see cref="loadObj"/>) on and itself off.
/// </summary>
public sealed class StydioLogo : Behaviour
{
    /// <summary>Seconds the splash stays fully shown.</summary>
    public const float HoldSeconds = 2f;

    /// <summary>The loading screen, switched on when the splash ends.</summary>
    public GameObject? loadObj;

    [NonSerialized] private IAlphaTween? _tween;

    protected override void Start()
    {
        _tween = GetComponent<IAlphaTween>();
        if (_tween is null)
        {
            Log.Error($"Splash {Name} has no alpha tween; the loading screen shows at once");
            Finish();
            return;
        }
        _tween.TweenCompleted += FadedIn;
        _tween.Begin();
    }

    private void FadedIn()
    {
        _tween!.TweenCompleted -= FadedIn;
        StartCoroutine(HoldThenFadeOut());
    }

    private IEnumerator HoldThenFadeOut()
    {
        yield return Wait.Seconds(HoldSeconds);
        _tween!.StartValue = 1f;
        _tween.EndValue = 0f;
        _tween.TweenCompleted += FadedOut;
        _tween.Begin();
    }

    private void FadedOut()
    {
        _tween!.TweenCompleted -= FadedOut;
        Finish();
    }

    private void Finish()
    {
        loadObj?.SetActive(true);
        GameObject.SetActive(false);
    }
}

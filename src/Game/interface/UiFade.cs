using System.Collections;
using Engine.Core;
using Engine.Tweening;
using Engine.UI;

namespace Game.Interface;

/// <summary>Fades one panel's fading group in or out, as a tween or step by step at the end of each frame.</summary>
public sealed class UiFade : Behaviour
{
    /// <summary>Alpha per second of the stepwise fades.</summary>
    public float speed = 0.5f;

    private CanvasGroup? Group => GetComponent<CanvasGroup>();

    /// <summary>Alpha 0, then a fade to 1 over 0.25 s.</summary>
    public void FadeIn() => Run(0f, 1f);

    /// <summary>Alpha 1, then a fade to 0 over 0.25 s.</summary>
    public void FadeOut() => Run(1f, 0f);

    /// <summary>A routine that raises the alpha by <see cref="speed"/> per second at each end of frame until it is 1.</summary>
    public IEnumerator FadeInCor()
    {
        yield return Wait.EndOfFrame;
        while (Group is { } g && g.Alpha < 1f)
        {
            g.Alpha += speed * Time.deltaTime;
            yield return Wait.EndOfFrame;
        }
    }

    /// <summary>A routine that lowers the alpha by <see cref="speed"/> per second at each end of frame until it is 0.</summary>
    public IEnumerator FadeOutCor()
    {
        yield return Wait.EndOfFrame;
        while (Group is { } g && g.Alpha > 0f)
        {
            g.Alpha -= speed * Time.deltaTime;
            yield return Wait.EndOfFrame;
        }
    }

    private void Run(float from, float to)
    {
        if (Group is not { } g) return;
        Tweens.Kill(g);
        g.Alpha = from;
        g.TweenAlpha(to, 0.25f).SetEase(Ease.Linear);
    }
}

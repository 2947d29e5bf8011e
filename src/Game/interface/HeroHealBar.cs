using Engine.Core;
using Engine.UI;

namespace Game.Interface;

/// <summary>A stand-alone health bar: the fill of its child "bar_base".</summary>
public sealed class HeroHealBar : Behaviour
{
    /// <summary>The fill image.</summary>
    [NonSerialized] public Image? healthImageBar;

    protected override void Start() => healthImageBar = Transform.Find("bar_base")?.GameObject.GetComponent<Image>();

    /// <summary>Shows the bar.</summary>
    public void enabledBar() => healthImageBar?.GameObject.SetActive(true);

    /// <summary>Fill = <paramref name="currHP"/> / <paramref name="maxHP"/>.</summary>
    public void setUIBar(int currHP, int maxHP)
    {
        if (healthImageBar is not null && maxHP != 0) healthImageBar.FillAmount = (float)currHP / maxHP;
    }
}

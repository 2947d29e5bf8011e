using Game.Core;

namespace Game.Interface;

/// <summary>The lose screen of the drone mode: the same choice without the count-down display.</summary>
public sealed class LoseDroneUI : LoseScreen
{
    /// <inheritdoc/>
    public override void BlockButtons()
    {
        if (contButton is not null) contButton.Interactable = false;
    }

    protected override void Continue()
    {
        CombatLink.Current?.AddDronesRestart();
        if (MainValues.mv is { } mv) mv.rewardsWathToContinue++;
        ResumePlay();
        var gm = GameManager.Instance;
        gm?.FirstPlayerShootContinue();
        gm?.CheckLeftEnemys();
    }
}

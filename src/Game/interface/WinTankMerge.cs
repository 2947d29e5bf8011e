using System.Globalization;
using Engine.Core;
using Engine.Tweening;
using Engine.UI;
using Game.Core;

namespace Game.Interface;

/// <summary>
/// The window of a tank reached on the merge board: its name and level over the 3D preview; opening it raises that tank's
/// saved level, makes it the tank in use and stores the record; closing it returns to the merge screen. The tank shown is
/// the catalogue tank of merge level <see cref="MainValues.maxMergeID"/> by the board's rule, so a level past the
/// catalogue shows the model the board gave it. Opened by the screen hub's <see cref="UIManager.ShowMergeNewTank"/>.
/// </summary>
public sealed class WinTankMerge : Behaviour
{
    /// <summary>Closes the window (interactable while shown).</summary>
    public Button? nextButton;
    /// <summary>The tank's name.</summary>
    public Text? newTankText;
    /// <summary>"LEVEL " and the level.</summary>
    public Text? newTankText2;

    /// <summary>The catalogue tank of a merge level: the level itself up to 11, then 2, 3, …, 11 again.</summary>
    public static int CatalogueTankOf(int mergeLevel) => MergeUI.TierModel(Math.Max(0, mergeLevel));

    protected override void OnEnable()
    {
        if (GetComponent<CanvasGroup>() is { } group)
        {
            group.Alpha = 0f;
            group.TweenAlpha(1f, 0.2f).SetEase(Ease.Linear);
        }
        UpdateWindowState();
    }

    /// <summary>Shows the tank, raises its level, makes it current and refreshes the merge board and screen.</summary>
    public void UpdateWindowState()
    {
        var mv = MainValues.mv;
        var catalogue = HeroTankTemplate.Instance;
        if (nextButton is not null) nextButton.Interactable = true;
        if (mv is null || catalogue is null || catalogue.templates.Count == 0) return;
        var level = mv.maxMergeID;
        var i = Math.Min(CatalogueTankOf(level), catalogue.templates.Count - 1);
        if (newTankText is not null) newTankText.text = catalogue.templates[i].tankName;
        if (newTankText2 is not null)
        {
            newTankText2.GameObject.SetActive(true);
            newTankText2.text = "LEVEL " + (level + 1).ToString(CultureInfo.InvariantCulture);
        }
        GameManager.gameState = GameManager.GameState.GetMergeNewTank;
        RenderCam.Instance?.UpdatePreviewTankNewMerge(i);
        if (i < mv.savedTanks.Length)
        {
            var saved = mv.savedTanks[i] ??= new HeroSavedTanks { id = i };
            saved.level++;
            saved.needWatchAdd = false;
            // The tank in use takes its saved level too, as a selection in the shop does.
            mv.currentTank = new HeroSavedTanks { id = i, level = saved.level, patternTextureId = saved.patternTextureId, decalTextureId = saved.decalTextureId };
        }
        Merge.Instance?.UpdateMainTank(false);
        UIManager.Instance?.UpdateMergeUI();
        InterfaceSave.Store();
    }

    /// <summary>The next button: fades out over 0.2 s, then the merge screen's state returns and the window closes.</summary>
    public void CloseWindow()
    {
        if (nextButton is not null) nextButton.Interactable = false;
        GetComponent<CanvasGroup>()?.TweenAlpha(0f, 0.2f);
        Tweens.DelayedCall(0.2f, () =>
        {
            GameManager.gameState = GameManager.GameState.Merge;
            GameObject.SetActive(false);
            UIManager.Instance?.HidePreviewCamera();
        }, this);
    }
}

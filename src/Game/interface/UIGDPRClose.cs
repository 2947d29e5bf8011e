using Engine.Core;
using Engine.UI;

namespace Game.Interface;

/// <summary>
/// A close button of the privacy window: the modal flag drops and time runs again. It hides nothing itself (the window's own
/// close binding does); its click is wired when it starts, to the button on the same object.
/// </summary>
public sealed class UIGDPRClose : Behaviour
{
    /// <inheritdoc />
    protected override void Start() => GetComponent<Button>()?.OnClick.AddListener(CloseWindow);

    /// <summary>Clears the hub's modal flag and sets the time scale to 1.</summary>
    public void CloseWindow()
    {
        if (UIManager.Instance is not { } ui) return;
        ui.isOptionsOn = false;
        Time.timeScale = 1f;
    }
}

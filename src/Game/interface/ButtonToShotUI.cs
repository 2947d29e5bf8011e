using Engine.Core;
using Engine.Input;
using Engine.UI;
using Game.Core;

namespace Game.Interface;

/// <summary>
/// The fire button (and the lobby's full-screen tap area): a press in play, or in the lobby without a modal window, runs
/// the shot of the play mode. Space presses it too, wherever the mouse is.
/// </summary>
public sealed class ButtonToShotUI : Behaviour, IPointerDownHandler
{
    // Space also makes a touch at the mouse; one frame must press the fire button only once.
    private static int _lastPressFrame = -1;

    /// <summary>Pointer down on the button.</summary>
    public void OnPointerDown(PointerEventData eventData) => Press();

    /// <summary>The press itself; false when the state or a modal window ignores it.</summary>
    public bool Press()
    {
        if (Time.frameCount == _lastPressFrame) return false;
        var state = GameManager.gameState;
        var modal = UIManager.Instance?.isOptionsOn ?? false;
        if (state != GameManager.GameState.InGame && !(state == GameManager.GameState.Lobby && !modal)) return false;
        _lastPressFrame = Time.frameCount;
        var mode = CombatLink.GameType;
        if (mode == PlayMode.Tank) CombatLink.Current?.MoveToShootPos();
        else CombatLink.Current?.AimPressed(mode);
        return true;
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Space)) Press();
    }

    /// <summary>Forgets the last press (each test runtime counts frames from 0).</summary>
    public static void ResetStatics() => _lastPressFrame = -1;
}

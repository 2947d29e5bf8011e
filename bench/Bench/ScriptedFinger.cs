using System.Numerics;
using Engine.Core;
using Engine.Input;
using Game.Combat;
using Game.Core;
using Game.Interface;

namespace Bench;

/// <summary>
/// The scripted finger of the window fights: the fire press at frame <see cref="PressFrame"/>, then a held finger that
/// sweeps the crosshair in a slow circle (tank, helicopter, plane) or steers each launched drone gently, relaunching drones
/// as they come. Call <see cref="Step"/> once per frame before the game's frame.
/// </summary>
public sealed class ScriptedFinger
{
    /// <summary>The frame of the fire press that starts the fight.</summary>
    public const int PressFrame = 120;

    private readonly ScriptedInput _input;
    private bool _down;
    private Vector2 _finger;

    public ScriptedFinger(ScriptedInput input) { _input = input; }

    /// <summary>Turns each drone back (a steady drag to the right) so that its signal fails.</summary>
    public bool TurnDrones { get; init; }

    /// <summary>Moves the finger for frame <paramref name="frame"/> (counted from 1).</summary>
    public void Step(int frame)
    {
        var input = _input;
        input.ScreenWidth = Engine.Rendering.Screen.width;
        input.ScreenHeight = Engine.Rendering.Screen.height;
        var mode = CombatLink.GameType;
        var centre = new Vector2(input.ScreenWidth / 2f, input.ScreenHeight / 2f);
        if (mode == PlayMode.Tank)
        {
            TankStep(frame, centre);
            return;
        }
        if (frame == PressFrame) CombatLink.Current?.AimPressed(mode);
        if (frame < PressFrame + 10 || GameManager.gameState is not (GameManager.GameState.InGame or GameManager.GameState.PreWin)) return;
        if (mode == PlayMode.FPVDrone && FPVDroneController.Instance is { } drones)
        {
            if (drones.controllerStates == FPVDroneController.DroneControllerStates.Idle)
            {
                if (_down) input.Release(0);
                _down = false;
                drones.AimPressed();
                return;
            }
            if (!_down)
            {
                _finger = centre;
                input.Press(0, _finger);
                _down = true;
                return;
            }
            // Turning back: a steady drag to the right, put down again in the middle whenever it reaches the edge.
            _finger += TurnDrones ? new Vector2(40f, 5f) : new Vector2(MathF.Sin(frame * 0.05f) * 1.5f, -0.4f);
            if (_finger.X > input.ScreenWidth - 2f)
            {
                input.Release(0);
                _down = false;
                return;
            }
            input.Move(0, Clamp(_finger));
            return;
        }
        if (!_down)
        {
            input.Press(0, centre);
            _down = true;
        }
        // A slow circle: the crosshair sweeps across the targets ahead.
        var a = frame * 0.02f;
        input.Move(0, Clamp(centre + new Vector2(MathF.Cos(a) * 160f, MathF.Sin(a * 0.7f) * 90f - 60f)));
    }

    // The tank: the lobby tap raises it out of cover; then shot after shot, each a press on the fire button held for
    // 50 frames while the finger sweeps the aim, released to fire.
    private void TankStep(int frame, Vector2 centre)
    {
        if (frame < PressFrame || GameManager.gameState is not (GameManager.GameState.InGame or GameManager.GameState.Lobby)) return;
        var t = (frame - PressFrame) % 70;
        if (t == 0)
        {
            var fire = GameObject.Find("FireButton");
            _finger = GameManager.gameState == GameManager.GameState.InGame && fire is { ActiveInHierarchy: true } ? ScreenCentre(fire) : centre;
            if (_down) _input.Release(0);
            _input.Press(0, _finger);
            _down = true;
        }
        else if (t < 50 && _down)
        {
            var a = frame * 0.02f;
            _input.Move(0, Clamp(_finger + new Vector2(MathF.Cos(a) * 120f, MathF.Sin(a * 0.7f) * 40f - 20f)));
        }
        else if (t == 50 && _down)
        {
            _input.Release(0);
            _down = false;
        }
    }

    private static Vector2 ScreenCentre(GameObject element)
    {
        var r = Engine.UI.RectTransformUtility.ScreenRect(Engine.UI.RectTransform.Of(element));
        return new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
    }

    private Vector2 Clamp(Vector2 p) => new(Math.Clamp(p.X, 1f, _input.ScreenWidth - 2f), Math.Clamp(p.Y, 1f, _input.ScreenHeight - 2f));
}

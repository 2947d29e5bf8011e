using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.UI;

namespace Game.Interface;

/// <summary>
/// Turns the preview rig by finger over its picture. In a reward window the tank follows a horizontal drag and spins slowly
/// when let go; in the shop it follows the drag on the tanks and pattern tabs and eases back to the front, swings to fixed
/// poses on the decal (135°) and crew (−45°, crew 90°) tabs and ignores the finger there.
/// </summary>
public sealed class SwipeTankUI : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    /// <summary>A press is held.</summary>
    [NonSerialized] public bool isPressed;
    /// <summary>The rig's turning root.</summary>
    [NonSerialized] public Transform? tankContainer;
    /// <summary>Viewport position (0..1) where the press began.</summary>
    [NonSerialized] public Vector2 pointerStartPos;
    /// <summary>Easing factor of the tab poses.</summary>
    public float rotSpeed = 1f;
    /// <summary>Degrees of turn per full screen width of drag.</summary>
    public float sens = 360f;
    /// <summary>Idle spin in reward windows, degrees per second.</summary>
    public float rotateSpeedIdle = 30f;
    /// <summary>The rig's crew figures.</summary>
    [NonSerialized] public Transform? tankManContainer;
    /// <summary>Horizontal drag in viewport units, positive to the left.</summary>
    [NonSerialized] public float deltaX;
    /// <summary>Local rotation of the turning root when the press began.</summary>
    [NonSerialized] public Quaternion startRot = Quaternion.Identity;
    /// <summary>The shop this control sits in (none in the reward windows).</summary>
    [NonSerialized] public ShopUI? shopUI;

    protected override void Start() => Bind();

    // The rig is created on first use, possibly after this control: it is looked up until found.
    private bool Bind()
    {
        if (tankContainer is { Exists: true }) return true;
        if (RenderCam.Instance is not { } rig)
        {
            return false;
        }
        tankContainer = rig.ContainerY;
        tankManContainer = rig.Tankman_container;
        shopUI = GetComponentInParent<ShopUI>(true);
        return tankContainer is not null;
    }

    private static float ViewportX(Vector2 screen) => screen.X / Math.Max(1, Input.ScreenWidth);

    /// <inheritdoc/>
    public void OnPointerDown(PointerEventData eventData)
    {
        if (!Bind()) return;
        isPressed = true;
        pointerStartPos = new Vector2(ViewportX(eventData.Position), eventData.Position.Y / Math.Max(1, Input.ScreenHeight));
        deltaX = 0;
        startRot = tankContainer!.LocalRotation;
    }

    /// <inheritdoc/>
    public void OnDrag(PointerEventData eventData)
    {
        if (isPressed) deltaX = pointerStartPos.X - ViewportX(eventData.Position);
    }

    /// <inheritdoc/>
    public void OnPointerUp(PointerEventData eventData) => isPressed = false;

    private void SwipeRotation()
    {
        var q = startRot * Quaternion.CreateFromAxisAngle(Vector3.UnitY, deltaX * sens * MathUtil.Deg2Rad);
        if (MathF.Abs(q.X + q.Y + q.Z + q.W) < 1e-9f) q = Quaternion.Identity;
        tankContainer!.LocalRotation = q;
    }

    private static Quaternion Toward(Quaternion from, float yDegrees, float factor)
        => Quaternion.Normalize(Quaternion.Lerp(from, MathUtil.Euler(0, yDegrees, 0), Math.Clamp(factor, 0f, 1f)));

    protected override void Update()
    {
        if (!Bind() || RenderCam.Instance is not { } rig) return;
        var dt = Time.deltaTime;
        if (!rig.isInShop)
        {
            if (isPressed) SwipeRotation();
            else tankContainer!.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, rotateSpeedIdle * dt * MathUtil.Deg2Rad);
            return;
        }
        if (shopUI is null) return;
        switch (shopUI.Tab)
        {
            case ShopUI.Tabs.Tanks or ShopUI.Tabs.Pattern:
                if (isPressed) SwipeRotation();
                else tankContainer!.LocalRotation = Toward(tankContainer.LocalRotation, 0, rotSpeed * 0.5f * dt);
                if (tankManContainer is not null) tankManContainer.LocalRotation = Toward(tankManContainer.LocalRotation, 35, rotSpeed * 0.75f * dt);
                break;
            case ShopUI.Tabs.Decal:
                tankContainer!.LocalRotation = Toward(tankContainer.LocalRotation, 135, rotSpeed * dt);
                break;
            case ShopUI.Tabs.TankMan:
                tankContainer!.LocalRotation = Toward(tankContainer.LocalRotation, -45, rotSpeed * dt);
                if (tankManContainer is not null) tankManContainer.LocalRotation = Toward(tankManContainer.LocalRotation, 90, rotSpeed * dt);
                break;
        }
    }
}

using Engine.Core;
using Game.Core;

namespace Game.World;

/// <summary>
/// Shows one of two scenery variants by the pass through the level list: <see cref="circle_1"/> on odd passes (the first
/// pass of a new record is 1), <see cref="circle_2"/> on even ones. Both are hidden when the marker is created.
/// </summary>
public sealed class CircleSelect : Behaviour
{
    /// <summary>Variant of the odd passes.</summary>
    public GameObject? circle_1;
    /// <summary>Variant of the even passes.</summary>
    public GameObject? circle_2;

    protected override void Awake()
    {
        circle_1?.SetActive(false);
        circle_2?.SetActive(false);
    }

    protected override void Start()
    {
        var loop = MainValues.mv?.level_loop ?? 1;
        if (loop % 2 != 0) circle_1?.SetActive(true);
        else circle_2?.SetActive(true);
    }
}

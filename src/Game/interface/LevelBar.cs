using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.Core;

namespace Game.Interface;

/// <summary>
/// The strip of level dots on the lobby: one dot per level of the current world (finished, current and coming ones drawn
/// apart), the current world's icon on the left and the next world's on the right, and bonus, hero and star markers over
/// fixed dots of the world. Laid out each time its object is shown; positions are anchored x in interface units, dots
/// 60 units apart and centred on the bar.
/// </summary>
public sealed class LevelBar : Behaviour
{
    /// <summary>Spacing of the dots, interface units.</summary>
    public const float DotSpacing = 60f;
    /// <summary>Gap between the outer dots and the world icons' holders, interface units.</summary>
    public const float IconGap = 110f;

    /// <summary>Dot of a finished level.</summary>
    public Sprite? winLevel;
    /// <summary>Dot of the current level.</summary>
    public Sprite? currentLevel;
    /// <summary>Dot of a coming level.</summary>
    public Sprite? nextLevel;
    /// <summary>Image of the current world's icon; its parent is the holder that is moved.</summary>
    public GameObject? currentBiom;
    /// <summary>Image of the next world's icon; its parent is the holder that is moved.</summary>
    public GameObject? nextBiom;
    /// <summary>Icon per world id 0 (desert), 1 (green), 2 (snow).</summary>
    public List<Sprite> worldsIcons = new();
    /// <summary>The dots, left to right; at least as many as the largest world (10).</summary>
    public List<GameObject> points = new();
    /// <summary>Holder of the bonus markers (its children, used in order).</summary>
    public Transform? bonusContainer;
    /// <summary>Holder of the hero marker (its child 0).</summary>
    public Transform? heroContainer;
    /// <summary>Holder of the star markers (its children, used in order).</summary>
    public Transform? starContainer;
    /// <summary>Next free bonus marker; reset by each layout.</summary>
    public int xPos;
    /// <summary>Next free star marker; reset by each layout.</summary>
    public int starPos;
    /// <summary>The tank icon of the bar; kept for the scene, not moved by the layout.</summary>
    public GameObject? tankIcon;

    /// <inheritdoc />
    protected override void OnEnable() => SetCurrentPoint(0);

    /// <summary>Lays the bar out for the record's level and world; <paramref name="position"/> is not used.</summary>
    public void SetCurrentPoint(int position)
    {
        if (MainValues.mv is not { } mv) return;
        var g = mv.globalLevel;
        if (g >= 18) ShowLevelPoints(9);
        else if (g >= 10) ShowLevelPoints(7);
        else if (g >= 4) ShowLevelPoints(5);
        else ShowLevelPoints(2);

        SetIcon(currentBiom, WorldIcon(mv.worldId));
        SetIcon(nextBiom, WorldIcon(mv.worldId + 1 >= 3 ? 0 : mv.worldId + 1));
        var current = mv.levelInWorld - 1;
        for (var i = 0; i < points.Count; i++)
        {
            if (points[i] is not { Exists: true } p || p.GetComponent<Image>() is not { } img) continue;
            img.Sprite = i < current ? winLevel : i == current ? currentLevel : nextLevel;
        }
    }

    /// <summary>Shows <paramref name="number"/> + 1 dots centred on the bar, places the world icons beside them and the markers over their dots.</summary>
    public void ShowLevelPoints(int number)
    {
        var x0 = number * DotSpacing * -0.5f;
        SetX(currentBiom?.Transform.Parent, x0 - IconGap);
        SetX(nextBiom?.Transform.Parent, MathF.Abs(x0) + IconGap);
        xPos = 0;
        starPos = 0;
        var x = x0;
        if (number == 2)
        {
            Hide(bonusContainer);
            Hide(heroContainer);
            Hide(starContainer);
        }
        for (var i = 0; i < points.Count; i++)
        {
            switch (number, i)
            {
                case (5, 0) or (7, 0) or (9, 0) or (9, 6): ShowBonus(x); break;
                case (5, 2) or (7, 3) or (9, 4): ShowHero(x); break;
                case (5, 4) or (7, 2) or (7, 5) or (9, 3) or (9, 7): ShowStar(x); break;
            }
            if (points[i] is not { Exists: true } p) continue;
            if (i > number)
            {
                p.SetActive(false);
                continue;
            }
            p.SetActive(true);
            SetX(p.Transform, x);
            x += DotSpacing;
        }
    }

    /// <summary>Shows the next free bonus marker at anchored x <paramref name="startPosition"/>.</summary>
    public void ShowBonus(float startPosition) => ShowMarker(bonusContainer, xPos++, startPosition);

    /// <summary>Shows the hero marker at anchored x <paramref name="startPosition"/>.</summary>
    public void ShowHero(float startPosition) => ShowMarker(heroContainer, 0, startPosition);

    /// <summary>Shows the next free star marker at anchored x <paramref name="startPosition"/>.</summary>
    public void ShowStar(float startPosition) => ShowMarker(starContainer, starPos++, startPosition);

    private Sprite? WorldIcon(int id) => id >= 0 && id < worldsIcons.Count ? worldsIcons[id] : null;

    private static void SetIcon(GameObject? holder, Sprite? sprite)
    {
        if (holder is { Exists: true } && holder.GetComponent<Image>() is { } img && sprite is not null) img.Sprite = sprite;
    }

    private static void ShowMarker(Transform? container, int index, float x)
    {
        if (container is null || index < 0 || index >= container.ChildCount)
        {
            if (container is not null) Log.Info($"LevelBar: \"{container.GameObject.Name}\" has no marker {index}");
            return;
        }
        var m = container.GetChild(index);
        m.GameObject.SetActive(true);
        SetX(m, x);
    }

    private static void Hide(Transform? container)
    {
        if (container is { ChildCount: > 0 }) container.GetChild(0).GameObject.SetActive(false);
    }

    private static void SetX(Transform? t, float x)
    {
        if (t is null) return;
        var rt = t.GameObject.GetComponent<RectTransform>();
        if (rt is null) return;
        rt.AnchoredPosition = new Vector2(x, rt.AnchoredPosition.Y);
    }
}

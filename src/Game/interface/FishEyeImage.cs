using Engine.Core;
using Engine.UI;

namespace Game.Interface;

/// <summary>The drone-view overlay: its child 0 is a raw image the drone mode switches off when the drone explodes.</summary>
public sealed class FishEyeImage : Behaviour
{
    /// <summary>The overlay of the current level.</summary>
    public static FishEyeImage? Instance;

    /// <summary>Child 0 of the overlay object.</summary>
    [NonSerialized] public GameObject? rawImageObject;
    /// <summary>The raw image on <see cref="rawImageObject"/>.</summary>
    [NonSerialized] public RawImage? rawImage;

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        if (Transform.ChildCount == 0) return;
        rawImageObject = Transform.GetChild(0).GameObject;
        rawImage = rawImageObject.GetComponent<RawImage>();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Shows or hides the overlay image.</summary>
    public void SetStateRawImage(bool state)
    {
        if (rawImageObject is { Exists: true }) rawImageObject.SetActive(state);
    }
}

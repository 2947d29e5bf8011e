using Engine.Core;
using Engine.UI;

namespace Game.Interface;

/// <summary>
/// Shows the preview rig's picture in a raw image while the image is shown; the rig's camera draws only while a window
/// shows its picture, so the rig costs nothing when no window needs it.
/// </summary>
public sealed class PreviewPicture : Behaviour
{
    private RawImage? _image;

    protected override void OnEnable()
    {
        _image = GetComponent<RawImage>();
        Refresh();
    }

    protected override void LateUpdate() => Refresh();

    private void Refresh()
    {
        if (_image is null) return;
        var picture = RenderCam.Instance?.Picture;
        if (!ReferenceEquals(_image.Texture, picture)) _image.Texture = picture;
    }
}

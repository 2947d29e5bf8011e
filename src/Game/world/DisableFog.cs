using Engine.Core;
using Engine.Rendering;

namespace Game.World;

/// <summary>
/// Renders its camera without the level's fog: the fog is switched off just before the camera draws and on again just
/// after (the merge board and the preview rig sit far from the level, where the fog would swallow them). The setting it
/// restores is the one it found, so a level without fog does not get fog for the cameras drawn after this one.
/// </summary>
public sealed class DisableFog : Behaviour
{
    private Camera? _camera;

    protected override void OnEnable()
    {
        _camera = GetComponent<Camera>();
        if (_camera is null) return;
        _camera.PreRender += OnPreRender;
        _camera.PostRender += OnPostRender;
    }

    protected override void OnDisable()
    {
        if (_camera is null) return;
        _camera.PreRender -= OnPreRender;
        _camera.PostRender -= OnPostRender;
    }

    private bool _fogBefore;

    private void OnPreRender(Camera _)
    {
        _fogBefore = RenderSettings.fog;
        RenderSettings.fog = false;
    }

    private void OnPostRender(Camera _) => RenderSettings.fog = _fogBefore;
}

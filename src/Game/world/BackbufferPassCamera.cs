using Engine.Core;
using Engine.Rendering;

namespace Game.World;

/// <summary>A relay on a camera: calls its owner just before and just after that camera draws.</summary>
public sealed class BackbufferPassCamera : Behaviour
{
    /// <summary>Called just before the camera draws.</summary>
    [NonSerialized] public Action? onPreRender;
    /// <summary>Called just after the camera drew.</summary>
    [NonSerialized] public Action? onPostRender;

    private Camera? _camera;

    /// <summary>Sets both callbacks.</summary>
    public void Init(Action? preRender, Action? postRender)
    {
        onPreRender = preRender;
        onPostRender = postRender;
    }

    protected override void OnEnable()
    {
        _camera = GetComponent<Camera>();
        if (_camera is null) return;
        _camera.PreRender += OnPre;
        _camera.PostRender += OnPost;
    }

    protected override void OnDisable()
    {
        if (_camera is null) return;
        _camera.PreRender -= OnPre;
        _camera.PostRender -= OnPost;
    }

    private void OnPre(Camera _) => onPreRender?.Invoke();

    private void OnPost(Camera _) => onPostRender?.Invoke();
}

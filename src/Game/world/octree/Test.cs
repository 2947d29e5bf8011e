using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Game.Combat;

namespace Game.World;

/// <summary>
/// The developer run's triangle picker: a click (or touch) casts a ray from the main camera through the pointer against
/// the octree; the picked object's material turns red, a miss is logged.
/// </summary>
public sealed class Test : Behaviour
{
    protected override void Update()
    {
        if (!Input.GetMouseButtonDown(0)) return;
        var cam = CameraController.Instance?.mainCamera ?? Camera.main;
        if (cam is null) return;
        var ray = cam.ScreenPointToRay(new System.Numerics.Vector3(Input.MousePosition, 0f));
        if (ZetRaycast.Raycast(ray, out var hit) && hit.transform?.GetComponent<MeshRenderer>() is { } mr)
        {
            // A picked piece gets its own material, so that the shared one of its kind stays as it was.
            mr.Material!.Color = Color.Red;
            Log.Info($"Picked \"{hit.transform.Name}\" at {hit.distance:0.00} m");
        }
        else Log.Info("miss");
    }
}

/*
 * Checks a handful of small visual components, each on a bare object stepped by a HeadlessRunner:
 * spinners, a timed hide, hole positions passed to a material, a billboard and a shared mesh
 * holder. Most do their work during the steps, so the tests set the fields first, step, and then
 * compare. The mesh holder is different, as it registers itself in a static while it is being
 * added and clears it when destroyed.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Game.World;

namespace Game.Tests.World;

public sealed class SmallVisualsTests
{
    /// <summary>
    /// Turning left is positive and turning right negative. At 20° per frame, three frames give 60°
    /// either way.
    /// </summary>
    [Theory]
    [InlineData(typeof(RotatObject), SpinDirection.left, SpinAxis.y, 20f)]
    [InlineData(typeof(TwistObject), SpinDirection.right, SpinAxis.x, -20f)]
    [InlineData(typeof(RotatObject), SpinDirection.right, SpinAxis.z, -20f)]
    public void Spinners_TurnTheirSpeedPerFrame_AboutTheirOwnAxis(Type kind, SpinDirection direction, SpinAxis axis, float perFrame)
    {
        var runner = new HeadlessRunner();
        var go = new GameObject("fan");
        // A tilted base, so that a world-axis turn would differ from the local one.
        var tilt = MathUtil.Euler(30f, 0f, 20f);
        go.Transform.Rotation = tilt;
        var spinner = (Spinner)go.AddComponent(kind);
        spinner.directionRotation = direction;
        spinner.axis = axis;
        runner.Step(3);

        var local = axis switch { SpinAxis.x => Vector3.UnitX, SpinAxis.z => Vector3.UnitZ, _ => Vector3.UnitY };
        // The spin stands to the right of the tilt, so it is applied first, in the object's own
        // frame. The other order would turn about the world axis and give another result because
        // of the tilt.
        var expected = tilt * Quaternion.CreateFromAxisAngle(local, perFrame * 3 * MathF.PI / 180f);
        // The test never sets the speed; the spinner works it out, sign included, from the
        // direction.
        Assert.Equal(perFrame, spinner.speed);
        Assert.True(MathUtil.Angle(expected, go.Transform.Rotation) < 0.05f, $"{MathUtil.Angle(expected, go.Transform.Rotation)}°");
    }

    [Fact]
    public void HideObject_DeactivatesItsObjectTenSecondsAfterStart()
    {
        var runner = new HeadlessRunner();
        var go = new GameObject("flare");
        go.AddComponent<HideObject>();
        // The two checks, at 9.9 s and about 10.1 s, close in on the ten-second mark and leave
        // room for the frame length.
        runner.StepSeconds(9.9f);
        Assert.True(go.ActiveSelf);
        runner.StepSeconds(0.2f);
        Assert.False(go.ActiveSelf);
    }

    [Fact]
    public void HoleWorldPos_FeedsBothHolesToTheSharedMaterial_AndTheBillboardTakesTheCameraRotation()
    {
        var runner = new HeadlessRunner();
        var wall = new GameObject("wall");
        var material = new Material(Shader.Find("Standard"));
        wall.AddComponent<MeshRenderer>().SharedMaterial = material;
        var holes = wall.AddComponent<HoleWorldPos>();
        holes._hole1Pos = new GameObject("h1");
        holes._hole1Pos.Transform.Position = new Vector3(1, 2, 3);
        holes._hole2Pos = new GameObject("h2");
        holes._hole2Pos.Transform.Position = new Vector3(-4, 0, 9);
        var cam = new GameObject("cam").AddComponent<Camera>();
        // A rotation other than the default is needed, or a sign that never turned would pass too.
        cam.Transform.Rotation = MathUtil.Euler(10f, 40f, 0f);
        var sign = new GameObject("sign").AddComponent<CameraFacingBeh>();
        sign.camera = cam;
        runner.Step(2);

        // The material receives the world position as a four-part vector with zero in the last
        // place.
        Assert.Equal(new Vector4(1, 2, 3, 0), material.GetVector("_positionsHole1"));
        Assert.Equal(new Vector4(-4, 0, 9, 0), material.GetVector("_positionsHole2"));
        Assert.True(MathUtil.Angle(cam.Transform.Rotation, sign.Transform.Rotation) < 0.01f);
    }

    [Fact]
    public void MeshConteiner_RegistersItself_AndHandsOutTheBodyMeshes()
    {
        _ = new HeadlessRunner();
        var holder = new GameObject("meshes").AddComponent<MeshConteiner>();
        // No step has run yet, so the holder must have registered during AddComponent.
        Assert.Same(holder, MeshConteiner.meshCont);
        Assert.Same(holder.meshBandits, holder.getMesh());
        // Immediate destruction is used so that the static can be checked at once, without waiting
        // for the end of a frame.
        EngineObject.DestroyImmediate(holder.GameObject);
        Assert.Null(MeshConteiner.meshCont);
    }
}

using System.Numerics;
using System.Reflection;
using Engine.Core;

namespace Engine.Animation;

/// <summary>What a clip track drives on its transform.</summary>
internal enum TrackKind
{
    Position,
    Rotation,
    Scale,
    Active,
    Float,
}

/// <summary>One keyed track of a clip, on the transform at <see cref="Path"/> below the animated object ("" = the object itself).</summary>
internal sealed class ClipTrack
{
    public required string Path;
    public required TrackKind Kind;
    public required AnimationCurve[] Curves;
    /// <summary>Float tracks: the component type and member by name, or a custom writer.</summary>
    public Type? ComponentType;
    public string? Member;
    public Action<Transform, float>? Writer;

    public float Evaluate1(float t) => Curves[0].Evaluate(t);

    public Vector3 Evaluate3(float t) => new(Curves[0].Evaluate(t), Curves[1].Evaluate(t), Curves[2].Evaluate(t));

    public Quaternion EvaluateRotation(float t) => MathUtil.Euler(Evaluate3(t));

    /// <summary>Binds a float track to a setter and getter on the target; null when the member is missing.</summary>
    public (Action<float> set, Func<float>? get)? BindFloat(Transform target)
    {
        if (Writer is not null)
        {
            var w = Writer;
            return (v => w(target, v), null);
        }
        var comp = ComponentType is null ? null : target.GameObject.GetComponent(ComponentType);
        if (comp is null || Member is null) return null;
        var type = comp.GetType();
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        var field = type.GetField(Member, flags);
        if (field is not null)
        {
            if (field.FieldType == typeof(float)) return (v => field.SetValue(comp, v), () => (float)field.GetValue(comp)!);
            if (field.FieldType == typeof(int)) return (v => field.SetValue(comp, (int)MathF.Round(v)), () => (int)field.GetValue(comp)!);
            if (field.FieldType == typeof(bool)) return (v => field.SetValue(comp, v > 0.5f), () => (bool)field.GetValue(comp)! ? 1f : 0f);
            return null;
        }
        var prop = type.GetProperty(Member, flags);
        if (prop is null || !prop.CanWrite) return null;
        Func<float>? getter = null;
        if (prop.PropertyType == typeof(float))
        {
            if (prop.CanRead) getter = () => (float)prop.GetValue(comp)!;
            return (v => prop.SetValue(comp, v), getter);
        }
        if (prop.PropertyType == typeof(int))
        {
            if (prop.CanRead) getter = () => (int)prop.GetValue(comp)!;
            return (v => prop.SetValue(comp, (int)MathF.Round(v)), getter);
        }
        if (prop.PropertyType == typeof(bool))
        {
            if (prop.CanRead) getter = () => (bool)prop.GetValue(comp)! ? 1f : 0f;
            return (v => prop.SetValue(comp, v > 0.5f), getter);
        }
        return null;
    }
}

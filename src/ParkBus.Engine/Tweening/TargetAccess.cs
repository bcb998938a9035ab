using System.Numerics;

namespace ParkBus.Engine;

/// <summary>
/// Reads and writes a tweened value through the delegates a tween keeps, for plain getters and
/// setters (closures) or for ones that take their target as an argument (static lambdas, which
/// cost nothing to pass). One shared instance per target type.
/// </summary>
internal abstract class TargetAccess
{
    public abstract Vector4 Get(ValueKind kind, Delegate getter, object? target);

    public abstract void Set(ValueKind kind, Delegate setter, object? target, Vector4 v);

    public static Vector4 Pack(Color c) => new(c.R, c.G, c.B, c.A);

    public static Color UnpackColor(Vector4 v) => new(v.X, v.Y, v.Z, v.W);
}

/// <summary>Getters and setters without a target argument: <c>() =&gt; x</c>, <c>v =&gt; x = v</c>.</summary>
internal sealed class PlainAccess : TargetAccess
{
    public static readonly PlainAccess Instance = new();

    public override Vector4 Get(ValueKind kind, Delegate getter, object? target) => kind switch
    {
        ValueKind.Float => new Vector4(((Func<float>)getter)(), 0f, 0f, 0f),
        ValueKind.Vector2 => new Vector4(((Func<Vector2>)getter)(), 0f, 0f),
        ValueKind.Vector3 => new Vector4(((Func<Vector3>)getter)(), 0f),
        _ => Pack(((Func<Color>)getter)()),
    };

    public override void Set(ValueKind kind, Delegate setter, object? target, Vector4 v)
    {
        switch (kind)
        {
            case ValueKind.Float: ((Action<float>)setter)(v.X); break;
            case ValueKind.Vector2: ((Action<Vector2>)setter)(new Vector2(v.X, v.Y)); break;
            case ValueKind.Vector3: ((Action<Vector3>)setter)(new Vector3(v.X, v.Y, v.Z)); break;
            default: ((Action<Color>)setter)(UnpackColor(v)); break;
        }
    }
}

/// <summary>Getters and setters that take the target: <c>static i =&gt; i.FillAmount</c>.</summary>
internal sealed class TargetAccess<T> : TargetAccess where T : class
{
    public static readonly TargetAccess<T> Instance = new();

    public override Vector4 Get(ValueKind kind, Delegate getter, object? target)
    {
        var t = (T)target!;
        return kind switch
        {
            ValueKind.Float => new Vector4(((Func<T, float>)getter)(t), 0f, 0f, 0f),
            ValueKind.Vector2 => new Vector4(((Func<T, Vector2>)getter)(t), 0f, 0f),
            ValueKind.Vector3 => new Vector4(((Func<T, Vector3>)getter)(t), 0f),
            _ => Pack(((Func<T, Color>)getter)(t)),
        };
    }

    public override void Set(ValueKind kind, Delegate setter, object? target, Vector4 v)
    {
        var t = (T)target!;
        switch (kind)
        {
            case ValueKind.Float: ((Action<T, float>)setter)(t, v.X); break;
            case ValueKind.Vector2: ((Action<T, Vector2>)setter)(t, new Vector2(v.X, v.Y)); break;
            case ValueKind.Vector3: ((Action<T, Vector3>)setter)(t, new Vector3(v.X, v.Y, v.Z)); break;
            default: ((Action<T, Color>)setter)(t, UnpackColor(v)); break;
        }
    }
}

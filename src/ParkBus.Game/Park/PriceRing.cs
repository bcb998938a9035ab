using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// The price ring on an unlock spot's floor pad: a circle of segments that fills clockwise from the
/// top as the price is paid, like a radial fill. The segment on the edge of the fill grows with the
/// fraction it holds, so every payment shows.
/// </summary>
public sealed class PriceRing : Component
{
    /// <summary>Segments around the ring: one per twentieth of the price.</summary>
    public const int SegmentCount = 20;

    /// <summary>Height of the ring over its parent: clear of the pad it lies on.</summary>
    public const float Height = 0.075f;

    public static readonly Color EmptyColor = new(0.25f, 0.35f, 0.5f, 0.35f);
    public static readonly Color FullColor = new(1f, 0.78f, 0.2f);

    private readonly MeshRenderer[] _filled = new MeshRenderer[SegmentCount];
    private readonly Transform[] _filledTransforms = new Transform[SegmentCount];
    private float _fillAmount = -1f;
    private float _segmentLength;
    private float _radius;

    /// <summary>How much of the ring is filled, 0..1.</summary>
    public float FillAmount
    {
        get => MathF.Max(0f, _fillAmount);
        set => SetFill(value);
    }

    /// <summary>Builds the ring of <paramref name="radius"/> under <paramref name="parent"/>, flat on the floor, empty.</summary>
    public static PriceRing Build(Transform parent, float radius)
    {
        var root = new GameObject("PriceRing", parent);
        // just above the floor pad's top, or the pad hides the ring
        root.Transform.LocalPosition = new Vector3(0f, Height, 0f);
        PriceRing ring = root.AddComponent<PriceRing>();
        float length = 2f * MathF.PI * radius / SegmentCount * 0.8f;
        ring._segmentLength = length;
        ring._radius = radius;
        for (int i = 0; i < SegmentCount; i++)
        {
            // clockwise seen from above, starting at the top (+z)
            float angle = (i + 0.5f) / SegmentCount * 2f * MathF.PI;
            var at = new Vector3(MathF.Sin(angle) * radius, 0f, MathF.Cos(angle) * radius);
            Quaternion along = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle);
            Segment(root.Transform, "Slot_" + i, at, along, new Vector3(length, 0.02f, 0.16f), EmptyColor);
            MeshRenderer fill = Segment(root.Transform, "Fill_" + i, at + new Vector3(0f, 0.01f, 0f), along, new Vector3(length, 0.03f, 0.2f), FullColor);
            ring._filled[i] = fill;
            ring._filledTransforms[i] = fill.Transform;
        }
        ring.SetFill(0f);
        return ring;
    }

    /// <summary>The world point on the ring where a fill of <paramref name="fill"/> (0..1) ends: where the next bill lands.</summary>
    public Vector3 PointAt(float fill)
    {
        float angle = MathUtil.Clamp01(fill) * 2f * MathF.PI;
        return Transform.TransformPoint(new Vector3(MathF.Sin(angle) * _radius, 0.05f, MathF.Cos(angle) * _radius));
    }

    private static MeshRenderer Segment(Transform parent, string name, Vector3 at, Quaternion rotation, Vector3 size, Color color)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = at;
        go.Transform.LocalRotation = rotation;
        go.Transform.LocalScale = size;
        MeshRenderer r = go.AddComponent<MeshRenderer>().SetShape(MeshShape.Box).SetColor(color);
        r.CastShadows = false;
        return r;
    }

    private void SetFill(float value)
    {
        value = float.IsNaN(value) ? 0f : MathUtil.Clamp01(value);
        if (value == _fillAmount) return;
        _fillAmount = value;
        float segments = value * SegmentCount;
        for (int i = 0; i < SegmentCount; i++)
        {
            MeshRenderer fill = _filled[i];
            if (fill == null) continue;
            float part = MathUtil.Clamp01(segments - i);
            bool shown = part > 0f;
            if (fill.GameObject.ActiveSelf != shown) fill.GameObject.SetActive(shown);
            if (shown)
            {
                Vector3 s = _filledTransforms[i].LocalScale;
                _filledTransforms[i].LocalScale = new Vector3(_segmentLength * part, s.Y, s.Z);
            }
        }
    }
}

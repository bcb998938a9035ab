using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// The bus's answer to a stop: as its passengers are counted aboard the bus squashes down and springs
/// back, and their number ("+3") floats up over its roof. Only the bus out on the road listens (a
/// parked one is switched off).
/// </summary>
public sealed class BoardingPop : Behaviour
{
    /// <summary>Seconds of the squash and its spring back.</summary>
    public const float SquashSeconds = 0.35f;

    /// <summary>How far the body gives: its height shrinks and its width grows by this share.</summary>
    public const float SquashAmount = 0.14f;

    /// <summary>The part that squashes: the bus's model, not the root the road moves.</summary>
    public Transform? body;

    /// <summary>Where the number appears: the roof.</summary>
    public Transform? numberAt;

    public Vector3 numberOffset = new(0f, 1.2f, 0f);

    private readonly Action<int> _onBoarded;
    private float _squashAge = -1f;

    public BoardingPop() => _onBoarded = Boarded;

    /// <summary>Seconds since the last squash began, or below 0 when none runs.</summary>
    public float SquashAge => _squashAge;

    public BoardingPop SetParts(Transform model, Transform roof)
    {
        body = model;
        numberAt = roof;
        return this;
    }

    protected override void OnEnable() => EventsManager.OnTransferPassengers += _onBoarded;

    protected override void OnDisable()
    {
        EventsManager.OnTransferPassengers -= _onBoarded;
        _squashAge = -1f;
        if (body != null) body.LocalScale = Vector3.One;
    }

    /// <summary><paramref name="count"/> passengers came aboard.</summary>
    public void Boarded(int count)
    {
        if (count <= 0) return;
        FloatingNumbers.Of(World).ShowCount(numberAt ?? Transform, numberOffset, count);
        _squashAge = 0f;
    }

    protected override void Update()
    {
        if (_squashAge < 0f || body == null) return;
        _squashAge += Time.DeltaTime;
        if (_squashAge >= SquashSeconds)
        {
            _squashAge = -1f;
            body.LocalScale = Vector3.One;
            return;
        }
        body.LocalScale = SquashAt(_squashAge / SquashSeconds);
    }

    /// <summary>The body's scale a share <paramref name="t"/> into the squash: down at once, a little over on the way back, still at the end.</summary>
    public static Vector3 SquashAt(float t)
    {
        float give = MathF.Sin(MathF.PI * MathUtil.Clamp01(t) * 1.5f) * (1f - MathUtil.Clamp01(t)) * SquashAmount;
        return new Vector3(1f + give * 0.6f, 1f - give, 1f + give * 0.6f);
    }
}

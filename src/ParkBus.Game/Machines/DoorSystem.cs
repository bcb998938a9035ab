using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// A door that opens by scaling its pivot (a shutter that rolls up, a flap that folds) when someone
/// comes near and closes again when they leave; asked to open while closing it turns back from
/// where it is.
/// </summary>
public sealed class DoorSystem : Behaviour, IOpener
{
    public Transform? doorPivot;

    /// <summary>The pivot's local scale when open.</summary>
    public Vector3 openingScale = new(1f, 0.1f, 1f);

    /// <summary>Seconds of a whole opening or closing.</summary>
    public float delay = 0.4f;

    /// <summary>The pivot's local scale when closed, taken when the door is made.</summary>
    public Vector3 startingScale = Vector3.One;

    public DoorSystem SetDoor(Transform pivot, Vector3 open, float seconds)
    {
        doorPivot = pivot;
        openingScale = open;
        delay = seconds;
        startingScale = pivot.LocalScale;
        return this;
    }

    protected override void Awake()
    {
        if (doorPivot != null) startingScale = doorPivot.LocalScale;
        Close();
    }

    public void Open() => ScaleTo(openingScale);

    public void Close() => ScaleTo(startingScale);

    private void ScaleTo(Vector3 scale)
    {
        if (doorPivot == null) return;
        doorPivot.DOKill();
        doorPivot.DOScale(scale, delay).SetEase(Ease.Linear);
    }
}

using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// A sliding door (the drinks truck's purple cab door): it slides to <see cref="openPos"/> when
/// someone comes near and back to <see cref="closePos"/> when they leave, turning back from where
/// it is when asked in the middle of a slide.
/// </summary>
public sealed class PurpleCarDoor : Behaviour, IOpener
{
    public Transform? doorPivot;

    /// <summary>Seconds of a whole slide.</summary>
    public float openingDelay = 0.4f;

    public Vector3 openPos;
    public Vector3 closePos;

    public PurpleCarDoor SetDoor(Transform pivot, Vector3 open, float seconds)
    {
        doorPivot = pivot;
        closePos = pivot.LocalPosition;
        openPos = open;
        openingDelay = seconds;
        return this;
    }

    public void Open() => SlideTo(openPos);

    public void Close() => SlideTo(closePos);

    private void SlideTo(Vector3 local)
    {
        if (doorPivot == null) return;
        doorPivot.DOKill();
        doorPivot.DOLocalMove(local, openingDelay).SetEase(Ease.Linear);
    }
}

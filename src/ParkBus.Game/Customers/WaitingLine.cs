using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// A row of fixed points in front of a counter; point 0 is the front. A customer reserves the next
/// free point and walks there; whenever the front customer is taken, everyone behind walks to the
/// point of their new place. A line with N points holds N customers; the next request marks it full
/// until the front is taken.
/// </summary>
public sealed class WaitingLine : Behaviour
{
    private const float FirstPointZ = 1.25f;
    private const float PointSpacing = 0.25f;

    /// <summary>The ride this line belongs to.</summary>
    public SwingSystemBase? myBase;

    /// <summary>The points, front first.</summary>
    public Transform[] waitingPoints = Array.Empty<Transform>();

    /// <summary>Customers holding a point, front first.</summary>
    public readonly List<CustomerStateManager> customers = new();

    /// <summary>Index of the last reserved point; −1 while the line is empty.</summary>
    public int curWaitingPointIndex = -1;
    public bool IsFull;
    public bool isUnlocked;
    public float startingVal;
    public float curVal;
    public Vector3 addingPos;

    /// <summary>Lay the points out along the line's own z when created; off for lines whose points are placed already.</summary>
    public bool layOutPoints = true;

    /// <summary>The line waits for its unlock spot to be paid (it stands in the park before that); off: open when created.</summary>
    public bool startsLocked;

    public WaitingLine SetPoints(Transform[] points, bool layOut)
    {
        waitingPoints = points;
        layOutPoints = layOut;
        return this;
    }

    public WaitingLine SetStartsLocked(bool locked)
    {
        startsLocked = locked;
        return this;
    }

    public WaitingLine SetBase(SwingSystemBase? owner)
    {
        myBase = owner;
        return this;
    }

    protected override void Awake()
    {
        startingVal = FirstPointZ;
        isUnlocked = !startsLocked;
        if (layOutPoints) LayOutThePoints();
    }

    // the points run back along the line's local z from 1.25, a quarter apart; the line's own scale sets the spacing
    private void LayOutThePoints()
    {
        for (int i = 0; i < waitingPoints.Length; i++)
        {
            addingPos.Z = startingVal;
            waitingPoints[i].LocalPosition = new Vector3(addingPos.X, addingPos.Y, startingVal);
            startingVal -= PointSpacing;
        }
    }

    /// <summary>Reserves the next point for <paramref name="customer"/>, or nothing when the line is full.</summary>
    public Transform? GetAvailableWaitingPoint(CustomerStateManager customer)
    {
        if (IsFull) return null;
        curWaitingPointIndex += 1;
        if (curWaitingPointIndex < waitingPoints.Length)
        {
            AddCustomer(customer);
            return waitingPoints[curWaitingPointIndex];
        }
        curWaitingPointIndex = waitingPoints.Length - 1;
        IsFull = true;
        return null;
    }

    public void AddCustomer(CustomerStateManager customer)
    {
        if (!customers.Contains(customer)) customers.Add(customer);
    }

    public bool HasCustomersInLine() => customers.Count > 0;

    /// <summary>The front customer has arrived at its point and stands waiting.</summary>
    public bool FirstCanBeServed() => customers.Count > 0 && customers[0].Alive() && customers[0].IsWaitingInLine();

    /// <summary>Takes the front customer out of the line; the line has room again.</summary>
    public CustomerStateManager GetTheFirstInLine()
    {
        CustomerStateManager first = customers[0];
        customers.RemoveAt(0);
        curWaitingPointIndex -= 1;
        IsFull = false;
        return first;
    }

    /// <summary>Everyone left walks to the point of their new place, even those still on their way.</summary>
    public void RearrangeCustomersInLine()
    {
        for (int j = 0; j < customers.Count && j < waitingPoints.Length; j++) customers[j].MoveAheadInTheLine(waitingPoints[j]);
    }

    public int GetCurOccupiedIndex() => curWaitingPointIndex;
}

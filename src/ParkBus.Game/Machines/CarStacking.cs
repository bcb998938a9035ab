using System.Collections;
using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// The vehicle's rack of bottles: rows across (x) and back (z) and then layers up (y), filled by the
/// drinks truck one bottle at a time. While the vehicle is out the park's pointer leads to the truck,
/// and once loaded to the bottle machine. Driving into the machine with bottles on the rack hands
/// them over one a frame into its stock and, half a second after the last, ends the action. An empty
/// rack driven into the machine does nothing: the run goes on until a load is brought.
/// Doors along the way open as the vehicle comes near.
/// </summary>
public sealed class CarStacking : Behaviour
{
    // spacing sums such as 0.45 + 0.45 + 0.45 must not miss the edge they were meant to hit
    private const float Slack = 1e-4f;

    /// <summary>Seconds from the last bottle handed over to the end of the action.</summary>
    public const float EndDelay = 0.5f;

    /// <summary>Parent of the rack's bottles.</summary>
    public Transform? stackingPos;

    /// <summary>Loaded bottles, oldest first.</summary>
    public List<Transform> stackedItems = new();

    public float yOffset = 0.5f;
    public float xOffset = 0.5f;
    public float zOffset = 0.5f;

    /// <summary>Width of the rack: the last x a bottle may take in a row.</summary>
    public float maxXVal = 1f;

    /// <summary>Depth of the rack: a row starting at or beyond it starts a new layer instead.</summary>
    public float maxZVal = 1f;

    /// <summary>The pointer that leads the way.</summary>
    public WaypointMarker? marker;

    /// <summary>The drinks truck.</summary>
    public Transform? pickPoint;

    /// <summary>The bottle machine.</summary>
    public Transform? dropPoint;

    /// <summary>Seconds of a bottle's jump onto the rack.</summary>
    public float tweenDelay = 0.25f;

    public float curXPos;
    public float curYPos;
    public float curZPos;

    private readonly List<Vector3> _places = new();
    private readonly List<IOpener> _openDoors = new(4);
    private Routine? _unloading;

    /// <summary>True while the truck puts bottles on the rack (nothing is unloaded meanwhile).</summary>
    public bool IsBeingLoaded { get; internal set; }

    /// <summary>True from the first bottle handed to the machine until the action ends.</summary>
    public bool IsUnloading => _unloading != null;

    /// <summary>Bottles on the rack.</summary>
    public int Count => stackedItems.Count;

    public CarStacking SetRack(Transform rack, float x, float y, float z, float maxX, float maxZ, float jumpSeconds)
    {
        stackingPos = rack;
        xOffset = x;
        yOffset = y;
        zOffset = z;
        maxXVal = maxX;
        maxZVal = maxZ;
        tweenDelay = jumpSeconds;
        return this;
    }

    public CarStacking SetWay(WaypointMarker? pointer, Transform? truck, Transform? machine)
    {
        marker = pointer;
        pickPoint = truck;
        dropPoint = machine;
        return this;
    }

    protected override void OnEnable()
    {
        if (marker == null) return;
        marker.target = pickPoint;
        marker.GameObject.SetActive(true);
        marker.ShowArrow(true);
    }

    protected override void OnDisable()
    {
        // put away inside a door's reach: nobody tells that door the vehicle left
        for (int i = 0; i < _openDoors.Count; i++) _openDoors[i].Close();
        _openDoors.Clear();
        if (marker == null) return;
        marker.ShowArrow(false);
        marker.GameObject.SetActive(false);
        marker.target = null;
    }

    /// <summary>Puts a bottle on the rack's next place (a short jump there) and moves the cursor on.</summary>
    public void StartStacking(Transform item)
    {
        stackedItems.Add(item);
        _places.Add(new Vector3(curXPos, curYPos, curZPos));
        item.SetParent(stackingPos ?? Transform);
        item.DOKill();
        item.DOLocalJump(new Vector3(curXPos, curYPos, curZPos), 1f, 1, tweenDelay).SetEase(Ease.Linear);
        item.LocalRotation = Quaternion.Identity;
        item.DOScale(1f, 0.15f).SetEase(Ease.Linear);

        curXPos += xOffset;
        if (curXPos > maxXVal + Slack)
        {
            curXPos = 0f;
            curZPos += zOffset;
            if (curZPos >= maxZVal - Slack)
            {
                curZPos = 0f;
                curYPos += yOffset;
            }
        }
    }

    /// <summary>Takes the newest bottle off; the cursor goes back to the place it stood on. Null on an empty rack.</summary>
    public Transform? GetLastItem()
    {
        if (stackedItems.Count == 0)
        {
            _places.Clear();
            curXPos = curYPos = curZPos = 0f;
            return null;
        }
        Transform item = stackedItems[^1];
        stackedItems.RemoveAt(stackedItems.Count - 1);
        StepTheCursorBack();
        return item;
    }

    // back to the place the taken bottle stood on, so that the next bottle lands there again
    private void StepTheCursorBack()
    {
        if (_places.Count == 0)
        {
            curXPos = curYPos = curZPos = 0f;
            return;
        }
        Vector3 place = _places[^1];
        _places.RemoveAt(_places.Count - 1);
        curXPos = place.X;
        curYPos = place.Y;
        curZPos = place.Z;
    }

    /// <summary>Points the way to the bottle machine.</summary>
    public void PointToDropPoint()
    {
        if (marker != null) marker.target = dropPoint;
    }

    /// <summary>Points the way to the truck again (a new run with an empty rack).</summary>
    public void PointToPickPoint()
    {
        if (marker != null) marker.target = pickPoint;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        BottleMachine? machine = other.GameObject.GetComponentInParent<BottleMachine>();
        if (machine != null) StartUnloading(machine);
        if (other.GameObject.TryGetComponent(out IOpener door))
        {
            door.Open();
            if (!_openDoors.Contains(door)) _openDoors.Add(door);
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.GameObject.TryGetComponent(out IOpener door)) return;
        door.Close();
        _openDoors.Remove(door);
    }

    /// <summary>
    /// Hands the load to <paramref name="machine"/>. Only a loaded rack is unloaded, once: a second
    /// contact while unloading, an empty rack, or a rack still being loaded change nothing.
    /// </summary>
    public bool StartUnloading(BottleMachine machine)
    {
        if (_unloading != null || IsBeingLoaded || stackedItems.Count == 0 || !IsActiveAndEnabled) return false;
        _unloading = StartCoroutine(Unload(machine));
        return true;
    }

    /// <summary>Stops an unloading under way; the bottles already handed over stay the machine's.</summary>
    public void CancelTheUnloading()
    {
        StopCoroutine(_unloading);
        _unloading = null;
    }

    /// <summary>Gives every bottle still on the rack back to the spawner and puts the cursor at the start.</summary>
    public void ClearTheRack(Utility spawner)
    {
        for (int i = stackedItems.Count - 1; i >= 0; i--)
        {
            Transform item = stackedItems[i];
            if (!item.Alive()) continue;
            item.DOKill();
            spawner.Despawn(item.GameObject);
        }
        stackedItems.Clear();
        _places.Clear();
        curXPos = curYPos = curZPos = 0f;
    }

    private IEnumerator Unload(BottleMachine machine)
    {
        int n = stackedItems.Count;
        for (int i = 0; i < n; i++)
        {
            // the rack is looked at on every step: what was counted at the start may be gone
            if (stackedItems.Count == 0 || !machine.Alive()) break;
            Transform? bottle = GetLastItem();
            if (bottle == null) break;
            bottle.DOKill();
            machine.AddBottles(bottle);
            HandMadeItemTally.Add(ItemType.Bottle);
            yield return null;
        }
        yield return Wait.RealSeconds(EndDelay);
        _unloading = null;
        EventsManager.ReturnToNormal();
    }
}

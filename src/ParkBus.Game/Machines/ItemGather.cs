using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// A machine's stock shown as items piled on its counter, oldest first: in a grid of rows of seven,
/// or scattered at random (optionally on one of several spots). Items jump onto their place.
/// </summary>
public sealed class ItemGather : Component
{
    private const int ItemsPerRow = 7;
    private const float JumpHeight = 0.1f;
    private const float JumpSeconds = 0.5f;
    private const float TiltSeconds = 0.1f;

    public readonly List<Transform> itemsAdded = new();
    public Transform? itemsPlacingPos;
    public Transform[] randomSpots = Array.Empty<Transform>();

    /// <summary>Lower and upper bound of a random local x.</summary>
    public Vector2 randomX;

    /// <summary>Lower and upper bound of a random local z.</summary>
    public Vector2 randomZ;
    public float xOffset;
    public float yOffset;
    public bool alignProperly;
    public bool useRandomSpots;

    /// <summary>Largest random tilt of a placed item, in degrees.</summary>
    public float randomRotationPower;

    /// <summary>Local position of the last placement.</summary>
    public Vector3 randomPos;
    public float curX;
    public float curY;

    public ItemGather SetGrid(Transform parent, bool align, float xStep, float yStep)
    {
        itemsPlacingPos = parent;
        alignProperly = align;
        xOffset = xStep;
        yOffset = yStep;
        return this;
    }

    public ItemGather SetScatter(Vector2 xRange, Vector2 zRange, float tilt)
    {
        randomX = xRange;
        randomZ = zRange;
        randomRotationPower = tilt;
        return this;
    }

    // so that the first grid item lands at x = 0
    protected override void Awake() => curX -= xOffset;

    public void AddItem(Transform item) => Add(item, -1);

    /// <summary>Adds the item on the random spot at <paramref name="randomIndex"/> instead of a random one.</summary>
    public void AddItem(Transform item, int randomIndex) => Add(item, randomIndex);

    private void Add(Transform item, int spotIndex)
    {
        if (itemsAdded.Contains(item)) return;
        if (alignProperly)
        {
            curX += xOffset;
            // a small allowance keeps float steps from squeezing an eighth item into a row
            if (curX >= ItemsPerRow * xOffset - 1e-4f)
            {
                curX = 0f;
                curY += yOffset;
            }
            randomPos.X = curX;
            randomPos.Y = curY;
        }
        else
        {
            randomPos = RandomPlace();
        }
        item.SetParent(itemsPlacingPos ?? Transform);
        if (useRandomSpots && randomSpots.Length > 0)
        {
            int i = (uint)spotIndex < (uint)randomSpots.Length ? spotIndex : World.Random.Range(0, randomSpots.Length);
            item.SetParent(randomSpots[i]);
            randomPos = RandomPlace();
        }
        itemsAdded.Add(item);
        item.DOKill();
        item.DOLocalJump(randomPos, JumpHeight, 1, JumpSeconds).SetEase(Ease.Linear);
        item.LocalScale = Vector3.One;
        float p = randomRotationPower;
        item.DOLocalRotate(new Vector3(World.Random.Range(-p, p), 0f, World.Random.Range(-p, p)), TiltSeconds).SetEase(Ease.Linear);
    }

    private Vector3 RandomPlace() => new(World.Random.Range(randomX.X, randomX.Y), 0f, World.Random.Range(randomZ.X, randomZ.Y));

    /// <summary>Takes the newest item off the pile; nothing on an empty pile (which also resets the grid).</summary>
    public Transform? GetLastItem()
    {
        if (itemsAdded.Count == 0)
        {
            curX = 0f;
            curY = 0f;
            return null;
        }
        Transform item = itemsAdded[^1];
        itemsAdded.RemoveAt(itemsAdded.Count - 1);
        if (alignProperly)
        {
            curX -= xOffset;
            if (curX < 0f)
            {
                curX = 0f;
                curY = MathF.Max(0f, curY - yOffset);
            }
            randomPos.X = curX;
            randomPos.Y = curY;
        }
        return item;
    }

    public int GetTotalCount() => itemsAdded.Count;
}

using System.Numerics;

namespace ParkBus.Game;

/// <summary>How a machine piles its stock on its counter: a grid of rows of seven, or scattered at random.</summary>
public sealed record ItemPileInfo
{
    /// <summary>Place of the pile's origin in the machine's frame.</summary>
    public Vector3 Offset { get; init; } = new(0f, 1f, 0.6f);

    /// <summary>Grid spacing along x.</summary>
    public float XOffset { get; init; } = 0.3f;

    /// <summary>Grid spacing along y (the next row of seven).</summary>
    public float YOffset { get; init; } = 0.3f;

    /// <summary>Lay items in a grid instead of at random spots.</summary>
    public bool AlignProperly { get; init; }

    /// <summary>Lower and upper bound of a random local x.</summary>
    public Vector2 RandomX { get; init; } = new(-0.6f, 0.6f);

    /// <summary>Lower and upper bound of a random local z.</summary>
    public Vector2 RandomZ { get; init; } = new(-0.3f, 0.3f);

    /// <summary>Largest random tilt of a placed item, in degrees.</summary>
    public float RandomRotationPower { get; init; } = 10f;

    internal static ItemPileInfo Read(DataNode n)
    {
        var p = new ItemPileInfo
        {
            Offset = n.Vector3("offset", new Vector3(0f, 1f, 0.6f)),
            XOffset = n.Float("xOffset", 0.3f, 0.01f, 5f),
            YOffset = n.Float("yOffset", 0.3f, 0.01f, 5f),
            AlignProperly = n.Bool("alignProperly", false),
            RandomX = n.Vector2("randomX", new Vector2(-0.6f, 0.6f)),
            RandomZ = n.Vector2("randomZ", new Vector2(-0.3f, 0.3f)),
            RandomRotationPower = n.Float("randomRotationPower", 10f, 0f, 90f),
        };
        if (p.RandomX.X > p.RandomX.Y) throw n.Error("randomX", "the lower bound is above the upper bound");
        if (p.RandomZ.X > p.RandomZ.Y) throw n.Error("randomZ", "the lower bound is above the upper bound");
        return p;
    }
}

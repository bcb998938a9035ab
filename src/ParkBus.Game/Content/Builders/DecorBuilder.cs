/*
 * Walks the single pieces first and then the rows, handing each item to Piece, which picks the
 * builder for its kind.
 */
using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>Builds every piece of decoration of the layout under one "Decor" object.</summary>
public static class DecorBuilder
{
    public static GameObject Build(Scene scene, Transform? parent, IReadOnlyList<DecorInfo> pieces, IReadOnlyList<DecorRowInfo> rows)
    {
        using BuildScope scope = scene.BeginBuild();
        var rootObject = new GameObject(scene, "Decor", parent);
        // One counter runs through both loops: after 3 single pieces, a row of 4 gets variants 3
        // to 6. Adding or removing an item therefore changes the look of the variant-driven pieces
        // after it.
        int variant = 0;
        foreach (DecorInfo d in pieces) Piece(rootObject.Transform, d.Kind, d.Position, d.Rotation, d.Scale, variant++);
        foreach (DecorRowInfo row in rows)
            for (int i = 0; i < row.Count; i++)
                Piece(rootObject.Transform, row.Kind, row.PositionOf(i), row.Rotation, row.Scale, variant++);
        return rootObject;
    }

    /// <summary>
    /// Only the bench takes the rotation, while the lamp, bench and fountain ignore the variant. A
    /// kind without its own arm is built as a fountain.
    /// </summary>
    public static Transform Piece(Transform parent, DecorKind kind, Vector3 position, float rotation, float scale, int variant) => kind switch
    {
        DecorKind.Tree => TreeBuilder.Build(parent, position, scale, variant, pine: false),
        DecorKind.Pine => TreeBuilder.Build(parent, position, scale, variant, pine: true),
        DecorKind.Bush => BushBuilder.Build(parent, position, scale, variant),
        DecorKind.Lamp => LampBuilder.Build(parent, position, scale),
        DecorKind.Bench => BenchBuilder.Build(parent, position, rotation, scale),
        DecorKind.Flowers => FlowerBedBuilder.Build(parent, position, scale, variant),
        _ => FountainBuilder.Build(parent, position, scale),
    };
}

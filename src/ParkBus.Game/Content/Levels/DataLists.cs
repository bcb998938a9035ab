using System.Numerics;
using System.Text.Json;

namespace ParkBus.Game;

/// <summary>
/// Plain lists of numbers in a data file (a road's points, checkpoint distances, level indices),
/// read beside a <see cref="DataNode"/> of the same object so that complaints name the file and the
/// field the same way and the field counts as read.
/// </summary>
internal static class DataLists
{
    /// <summary>Metres from the ground's middle within which a point of a road or a track must lie.</summary>
    public const double MaxGroundCoordinate = 100000;

    /// <summary>A list of numbers within <paramref name="min"/>..<paramref name="max"/>; a missing list is empty unless required.</summary>
    public static IReadOnlyList<float> Numbers(DataNode n, string key, float min, float max, bool required = false)
    {
        if (!n.TryList(key, required, out JsonElement v)) return Array.Empty<float>();
        var result = new List<float>(v.GetArrayLength());
        int i = 0;
        foreach (JsonElement item in v.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number || !double.IsFinite(item.GetDouble()))
                throw n.Error($"{key}[{i}]", "expected a number, found " + DataNode.Describe(item));
            float f = (float)item.GetDouble();
            if (f < min || f > max) throw n.Error($"{key}[{i}]", $"must be between {min} and {max}, found {f}");
            result.Add(f);
            i++;
        }
        return result;
    }

    /// <summary>A list of whole numbers within <paramref name="min"/>..<paramref name="max"/>.</summary>
    public static IReadOnlyList<int> Ints(DataNode n, string key, int min, int max, bool required = false)
    {
        if (!n.TryList(key, required, out JsonElement v)) return Array.Empty<int>();
        var result = new List<int>(v.GetArrayLength());
        int i = 0;
        foreach (JsonElement item in v.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number || !item.TryGetInt32(out int k))
                throw n.Error($"{key}[{i}]", "expected a whole number, found " + DataNode.Describe(item));
            if (k < min || k > max) throw n.Error($"{key}[{i}]", $"must be between {min} and {max}, found {k}");
            result.Add(k);
            i++;
        }
        return result;
    }

    /// <summary>A list of ground points, each written as [x, z].</summary>
    public static IReadOnlyList<Vector3> GroundPoints(DataNode n, string key, int minCount)
    {
        if (!n.TryList(key, required: true, out JsonElement v)) return Array.Empty<Vector3>();
        if (v.GetArrayLength() < minCount) throw n.Error(key, $"needs at least {minCount} points, found {v.GetArrayLength()}");
        var result = new List<Vector3>(v.GetArrayLength());
        int i = 0;
        foreach (JsonElement item in v.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Array || item.GetArrayLength() != 2)
                throw n.Error($"{key}[{i}]", "expected a point [x, z], found " + DataNode.Describe(item));
            JsonElement x = item[0], z = item[1];
            if (x.ValueKind != JsonValueKind.Number || z.ValueKind != JsonValueKind.Number || !double.IsFinite(x.GetDouble()) || !double.IsFinite(z.GetDouble()))
                throw n.Error($"{key}[{i}]", "expected a point [x, z] of two numbers");
            // a finite number may still lie far beyond any ground the game can build (1e300, -1e20)
            if (Math.Abs(x.GetDouble()) > MaxGroundCoordinate || Math.Abs(z.GetDouble()) > MaxGroundCoordinate)
                throw n.Error($"{key}[{i}]", $"lies beyond {MaxGroundCoordinate} m from the middle of the ground, found [{x.GetRawText()}, {z.GetRawText()}]");
            var p = new Vector3((float)x.GetDouble(), 0f, (float)z.GetDouble());
            if (i > 0 && Vector3.DistanceSquared(p, result[i - 1]) < 0.25f)
                throw n.Error($"{key}[{i}]", "lies on the point before it (points must be at least half a metre apart)");
            result.Add(p);
            i++;
        }
        return result;
    }
}

using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// The light a scene is drawn in: a warm sun, a soft sky above and bounce from the ground below, a
/// haze that fades far things into the horizon's colour, and the darkness of the blob shadows. The
/// defaults are the road's; the park's file gives its own.
/// </summary>
public sealed record LightingInfo
{
    public static readonly LightingInfo Road = new();

    /// <summary>The way the sunlight travels (from the sun towards the ground).</summary>
    public Vector3 SunDirection { get; init; } = Vector3.Normalize(new Vector3(0.45f, -1f, 0.6f));

    public Color SunColor { get; init; } = new(0.78f, 0.70f, 0.58f);

    public Color SkyLight { get; init; } = new(0.46f, 0.52f, 0.62f);

    public Color GroundLight { get; init; } = new(0.36f, 0.34f, 0.30f);

    /// <summary>Colour at the top of the screen; the sky fades to <see cref="HorizonColor"/> below.</summary>
    public Color SkyTopColor { get; init; } = new(0.40f, 0.68f, 0.96f);

    /// <summary>The colour of the haze, and of the sky at the horizon.</summary>
    public Color HorizonColor { get; init; } = new(0.80f, 0.90f, 0.99f);

    /// <summary>How thick the haze is: at 1 / density metres it hides about two thirds.</summary>
    public float FogDensity { get; init; } = 0.016f;

    /// <summary>Darkness of the blob shadow right under an object, 0 to 1.</summary>
    public float ShadowStrength { get; init; } = 0.3f;

    /// <summary>Thickest haze a file may ask for: at 0.2 everything past 5 m is fog.</summary>
    public const float MaxFogDensity = 0.2f;

    internal static LightingInfo Read(DataNode n)
    {
        var d = Road;
        Vector3 sun = n.Vector3("sunDirection", d.SunDirection);
        // the sun must shine down, or nothing facing up would be lit
        if (sun.Y >= -0.05f * sun.Length()) throw n.Error("sunDirection", "the sunlight must travel downwards (a negative y)");
        return new LightingInfo
        {
            SunDirection = Vector3.Normalize(sun),
            SunColor = n.Color("sunColor", d.SunColor),
            SkyLight = n.Color("skyLight", d.SkyLight),
            GroundLight = n.Color("groundLight", d.GroundLight),
            SkyTopColor = n.Color("skyTopColor", d.SkyTopColor),
            HorizonColor = n.Color("horizonColor", d.HorizonColor),
            FogDensity = n.Float("fogDensity", d.FogDensity, 0f, MaxFogDensity),
            ShadowStrength = n.Float("shadowStrength", d.ShadowStrength, 0f, 1f),
        };
    }
}

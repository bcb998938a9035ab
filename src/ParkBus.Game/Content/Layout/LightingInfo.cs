using System.Numerics;
using ParkBus.Engine;
using static ParkBus.Game.ContentField;

namespace ParkBus.Game;

/// <summary>
/// The light a scene is drawn in: a warm sun, a soft sky above and bounce from the ground below, a
/// haze that fades far things into the horizon's colour, and the darkness of the blob shadows. The
/// defaults are the road's; the park's file gives its own.
/// </summary>
public sealed record LightingInfo
{
    public static readonly LightingInfo Road = new();

    /// <summary>The light's fields in the file.</summary>
    internal static class Fields
    {
        public static readonly ContentField<Vector3> SunDirection = Of("sunDirection", Vector3.Normalize(new Vector3(0.45f, -1f, 0.6f)), "The way the sunlight travels (from the sun towards the ground).");
        public static readonly ContentField<Color> SunColor = Of("sunColor", new Color(0.78f, 0.70f, 0.58f), "Colour of the sunlight.");
        public static readonly ContentField<Color> SkyLight = Of("skyLight", new Color(0.46f, 0.52f, 0.62f), "Light from the sky on what faces up.");
        public static readonly ContentField<Color> GroundLight = Of("groundLight", new Color(0.36f, 0.34f, 0.30f), "Light bounced from the ground on what faces down.");
        public static readonly ContentField<Color> SkyTopColor = Of("skyTopColor", new Color(0.40f, 0.68f, 0.96f), "Colour at the top of the screen; the sky fades to the horizon's colour below.");
        public static readonly ContentField<Color> HorizonColor = Of("horizonColor", new Color(0.80f, 0.90f, 0.99f), "The colour of the haze, and of the sky at the horizon.");
        public static readonly ContentField<float> FogDensity = Number("fogDensity", 0.016f, 0f, MaxFogDensity, "How thick the haze is: at 1 / density metres it hides about two thirds.");
        public static readonly ContentField<float> ShadowStrength = Number("shadowStrength", 0.3f, 0f, 1f, "Darkness of the blob shadow right under an object, 0 to 1.");
    }

    public Vector3 SunDirection { get; init; } = Fields.SunDirection.Default;

    public Color SunColor { get; init; } = Fields.SunColor.Default;

    public Color SkyLight { get; init; } = Fields.SkyLight.Default;

    public Color GroundLight { get; init; } = Fields.GroundLight.Default;

    public Color SkyTopColor { get; init; } = Fields.SkyTopColor.Default;

    public Color HorizonColor { get; init; } = Fields.HorizonColor.Default;

    public float FogDensity { get; init; } = Fields.FogDensity.Default;

    public float ShadowStrength { get; init; } = Fields.ShadowStrength.Default;

    /// <summary>Thickest haze a file may ask for: at 0.2 everything past 5 m is fog.</summary>
    public const float MaxFogDensity = 0.2f;

    internal static LightingInfo Read(DataNode n)
    {
        Vector3 sun = n.Read(Fields.SunDirection);
        // the sun must shine down, or nothing facing up would be lit
        if (sun.Y >= -0.05f * sun.Length()) throw n.Error("sunDirection", "the sunlight must travel downwards (a negative y)");
        return new LightingInfo
        {
            SunDirection = Vector3.Normalize(sun),
            SunColor = n.Read(Fields.SunColor),
            SkyLight = n.Read(Fields.SkyLight),
            GroundLight = n.Read(Fields.GroundLight),
            SkyTopColor = n.Read(Fields.SkyTopColor),
            HorizonColor = n.Read(Fields.HorizonColor),
            FogDensity = n.Read(Fields.FogDensity),
            ShadowStrength = n.Read(Fields.ShadowStrength),
        };
    }
}

using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Desktop;

/// <summary>The light of the toy park: a warm sun, a soft sky above and bounce from the grass below, a light haze.</summary>
public sealed class SceneLighting
{
    /// <summary>The way the sunlight travels (from the sun towards the ground).</summary>
    public Vector3 SunDirection { get; set; } = Vector3.Normalize(new Vector3(0.45f, -1f, 0.6f));

    public Color SunColor { get; set; } = new(0.78f, 0.70f, 0.58f);

    public Color SkyLight { get; set; } = new(0.46f, 0.52f, 0.62f);

    public Color GroundLight { get; set; } = new(0.36f, 0.34f, 0.30f);

    /// <summary>Colour at the top of the screen; the sky fades to <see cref="HorizonColor"/> below.</summary>
    public Color SkyTopColor { get; set; } = new(0.40f, 0.68f, 0.96f);

    /// <summary>The colour of the haze, and of the sky at the horizon.</summary>
    public Color HorizonColor { get; set; } = new(0.80f, 0.90f, 0.99f);

    /// <summary>How thick the haze is: at 1 / density metres it hides about two thirds.</summary>
    public float FogDensity { get; set; } = 0.016f;

    /// <summary>Darkness of the blob shadow right under an object, 0 to 1.</summary>
    public float ShadowStrength { get; set; } = 0.3f;

    /// <summary>Height of the ground that blob shadows lie on.</summary>
    public float ShadowGroundHeight { get; set; }
}

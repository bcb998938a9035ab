using System.Numerics;
using ParkBus.Engine;
using ParkBus.Game;

namespace ParkBus.Desktop;

/// <summary>The light of the toy world as the shader gets it: a warm sun, a soft sky above and bounce from the ground below, a light haze.</summary>
public sealed class SceneLighting
{
    public SceneLighting() => Apply(LightingInfo.Road);

    /// <summary>The way the sunlight travels (from the sun towards the ground).</summary>
    public Vector3 SunDirection { get; set; }

    public Color SunColor { get; set; }

    public Color SkyLight { get; set; }

    public Color GroundLight { get; set; }

    /// <summary>Colour at the top of the screen; the sky fades to <see cref="HorizonColor"/> below.</summary>
    public Color SkyTopColor { get; set; }

    /// <summary>The colour of the haze, and of the sky at the horizon.</summary>
    public Color HorizonColor { get; set; }

    /// <summary>How thick the haze is: at 1 / density metres it hides about two thirds.</summary>
    public float FogDensity { get; set; }

    /// <summary>Darkness of the blob shadow right under an object, 0 to 1.</summary>
    public float ShadowStrength { get; set; }

    /// <summary>Height of the ground that blob shadows lie on.</summary>
    public float ShadowGroundHeight { get; set; }

    /// <summary>Takes the light of a scene (the park's or the road's); the shadows' ground stays.</summary>
    public void Apply(LightingInfo info)
    {
        SunDirection = info.SunDirection;
        SunColor = info.SunColor;
        SkyLight = info.SkyLight;
        GroundLight = info.GroundLight;
        SkyTopColor = info.SkyTopColor;
        HorizonColor = info.HorizonColor;
        FogDensity = info.FogDensity;
        ShadowStrength = info.ShadowStrength;
    }
}

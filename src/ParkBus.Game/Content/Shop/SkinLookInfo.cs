using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>How a driver looks: shirt, skin, hair and hat. The driver model and the shop's icon both read it.</summary>
public sealed record SkinLookInfo
{
    /// <summary>Colour of the driver's shirt.</summary>
    public Color Shirt { get; init; } = new(0.3f, 0.5f, 0.85f);

    /// <summary>Colour of the face, neck and hands.</summary>
    public Color Skin { get; init; } = new(0.96f, 0.8f, 0.66f);

    /// <summary>Colour of the hair (hidden under a beanie).</summary>
    public Color Hair { get; init; } = new(0.3f, 0.2f, 0.12f);

    /// <summary>What the driver wears on the head; a hat needs its colour.</summary>
    public HatKind Hat { get; init; } = HatKind.None;

    /// <summary>Colour of the hat; unused without one.</summary>
    public Color HatColor { get; init; } = new(0.2f, 0.25f, 0.4f);

    internal static SkinLookInfo Read(DataNode n)
    {
        HatKind hat = n.Enum("hat", HatKind.None);
        if (hat != HatKind.None && !n.Has("hatColor")) throw n.Error("hatColor", $"is missing; a driver with a {hat} needs its colour");
        return new SkinLookInfo
        {
            Shirt = n.Color("shirt", new Color(0.3f, 0.5f, 0.85f)),
            Skin = n.Color("skin", new Color(0.96f, 0.8f, 0.66f)),
            Hair = n.Color("hair", new Color(0.3f, 0.2f, 0.12f)),
            Hat = hat,
            HatColor = n.Color("hatColor", new Color(0.2f, 0.25f, 0.4f)),
        };
    }
}

/*
 * Turns the "look" object of a driver skin in the shop file into colours and a hat kind. Each key
 * and its default is declared once in Fields, which both the property initialisers and Read use,
 * so a new default must be set only there.
 */
using ParkBus.Engine;
using static ParkBus.Game.ContentField;

namespace ParkBus.Game;

/// <summary>How a driver looks: shirt, skin, hair and hat. The driver model and the shop's icon both read it.</summary>
public sealed record SkinLookInfo
{
    /// <summary>The driver look's fields in the file.</summary>
    internal static class Fields
    {
        public static readonly ContentField<Color> Shirt = Of("shirt", new Color(0.3f, 0.5f, 0.85f), "Colour of the driver's shirt.");
        public static readonly ContentField<Color> Skin = Of("skin", new Color(0.96f, 0.8f, 0.66f), "Colour of the face, neck and hands.");
        public static readonly ContentField<Color> Hair = Of("hair", new Color(0.3f, 0.2f, 0.12f), "Colour of the hair (hidden under a beanie).");
        public static readonly ContentField<HatKind> Hat = Of("hat", HatKind.None, "What the driver wears on the head; a hat needs its colour.");
        public static readonly ContentField<Color> HatColor = Of("hatColor", new Color(0.2f, 0.25f, 0.4f), "Colour of the hat; unused without one.");
    }

    public Color Shirt { get; init; } = Fields.Shirt.Default;

    public Color Skin { get; init; } = Fields.Skin.Default;

    public Color Hair { get; init; } = Fields.Hair.Default;

    public HatKind Hat { get; init; } = Fields.Hat.Default;

    /// <summary>
    /// Code that builds a look directly can set a hat and still get this default, because only Read
    /// insists on a colour.
    /// </summary>
    public Color HatColor { get; init; } = Fields.HatColor.Default;

    internal static SkinLookInfo Read(DataNode n)
    {
        HatKind hat = n.Read(Fields.Hat);
        // Checked before the colour is read, since the read would otherwise quietly fall back to
        // the default: "hat": "Cap" without "hatColor" throws, while a look with neither key loads
        // as None with the default colour.
        if (hat != HatKind.None && !n.Has(Fields.HatColor.Key)) throw n.Error(Fields.HatColor.Key, $"is missing; a driver with a {hat} needs its colour");
        return new SkinLookInfo
        {
            Shirt = n.Read(Fields.Shirt),
            Skin = n.Read(Fields.Skin),
            Hair = n.Read(Fields.Hair),
            Hat = hat,
            HatColor = n.Read(Fields.HatColor),
        };
    }
}

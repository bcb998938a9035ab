/*
 * Composes small figures out of flat rounded rectangles. Each public builder creates a fixed-size
 * root centred on its parent, then picks a fixed set of parts by the look's shape or hat; colours
 * come from the look and from the shared palette. Every part goes through one helper that places
 * it by its centre, x to the right and y upwards from the root's middle. The order of calls is the
 * layering: a body goes in before its windows and a head before its eyes, so moving a line can
 * hide a part. Buses face right, with lamp and front wheel at positive x.
 */
using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// The shop's pictures, drawn from plain interface shapes: a bus seen from the side in its own
/// colours, and a driver's head and shoulders in the skin's shirt, skin, hair and hat. Sizes are in
/// canvas units around the picture's centre (about 240 wide and 180 high); no part takes touches,
/// so a drag on a picture moves the list.
/// </summary>
public static class ShopIcons
{
    /// <summary>A bus of <paramref name="look"/> under <paramref name="parent"/>.</summary>
    public static RectTransform BuildBus(Transform parent, BusLookInfo look)
    {
        RectTransform root = UiFactory.CreateRect(parent, "BusIcon");
        root.SetAnchor(new Vector2(0.5f, 0.5f), new Vector2(240f, 180f));
        Transform t = root.Transform;
        // The sizes are worked out per shape, so a new shape needs a full case of its own; without
        // one it falls to the default and is drawn as the long single-decker.
        switch (look.Shape)
        {
            case BusShape.SchoolBus:
                // Goes in before the body, which covers the joint: the bonnet spans x 60 to 116
                // and the body ends at 70, so 10 units of overlap leave no gap.
                Part(t, "Bonnet", look.Body, 88f, -22f, 56f, 58f, 14f);
                Part(t, "Body", look.Body, -20f, 6f, 180f, 110f, 18f);
                Part(t, "Roof", look.Roof, -20f, 58f, 176f, 14f, 7f);
                Windows(t, look.Windows, -92f, 24f, 4, 34f, 34f, 42f);
                Part(t, "Windscreen", look.Windows, 52f, 24f, 28f, 40f, 6f);
                Part(t, "Stripe", look.Trim, -20f, -10f, 180f, 8f, 0f);
                Part(t, "Stripe2", look.Trim, -20f, -24f, 180f, 8f, 0f);
                Part(t, "Lamp", UiPalette.IconLamp, 112f, -16f, 10f, 14f, 4f);
                // The body's bottom edge is at 6 - 55 = -49, while a 44-unit wheel centred at -52
                // runs from -30 to -74, so it overlaps the body and still stands out below it.
                Wheels(t, -70f, 56f, -52f, 44f);
                break;
            case BusShape.DoubleDecker:
                Part(t, "Body", look.Body, 0f, 14f, 210f, 150f, 20f);
                Part(t, "Roof", look.Roof, 0f, 84f, 204f, 14f, 7f);
                Windows(t, look.Windows, -78f, 50f, 5, 30f, 30f, 38f);
                // One window fewer than the row above: the centres are -78, -40, -2 and 36, and
                // the place of the fifth, at 74, is left to the door at 76.
                Windows(t, look.Windows, -78f, 2f, 4, 30f, 30f, 38f);
                Part(t, "Door", look.Windows, 76f, -8f, 28f, 62f, 5f);
                Part(t, "Stripe", look.Trim, 0f, 26f, 210f, 9f, 0f);
                Part(t, "Bumper", look.Trim, 0f, -52f, 214f, 10f, 5f);
                Part(t, "Lamp", UiPalette.IconLamp, 101f, -38f, 10f, 14f, 4f);
                Wheels(t, -62f, 62f, -58f, 44f);
                break;
            case BusShape.Minibus:
                Part(t, "Body", look.Body, 0f, -4f, 180f, 96f, 34f);
                Part(t, "Roof", look.Roof, -6f, 42f, 150f, 12f, 6f);
                Windows(t, look.Windows, -58f, 14f, 3, 36f, 32f, 44f);
                Part(t, "Windscreen", look.Windows, 66f, 14f, 30f, 32f, 10f);
                Part(t, "Stripe", look.Trim, 0f, -16f, 180f, 10f, 0f);
                Part(t, "Lamp", UiPalette.IconLamp, 86f, -30f, 10f, 14f, 4f);
                Wheels(t, -50f, 50f, -50f, 42f);
                break;
            default:
                Part(t, "Body", look.Body, 0f, 0f, 226f, 106f, 18f);
                Part(t, "Roof", look.Roof, 0f, 55f, 220f, 14f, 7f);
                // The centres run -88, -48, -8, 32, 72, so the last window ends at 88, just short
                // of the windscreen's left edge at 91. A wider step or a sixth window would run
                // into it.
                Windows(t, look.Windows, -88f, 18f, 5, 32f, 38f, 40f);
                Part(t, "Windscreen", look.Windows, 100f, 18f, 18f, 46f, 5f);
                Part(t, "Stripe", look.Trim, 0f, -18f, 226f, 10f, 0f);
                Part(t, "Lamp", UiPalette.IconLamp, 106f, -36f, 10f, 14f, 4f);
                Wheels(t, -66f, 66f, -52f, 44f);
                break;
        }
        return root;
    }

    /// <summary>A driver of <paramref name="look"/> under <paramref name="parent"/>.</summary>
    public static RectTransform BuildDriver(Transform parent, SkinLookInfo look)
    {
        RectTransform root = UiFactory.CreateRect(parent, "DriverIcon");
        root.SetAnchor(new Vector2(0.5f, 0.5f), new Vector2(200f, 200f));
        Transform t = root.Transform;
        Part(t, "Shirt", look.Shirt, 0f, -66f, 160f, 80f, 38f);
        Part(t, "Collar", UiPalette.Darker(look.Shirt), 0f, -34f, 52f, 16f, 8f);
        Part(t, "Neck", UiPalette.Darker(look.Skin), 0f, -28f, 34f, 20f, 6f);
        // The hair is a slightly larger disc behind the head: 108 wide against 96, it leaves a rim
        // of 6 units on each side. A beanie leaves it out, while the cap and the top hat keep the
        // rim.
        if (look.Hat != HatKind.Beanie) Part(t, "Hair", look.Hair, 0f, 22f, 108f, 100f, 50f);
        Part(t, "Head", look.Skin, 0f, 12f, 96f, 96f, 48f);
        // Only a bare head gets a fringe, which lies over the forehead where a hat would sit.
        if (look.Hat == HatKind.None) Part(t, "Fringe", look.Hair, -8f, 52f, 78f, 22f, 11f);
        Part(t, "EyeL", UiPalette.IconEye, -18f, 18f, 12f, 12f, 6f);
        Part(t, "EyeR", UiPalette.IconEye, 18f, 18f, 12f, 12f, 6f);
        // Darkened twice from the skin colour, so it follows the skin's tone and differs from the
        // neck, which is darkened once.
        Part(t, "Mouth", UiPalette.Darker(UiPalette.Darker(look.Skin)), 0f, -8f, 28f, 7f, 3.5f);
        // No case for a bare head: the hair and fringe above have already finished it. The hats
        // come last to lie over hair and head.
        switch (look.Hat)
        {
            case HatKind.Cap:
                Part(t, "Crown", look.HatColor, 0f, 58f, 104f, 40f, 20f);
                Part(t, "Peak", UiPalette.Darker(look.HatColor), 28f, 40f, 76f, 12f, 6f);
                Part(t, "Badge", Color.White, 0f, 60f, 18f, 14f, 4f);
                break;
            case HatKind.Beanie:
                Part(t, "Beanie", look.HatColor, 0f, 56f, 106f, 58f, 29f);
                Part(t, "Band", UiPalette.Darker(look.HatColor), 0f, 34f, 110f, 18f, 9f);
                Part(t, "Bobble", Color.White, 0f, 88f, 24f, 24f, 12f);
                break;
            case HatKind.TopHat:
                Part(t, "Brim", look.HatColor, 0f, 50f, 132f, 14f, 7f);
                // Reaches up to 86 + 33 = 119, past the root's own half height of 100 but inside
                // the 300-unit tile the shop puts the picture on.
                Part(t, "Crown", look.HatColor, 0f, 86f, 82f, 66f, 8f);
                Part(t, "Band", UiPalette.IconHatBand, 0f, 64f, 84f, 12f, 0f);
                break;
        }
        return root;
    }

    /// <summary>
    /// Draws a row from left to right. Both firstX and step measure window centres, so the gap is
    /// step less width: 42 - 34 = 8 on the school bus. Numbering restarts with each call, so the
    /// double-decker's two rows repeat the same names.
    /// </summary>
    private static void Windows(Transform parent, Color color, float firstX, float y, int count, float width, float height, float step)
    {
        for (int i = 0; i < count; i++) Part(parent, "Window" + i, color, firstX + i * step, y, width, height, 6f);
    }

    /// <summary>
    /// Each tyre goes in before its hub, which would otherwise be covered. A radius of half the
    /// size turns the square into a circle; for size 44 the hub is 17.6 across with radius 8.8.
    /// </summary>
    private static void Wheels(Transform parent, float backX, float frontX, float y, float size)
    {
        Part(parent, "WheelBack", UiPalette.IconTyre, backX, y, size, size, size * 0.5f);
        Part(parent, "HubBack", UiPalette.IconHub, backX, y, size * 0.4f, size * 0.4f, size * 0.2f);
        Part(parent, "WheelFront", UiPalette.IconTyre, frontX, y, size, size, size * 0.5f);
        Part(parent, "HubFront", UiPalette.IconHub, frontX, y, size * 0.4f, size * 0.4f, size * 0.2f);
    }

    /// <summary>
    /// The position is the part's centre relative to the parent's centre. Touches are switched off
    /// here for all parts, so a new part should be made through this method to keep drags reaching
    /// the list.
    /// </summary>
    private static Image Part(Transform parent, string name, Color color, float x, float y, float width, float height, float radius, string icon = UiIcons.None)
    {
        Image image = UiFactory.CreateImage(parent, name, color, icon).SetRounded(radius).SetRaycastTarget(false);
        image.RectTransform.SetAnchor(new Vector2(0.5f, 0.5f), new Vector2(width, height)).SetPosition(new Vector2(x, y));
        return image;
    }
}

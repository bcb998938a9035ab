using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// A rider's picture made of interface images: a tinted disc, shoulders in the shirt colour, the
/// face with eyes and a smile, and hair, a cap or nothing on top. <see cref="Show"/> repaints the
/// same parts for another rider, so a marker or a row can change hands without building anew.
/// </summary>
public sealed class RiderPortrait : Component
{
    private Image? _disc, _shoulders, _face, _hairTop, _hairBack, _capBrim, _eyeL, _eyeR, _glasses, _smile;

    /// <summary>The look shown now.</summary>
    public RiderLook? Look { get; private set; }

    public void Show(RiderLook look)
    {
        Look = look;
        if (_disc == null) return;
        Color shirt = look.Shirt;
        _disc.Color = UiPalette.PortraitDisc(shirt);
        _shoulders!.Color = shirt;
        _face!.Color = look.Skin;
        _hairTop!.Color = look.Hair;
        _hairBack!.Color = look.Hair;
        _capBrim!.Color = look.Hair;
        _hairTop.GameObject.SetActive(look.HairStyle != RiderHairStyle.Bald);
        _hairBack.GameObject.SetActive(look.HairStyle == RiderHairStyle.Long);
        _capBrim.GameObject.SetActive(look.HairStyle == RiderHairStyle.Cap);
        _glasses!.GameObject.SetActive(look.Glasses);
        _eyeL!.GameObject.SetActive(!look.Glasses);
        _eyeR!.GameObject.SetActive(!look.Glasses);
    }

    /// <summary>A portrait filling a new element of <paramref name="size"/> under <paramref name="parent"/>.</summary>
    public static RiderPortrait Build(Transform parent, string name, float size, RiderLook look)
    {
        RectTransform root = UiFactory.CreateRect(parent, name);
        root.SetAnchor(new Vector2(0.5f, 0.5f), new Vector2(size, size));
        RiderPortrait portrait = root.GameObject.AddComponent<RiderPortrait>();
        Transform t = root.Transform;
        // parts in fractions of the portrait (0,0 bottom-left .. 1,1 top-right), drawn in this order
        portrait._disc = Part(t, "Disc", UiIcons.Circle, 0f, 0f, 1f, 1f, 0f);
        portrait._hairBack = Part(t, "HairBack", UiIcons.None, 0.24f, 0.22f, 0.76f, 0.72f, size * 0.18f);
        portrait._shoulders = Part(t, "Shoulders", UiIcons.None, 0.2f, 0.04f, 0.8f, 0.3f, size * 0.14f);
        portrait._face = Part(t, "Face", UiIcons.Circle, 0.28f, 0.26f, 0.72f, 0.7f, 0f);
        portrait._hairTop = Part(t, "Hair", UiIcons.None, 0.27f, 0.58f, 0.73f, 0.78f, size * 0.1f);
        portrait._capBrim = Part(t, "CapBrim", UiIcons.None, 0.42f, 0.58f, 0.84f, 0.64f, size * 0.03f);
        portrait._eyeL = Part(t, "EyeL", UiIcons.Circle, 0.39f, 0.45f, 0.45f, 0.51f, 0f);
        portrait._eyeR = Part(t, "EyeR", UiIcons.Circle, 0.55f, 0.45f, 0.61f, 0.51f, 0f);
        portrait._glasses = Part(t, "Glasses", UiIcons.None, 0.34f, 0.44f, 0.66f, 0.53f, size * 0.03f);
        portrait._smile = Part(t, "Smile", UiIcons.None, 0.44f, 0.34f, 0.56f, 0.37f, size * 0.015f);
        portrait._eyeL.Color = UiPalette.PortraitEye;
        portrait._eyeR.Color = UiPalette.PortraitEye;
        portrait._glasses.Color = UiPalette.PortraitEye;
        portrait._smile.Color = UiPalette.PortraitSmile;
        portrait.Show(look);
        return portrait;
    }

    private static Image Part(Transform parent, string name, string icon, float minX, float minY, float maxX, float maxY, float corner)
    {
        Image image = UiFactory.CreateImage(parent, name, Color.White, icon).SetRounded(corner).SetRaycastTarget(false);
        RectTransform rt = image.RectTransform;
        rt.AnchorMin = new Vector2(minX, minY);
        rt.AnchorMax = new Vector2(maxX, maxY);
        rt.SizeDelta = Vector2.Zero;
        rt.AnchoredPosition = Vector2.Zero;
        return image;
    }
}

using System.Numerics;

namespace ParkBus.Engine;

/// <summary>
/// Shortcuts for building interface trees in code: a canvas, then elements under it, each an object
/// with a <see cref="RectTransform"/> (centred, 100 x 100 canvas units until placed).
/// </summary>
public static class UiFactory
{
    /// <summary>A canvas object at the root of the scene.</summary>
    public static Canvas CreateCanvas(Scene scene, string name, int sortOrder = 0)
    {
        var go = new GameObject(scene, name);
        go.AddComponent<RectTransform>();
        Canvas canvas = go.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>An empty element (a container or a layout anchor).</summary>
    public static RectTransform CreateRect(Transform parent, string name)
    {
        var go = new GameObject(parent.GameObject.Scene, name, parent);
        return go.AddComponent<RectTransform>();
    }

    public static RectTransform CreateRect(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        RectTransform rt = CreateRect(parent, name);
        rt.SetAnchor(anchor, size).SetPosition(position);
        return rt;
    }

    public static Image CreateImage(Transform parent, string name, Color color, string icon = UiIcons.None)
    {
        RectTransform rt = CreateRect(parent, name);
        Image image = rt.GameObject.AddComponent<Image>();
        image.Color = color;
        image.Icon = icon;
        return image;
    }

    public static Text CreateText(Transform parent, string name, string value, float fontSize = 48f)
    {
        RectTransform rt = CreateRect(parent, name);
        Text text = rt.GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        return text;
    }

    /// <summary>A button with a background image and, when given, a label filling it.</summary>
    public static Button CreateButton(Transform parent, string name, Color color, string? label = null)
    {
        Image background = CreateImage(parent, name, color);
        Button button = background.GameObject.AddComponent<Button>();
        if (label != null) CreateButtonLabel(background.Transform, label);
        return button;
    }

    /// <summary>A labelled button, handing back the label for the caller to style.</summary>
    public static Button CreateButton(Transform parent, string name, Color color, string label, out Text labelText)
    {
        Button button = CreateButton(parent, name, color);
        labelText = CreateButtonLabel(button.Transform, label);
        return button;
    }

    private static Text CreateButtonLabel(Transform button, string label)
    {
        Text text = CreateText(button, "Label", label);
        text.RectTransform.Stretch();
        return text;
    }

    /// <summary>A panel group on a new element filling its parent.</summary>
    public static PanelGroup CreatePanel(Transform parent, string name)
    {
        RectTransform rt = CreateRect(parent, name);
        rt.Stretch();
        return rt.GameObject.AddComponent<PanelGroup>();
    }
}

namespace ParkBus.Engine;

/// <summary>
/// A line (or lines, split at '\n') of text on a canvas. <see cref="FontSize"/> is in canvas units;
/// the program draws it with its one font, scaled like every other element.
/// </summary>
public sealed class Text : Graphic
{
    private string _value = "";

    public Text() => RaycastTarget = false; // labels on buttons must not steal the button's touches

    /// <summary>The string shown.</summary>
    public string Value
    {
        get => _value;
        set => _value = value ?? "";
    }

    /// <summary>Height of a line in canvas units.</summary>
    public float FontSize { get; set; } = 48f;

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    public bool Bold { get; set; }

    /// <summary>Colour of the outline drawn around the letters (used when <see cref="OutlineWidth"/> is above 0).</summary>
    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>Outline thickness in canvas units; 0 draws none.</summary>
    public float OutlineWidth { get; set; }

    /// <summary>Shrinks the font to fit the rectangle's width rather than overflow it.</summary>
    public bool ShrinkToFit { get; set; } = true;

    public Text SetText(string value)
    {
        Value = value;
        return this;
    }

    public Text SetStyle(float fontSize, Color color, TextAlignment alignment = TextAlignment.Center)
    {
        FontSize = fontSize;
        Color = color;
        Alignment = alignment;
        return this;
    }

    public Text SetOutline(Color color, float width)
    {
        OutlineColor = color;
        OutlineWidth = width;
        return this;
    }
}

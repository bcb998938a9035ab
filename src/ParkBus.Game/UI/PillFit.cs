using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// Keeps a pill (the cash bar) as wide as what it says: the icon's room on the left, the text, and a
/// margin, so "$60" does not sit in a bar built for "$999.99k". The text's width is judged from its
/// characters (a bold face's digits are about seven tenths of the size wide), and the pill is only
/// resized when the text changes.
/// </summary>
public sealed class PillFit : Behaviour
{
    /// <summary>Where the text starts inside the pill, past the icon.</summary>
    public float textStart = 160f;

    /// <summary>Room after the text.</summary>
    public float endMargin = 50f;

    /// <summary>The pill never gets narrower than this.</summary>
    public float minWidth = 330f;

    private RectTransform? _pill;
    private Text? _text;
    private string? _fittedTo;

    public PillFit SetParts(RectTransform pill, Text text)
    {
        _pill = pill;
        _text = text;
        _fittedTo = null;
        return this;
    }

    protected override void LateUpdate() => Fit();

    /// <summary>Sizes the pill to its text now, if the text changed.</summary>
    public void Fit()
    {
        if (_pill == null || _text == null) return;
        string value = _text.Value;
        if (ReferenceEquals(value, _fittedTo)) return;
        _fittedTo = value;
        float textWidth = TextWidth(value, _text.FontSize);
        Vector2 size = _pill.SizeDelta;
        _pill.SizeDelta = new Vector2(MathF.Max(minWidth, textStart + textWidth + endMargin), size.Y);
        RectTransform rect = _text.RectTransform;
        rect.SizeDelta = new Vector2(textWidth + 10f, rect.SizeDelta.Y);
    }

    /// <summary>About how wide <paramref name="value"/> is drawn bold at <paramref name="fontSize"/>.</summary>
    public static float TextWidth(string value, float fontSize)
    {
        float em = 0f;
        for (int i = 0; i < value.Length; i++)
        {
            char c = value[i];
            em += c switch
            {
                '.' or ',' => 0.38f,
                ' ' => 0.35f,
                'M' => 1.0f,
                _ => 0.7f,
            };
        }
        return em * fontSize;
    }
}

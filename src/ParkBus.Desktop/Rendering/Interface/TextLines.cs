namespace ParkBus.Desktop;

/// <summary>
/// The lines of interface strings as zero-ended UTF-8, kept between frames so that drawing an
/// unchanged text allocates nothing. Forgets everything when it grows past its limit.
/// </summary>
internal sealed class TextLines
{
    private const int Limit = 1024;
    private readonly Dictionary<string, byte[][]> _lines = new(StringComparer.Ordinal);

    public byte[][] Of(string text)
    {
        if (_lines.TryGetValue(text, out byte[][]? lines)) return lines;
        if (_lines.Count >= Limit) _lines.Clear();
        string[] parts = text.Split('\n');
        lines = new byte[parts.Length][];
        for (int i = 0; i < parts.Length; i++)
        {
            string part = parts[i].TrimEnd('\r');
            var bytes = new byte[System.Text.Encoding.UTF8.GetByteCount(part) + 1];
            System.Text.Encoding.UTF8.GetBytes(part, bytes);
            lines[i] = bytes;
        }
        _lines[text] = lines;
        return lines;
    }
}

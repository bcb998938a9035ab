namespace ParkBus.Engine;

/// <summary>
/// The UTF-8 JSON of one stored record. A row is rewritten in place when its record is saved again,
/// so saving the same record every frame reuses one buffer instead of making a new string.
/// </summary>
internal sealed class JsonRow
{
    private byte[] _bytes;

    public JsonRow(ReadOnlySpan<byte> json)
    {
        _bytes = new byte[Math.Max(64, json.Length)];
        Set(json);
    }

    public int Length { get; private set; }

    public ReadOnlySpan<byte> Span => _bytes.AsSpan(0, Length);

    public bool SameAs(ReadOnlySpan<byte> json) => Span.SequenceEqual(json);

    public void Set(ReadOnlySpan<byte> json)
    {
        // grows with room to spare, so a record that grows a little each save settles on one buffer
        if (json.Length > _bytes.Length) _bytes = new byte[json.Length + json.Length / 2];
        json.CopyTo(_bytes);
        Length = json.Length;
    }

    public JsonRow Copy() => new(Span);
}

namespace ParkBus.Game;

/// <summary>
/// A data file of the game is missing or wrong. The message names the file and the field, so the
/// log line alone tells a designer what to fix.
/// </summary>
public sealed class ContentException : Exception
{
    public ContentException(string message)
        : base(message)
    {
    }

    public ContentException(string message, Exception inner)
        : base(message, inner)
    {
    }
}

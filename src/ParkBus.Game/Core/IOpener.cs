namespace ParkBus.Game;

/// <summary>A door that opens and closes.</summary>
public interface IOpener
{
    void Open();

    void Close();
}

namespace ParkBus.Game;

/// <summary>
/// The views of the race's end card that the interface manager opens on the race's results: the
/// race's own panel implements it and hands itself to <see cref="UIManager.TakeRacePanels"/>.
/// </summary>
public interface IRaceEndPanel
{
    void ShowWinUI();

    void ShowFailUI();

    void ShowNextRoundUI();
}

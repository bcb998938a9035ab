using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// What the race's interface may hand the interface manager besides its canvas (taken from the
/// published <see cref="RaceInterface"/>): the race button and an end card to open, published from
/// the race's scene module as <c>scene.Publish(new RacePanels(button, endPanel))</c>.
/// </summary>
public sealed record RacePanels(RectTransform? GoForRaceBtn, IRaceEndPanel? RaceEndPanel);

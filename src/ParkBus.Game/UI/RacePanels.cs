using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// What the race's interface hands the interface manager: publish it from the race's scene module
/// (<c>scene.Publish(new RacePanels(button, endPanel))</c>) and put the race's panels under
/// <see cref="GameSceneContext.RacingCanvas"/>.
/// </summary>
public sealed record RacePanels(RectTransform? GoForRaceBtn, IRaceEndPanel? RaceEndPanel);

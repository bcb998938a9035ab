namespace ParkBus.Game;

/// <summary>
/// Which light the world is drawn in: the park's while the game is in the park, the road's while
/// driving (and racing), and the road's in a world without a game. The drawing reads
/// <see cref="Current"/> every frame.
/// </summary>
public sealed class SceneLook
{
    private GameStateHandler? _state;

    public LightingInfo Park { get; private set; } = LightingInfo.Road;

    public LightingInfo Road => LightingInfo.Road;

    public LightingInfo Current => _state is { curState: GameState.ParkState } ? Park : Road;

    /// <summary>The park's light, shown while <paramref name="state"/> is in the park.</summary>
    public void UsePark(LightingInfo park, GameStateHandler state)
    {
        Park = park;
        _state = state;
    }
}

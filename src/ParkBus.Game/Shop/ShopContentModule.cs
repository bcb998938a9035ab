namespace ParkBus.Game;

/// <summary>
/// Reads the shop file once for the scene and publishes it as the <see cref="ShopContent"/>: the buses
/// take their shapes, colours and speeds from it, the shop its cards, the gift meter its prizes. Builds
/// nothing of its own.
/// </summary>
public sealed class ShopContentModule : IGameSceneModule
{
    public IReadOnlyList<Type> Provides { get; } = [typeof(ShopContent)];

    private readonly ShopContent? _content;

    public ShopContentModule(ShopContent? content = null) => _content = content;

    public void Build(GameSceneContext scene) => scene.Publish(_content ?? ShopContent.LoadOrShipped(ShopContent.DefaultPath));
}

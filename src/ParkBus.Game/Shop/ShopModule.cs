using ParkBus.Engine;

namespace ParkBus.Game;

/// <summary>
/// Puts the shop into the game scene: its screen (hidden, on a canvas of its own over the game's
/// interface) built from the <see cref="ShopContent"/> (the file itself when no module read it), published as the <see cref="ShopPanel"/> for whatever opens it.
/// </summary>
public sealed class ShopModule : IGameSceneModule
{
    public IReadOnlyList<Type> Needs { get; } = [typeof(ShopContent)];
    public IReadOnlyList<Type> Provides { get; } = [typeof(ShopPanel)];

    /// <summary>Over the park's and the bus's interface: the shop covers both while open.</summary>
    public const int CanvasOrder = 5;

    private readonly ShopContent? _content;

    public ShopModule(ShopContent? content = null) => _content = content;

    public void Build(GameSceneContext scene)
    {
        ShopContent content = _content ?? scene.Get<ShopContent>() ?? ShopContent.LoadOrShipped(ShopContent.DefaultPath);
        ShopChoice.CheckStored(content);
        Canvas canvas = UiFactory.CreateCanvas(scene.Scene, "ShopInterface", CanvasOrder);
        ShopPanel panel = ShopPanel.Build(canvas.Transform, content);
        scene.Publish(panel);
    }
}
